using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>A number setting within a range, changed in steps, saved at once under its key.</summary>
public sealed class FloatSetting
{
    private readonly Preferences prefs;
    private readonly Action<float>? applied;

    /// <param name="apply">Told the value at once and after every change, so what it drives follows the setting.</param>
    public FloatSetting(Preferences prefs, Log log, string key, float min, float max, float defaultValue, float step, Action<float>? apply = null)
    {
        this.prefs = prefs;
        applied = apply;
        Key = key;
        Min = min;
        Max = max;
        Default = defaultValue;
        Step = step;
        Value = Read(log);
        applied?.Invoke(Value);
    }

    public string Key { get; }
    public float Min { get; }
    public float Max { get; }
    public float Default { get; }
    public float Step { get; }
    public float Value { get; private set; }

    /// <summary>Changes the value and stores it at once.</summary>
    public void Set(float value)
    {
        if (Preview(value))
        {
            prefs.Save();
        }
    }

    /// <summary>
    /// Changes the value and keeps it in memory only, as a slider does while it is dragged; <see cref="Set"/>
    /// on letting go stores it, so a drag writes the file once rather than at every step.
    /// </summary>
    public bool Preview(float value)
    {
        if (!float.IsFinite(value))
        {
            return false;
        }
        // Rounded to the step, so repeated nudges land on the same values as the labels show.
        Value = Math.Clamp(MathF.Round(value / Step) * Step, Min, Max);
        applied?.Invoke(Value);
        prefs.SetFloat(Key, Value);
        return true;
    }

    /// <summary>A value for this run only (from the command line), clamped with a warning; not stored.</summary>
    public void Override(float value, Log log)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        Value = Math.Clamp(value, Min, Max);
        applied?.Invoke(Value);
        if (Value != value)
        {
            log.Warning($"{Key} {Format(value)} is outside {Format(Min)}..{Format(Max)}; using {Format(Value)}.");
        }
    }

    /// <summary>One step up (positive) or down (negative).</summary>
    public void Nudge(int direction) => Set(Value + Math.Sign(direction) * Step);

    private float Read(Log log)
    {
        if (!prefs.Entries.TryGetValue(Key, out var stored))
        {
            return Default;
        }
        // Read as a double: a number too large for a float (1e39) is still a number, and is clamped.
        double value = stored.Kind switch
        {
            PreferenceKind.Int => stored.Int,
            PreferenceKind.Float => stored.Float,
            _ => double.TryParse(stored.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) ? parsed : double.NaN,
        };
        if (double.IsNaN(value))
        {
            log.Warning($"Setting {Key} = '{stored.Boxed}' is not a number; using {Format(Default)}.");
            return Default;
        }
        if (value < Min || value > Max)
        {
            float clamped = (float)Math.Clamp(value, Min, Max);
            string read = stored.Kind == PreferenceKind.Text ? stored.Text ?? "" : Format((float)value);
            log.Warning($"Setting {Key} = {read} is outside {Format(Min)}..{Format(Max)}; using {Format(clamped)}.");
            prefs.SetFloat(Key, clamped);
            return clamped;
        }
        return (float)value;
    }

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
