namespace PestControl.Platform;

/// <summary>
/// A bounded queue of UTF-8 lines from any thread to one writer thread. The writer gives back each
/// line's buffer when it takes the next one, and a new line is copied into a given-back buffer, so
/// while the writer keeps up a few buffers go round and a line costs no allocation.
/// </summary>
internal sealed class LineQueue
{
    private const int FirstBufferBytes = 512;
    private const int KeptBuffers = 8;
    private readonly object gate = new();
    private readonly byte[]?[] lines;
    private readonly int[] lengths;
    private readonly byte[]?[] spare = new byte[KeptBuffers][];
    private int spareCount;
    private int head;
    private int count;
    private bool completed;

    public LineQueue(int capacity)
    {
        lines = new byte[]?[Math.Max(1, capacity)];
        lengths = new int[lines.Length];
    }

    /// <summary>Queues a copy of <paramref name="line"/>; false when the queue is full or completed.</summary>
    public bool TryWrite(ReadOnlySpan<byte> line)
    {
        lock (gate)
        {
            if (completed || count == lines.Length)
            {
                return false;
            }
            byte[]? buffer = spareCount > 0 ? spare[--spareCount] : null;
            if (buffer is null || buffer.Length < line.Length)
            {
                buffer = new byte[Math.Max(FirstBufferBytes, line.Length)];
            }
            line.CopyTo(buffer);
            int slot = (head + count) % lines.Length;
            lines[slot] = buffer;
            lengths[slot] = line.Length;
            count++;
            Monitor.Pulse(gate);
            return true;
        }
    }

    /// <summary>
    /// Gives back the writer's last <paramref name="buffer"/>, waits for the next line and hands it
    /// over in it; false once the queue is completed and empty. <paramref name="more"/> tells whether
    /// another line is already waiting.
    /// </summary>
    public bool Take(ref byte[]? buffer, out int length, out bool more)
    {
        lock (gate)
        {
            if (buffer is not null && spareCount < KeptBuffers)
            {
                spare[spareCount++] = buffer;
            }
            buffer = null;
            while (count == 0 && !completed)
            {
                Monitor.Wait(gate);
            }
            if (count == 0)
            {
                length = 0;
                more = false;
                return false;
            }
            buffer = lines[head];
            lines[head] = null;
            length = lengths[head];
            head = (head + 1) % lines.Length;
            count--;
            more = count > 0;
            return true;
        }
    }

    /// <summary>Takes no more lines; the writer drains what is queued and stops.</summary>
    public void Complete()
    {
        lock (gate)
        {
            completed = true;
            Monitor.PulseAll(gate);
        }
    }
}
