using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// Where the analytics stand-ins put what they accept: a list of this run's events for the state dump,
/// and one JSON line per event appended to analytics.jsonl by a background writer. The queue is
/// bounded, so a slow or full disk costs events (counted in <see cref="Dropped"/>), never a frame.
/// </summary>
#pragma warning disable CA1001 // the JSON writer writes into a managed buffer; there is nothing to release
public sealed class AnalyticsJournal
#pragma warning restore CA1001
{
    public const string FileName = "analytics.jsonl";
    public const int KeptEvents = 10_000;
    public static readonly TimeSpan DropReportInterval = TimeSpan.FromSeconds(10);

    private readonly LineQueue? lines;
    private readonly Func<DateTimeOffset> wallClock;
    private readonly Log log;
    private readonly object gate = new();
    private readonly object formatGate = new();
    private readonly ArrayBufferWriter<byte> formatBuffer = new(4096);
    private readonly Utf8JsonWriter json;
    // Kept as values, so recording an event makes no object of its own; the list is sized for a long session.
    private readonly List<Recorded> sent = new(1024);
    private readonly Task writer;
    private long dropped;
    private long rejected;
    private long omitted;
    private readonly int capacity;
    private DateTimeOffset nextDropReport = DateTimeOffset.MinValue;

    /// <summary>A journal writing to <paramref name="folder"/>, or kept in memory only when it is null.</summary>
    public AnalyticsJournal(string? folder, int capacity, Func<DateTimeOffset> wallClock, Log log)
    {
        this.wallClock = wallClock;
        this.log = log;
        json = new Utf8JsonWriter(formatBuffer);
        this.capacity = Math.Max(1, capacity);
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        // Kept in memory only, nothing is formatted or queued.
        lines = FilePath is null ? null : new LineQueue(this.capacity);
        writer = lines is null ? Task.CompletedTask : Task.Factory.StartNew(WriteLines, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public string? FilePath { get; }

    /// <summary>Events that could not be queued or written.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Events a service refused as malformed.</summary>
    public long Rejected => Interlocked.Read(ref rejected);

    /// <summary>The oldest events left out of <see cref="Sent"/> once it holds <see cref="KeptEvents"/>.</summary>
    public long Omitted => Interlocked.Read(ref omitted);

    /// <summary>The events accepted this run, in order.</summary>
    public AnalyticsEvent[] Sent()
    {
        lock (gate)
        {
            var events = new AnalyticsEvent[sent.Count];
            for (int i = 0; i < events.Length; i++)
            {
                events[i] = new AnalyticsEvent(sent[i].Service, sent[i].Name, sent[i].Parameters);
            }
            return events;
        }
    }

    private readonly record struct Recorded(string Service, string Name, Parameter[] Parameters);

    /// <summary>Records an accepted event; safe from any thread.</summary>
    public void Record(string service, string name, Parameter[] parameters)
    {
        lock (gate)
        {
            if (sent.Count == KeptEvents)
            {
                sent.RemoveAt(0);
                omitted++;
            }
            sent.Add(new Recorded(service, name, parameters));
        }
        if (lines is null)
        {
            return;
        }
        var time = wallClock();
        bool queued;
        lock (formatGate)
        {
            queued = lines.TryWrite(Format(service, name, parameters, time));
        }
        if (!queued)
        {
            ReportDrop(Interlocked.Increment(ref dropped), time);
        }
    }

    // A full queue drops every event while it lasts; one line per interval says how many so far.
    private void ReportDrop(long total, DateTimeOffset time)
    {
        lock (gate)
        {
            if (time < nextDropReport)
            {
                return;
            }
            nextDropReport = time + DropReportInterval;
        }
        log.Warning($"The analytics queue is full ({capacity} lines waiting for the disk): {total} events dropped so far; they are missing from {FileName}.");
    }

    public void Reject(string service, string name, string reason)
    {
        Interlocked.Increment(ref rejected);
        log.Warning($"{service} refused the event '{Clip(name)}': {reason}.");
    }

    /// <summary>Stops taking lines and completes once the queued ones are on disk.</summary>
    public Task CompleteAsync()
    {
        lines?.Complete();
        return writer;
    }

    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "…";

    // One buffer and writer for every line (a fresh JSON writer asks its buffer for 4 KB at once); the
    // bytes are copied into the queue before the format lock is let go.
    private ReadOnlySpan<byte> Format(string service, string name, Parameter[] parameters, DateTimeOffset time)
    {
        formatBuffer.ResetWrittenCount();
        json.Reset(formatBuffer);
        json.WriteStartObject();
        json.WriteString("service", service);
        json.WriteString("event", name);
        json.WriteStartObject("parameters");
        foreach (var p in parameters)
        {
            WriteValue(json, p.Name, p.Value);
        }
        json.WriteEndObject();
        Span<char> stamp = stackalloc char[40];
        time.ToUniversalTime().TryFormat(stamp, out int length, "O", CultureInfo.InvariantCulture);
        json.WriteString("time", stamp[..length]);
        json.WriteEndObject();
        json.Flush();
        return formatBuffer.WrittenSpan;
    }

    internal static void WriteValue(Utf8JsonWriter json, string name, object value)
    {
        switch (value)
        {
            case double d:
                json.WriteNumber(name, d);
                break;
            case long l:
                json.WriteNumber(name, l);
                break;
            case int i:
                json.WriteNumber(name, i);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            default:
                json.WriteString(name, value.ToString());
                break;
        }
    }

    // The writer thread: a line at a time, flushed whenever the queue runs dry.
    private void WriteLines()
    {
        FileStream? file = Open();
        byte[]? line = null;
        while (lines!.Take(ref line, out int length, out bool more))
        {
            if (file is null)
            {
                Interlocked.Increment(ref dropped);
                continue;
            }
            try
            {
                file.Write(line!, 0, length);
                file.WriteByte((byte)'\n');
                if (!more)
                {
                    file.Flush();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref dropped);
                log.Error($"Analytics events could not be written to {FileName} ({e.Message}); later events are counted as dropped.");
                file.Dispose();
                file = null;
            }
        }
        file?.Dispose();
    }

    // A line cut off by an earlier crash is closed so every new event stays on a line of its own.
    private FileStream? Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
            var file = new FileStream(FilePath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n')
                {
                    log.Warning($"{FileName} ends in a cut-off line; new events start on a fresh line.");
                    file.WriteByte((byte)'\n');
                }
            }
            file.Seek(0, SeekOrigin.End);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // NotSupportedException: something that is not a plain file (a pipe, a device) took the name.
            log.Error($"{FileName} could not be opened ({e.Message}); analytics events are kept in memory only.");
            return null;
        }
    }
}
