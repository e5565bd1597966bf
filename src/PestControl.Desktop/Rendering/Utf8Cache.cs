using System.Text;

namespace PestControl.Desktop;

/// <summary>Zero-terminated UTF-8 copies of the texts drawn, made once per distinct string.</summary>
internal sealed class Utf8Cache
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (cache.TryGetValue(text, out var bytes))
        {
            return bytes;
        }
        if (cache.Count >= MaxEntries)
        {
            cache.Clear();
        }
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        cache[text] = bytes;
        return bytes;
    }
}
