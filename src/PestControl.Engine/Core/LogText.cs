using System.Runtime.CompilerServices;

namespace PestControl.Engine;

/// <summary>
/// A log line written as an interpolated string: with the log switched off nothing of it is formatted,
/// so a line said every few frames costs nothing when nobody reads it.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    private DefaultInterpolatedStringHandler text;

    public LogText(int literalLength, int formattedCount, Log log, IFormatProvider? provider, out bool enabled)
    {
        enabled = log.Enabled;
        Enabled = enabled;
        text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, provider) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);
    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
