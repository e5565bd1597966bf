using System.Globalization;

namespace PestControl.Game;

/// <summary>
/// A HUD counter's texts, each made once: the counters change on every catch, and formatting a fresh
/// string (with its boxed number) each time would allocate in play.
/// </summary>
public sealed class NumberTexts(string format, int count = 128)
{
    private readonly string?[] made = new string?[count];

    public string For(int value) =>
        value >= 0 && value < made.Length
            ? made[value] ??= string.Format(CultureInfo.InvariantCulture, format, value)
            : string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>A whole number held as a double, formatted as a double would be (so "{0:F0}" reads the same).</summary>
    public string For(double value) =>
        value >= 0 && value < made.Length && value == Math.Floor(value)
            ? made[(int)value] ??= string.Format(CultureInfo.InvariantCulture, format, value)
            : string.Format(CultureInfo.InvariantCulture, format, value);
}
