using PestControl.Engine;

namespace PestControl.Game;

/// <summary>An on/off setting stored as 1 or 0 under its key and saved at once.</summary>
public sealed class BoolSetting
{
    private readonly Preferences prefs;

    private readonly bool fallback;

    public BoolSetting(Preferences prefs, Log log, string key, bool defaultValue = false)
    {
        this.prefs = prefs;
        Key = key;
        fallback = defaultValue;
        Value = Read(log);
    }

    public string Key { get; }
    public bool Value { get; private set; }

    public void Set(bool value)
    {
        Value = value;
        prefs.SetInt(Key, value ? 1 : 0);
        prefs.Save();
    }

    public void Toggle() => Set(!Value);

    /// <summary>A value for this run only (from the command line); not stored.</summary>
    public void Override(bool value) => Value = value;

    private bool Read(Log log)
    {
        if (!prefs.Entries.TryGetValue(Key, out var stored))
        {
            return fallback;
        }
        // 1.0 is the number 1 however it was written; a fraction or a text is refused, saying which.
        int? whole = stored.Kind switch
        {
            PreferenceKind.Int => stored.Int,
            PreferenceKind.Float when MathF.Abs(stored.Float) < 1e9f && stored.Float == MathF.Floor(stored.Float) => (int)stored.Float,
            _ => null,
        };
        if (whole is not { } value)
        {
            string what = stored.Kind == PreferenceKind.Float ? "a fraction" : "a text";
            log.Warning($"Setting {Key} = '{stored.Boxed}' is {what}, not 0 or 1; using {(fallback ? 1 : 0)}.");
            return fallback;
        }
        if (value is 0 or 1)
        {
            return value == 1;
        }
        int clamped = Math.Clamp(value, 0, 1);
        log.Warning($"Setting {Key} = {stored.Boxed} is outside 0..1; using {clamped}.");
        prefs.SetInt(Key, clamped);
        return clamped == 1;
    }
}
