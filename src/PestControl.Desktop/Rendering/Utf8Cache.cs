using System.Numerics;
using System.Text;

namespace PestControl.Desktop;

/// <summary>A drawn text's zero-terminated UTF-8 bytes and its last measured size, kept from frame to frame.</summary>
internal sealed class Utf8Text
{
    public Utf8Text(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }

    /// <summary>The font size <see cref="Measured"/> was taken at; a label drawn at one size is measured once.</summary>
    public float MeasuredAt { get; set; } = -1f;
    public Vector2 Measured { get; set; }
}

/// <summary>Zero-terminated UTF-8 copies of the texts drawn, made once per distinct string.</summary>
internal sealed class Utf8Cache
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, Utf8Text> cache = new(StringComparer.Ordinal);

    public Utf8Text Get(string text)
    {
        if (cache.TryGetValue(text, out var entry))
        {
            return entry;
        }
        if (cache.Count >= MaxEntries)
        {
            cache.Clear();
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        entry = new Utf8Text(bytes);
        cache[text] = entry;
        return entry;
    }
}
