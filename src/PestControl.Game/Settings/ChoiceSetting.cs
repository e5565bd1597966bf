using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>One of a few options, stored as its value's text (or number) under its key and saved at once; a stored value that is none of them keeps the default, with a warning.</summary>
public sealed class ChoiceSetting
{
    private readonly Preferences prefs;
    private readonly string[] values;
    private readonly string[] captions;

    public ChoiceSetting(Preferences prefs, Log log, string key, string[] values, string[] captions, int defaultIndex)
    {
        this.prefs = prefs;
        this.values = values;
        this.captions = captions;
        Key = key;
        DefaultIndex = defaultIndex;
        Index = Read(log);
    }

    public string Key { get; }
    public int DefaultIndex { get; }
    public int Index { get; private set; }
    public string Value => values[Index];
    public string Caption => captions[Index];

    /// <summary>Counts up with every change, so what follows the setting knows when to apply it.</summary>
    public int Version { get; private set; }

    public void Set(int index)
    {
        Index = Math.Clamp(index, 0, values.Length - 1);
        Version++;
        prefs.SetString(Key, values[Index]);
        prefs.Save();
    }

    /// <summary>The next option (positive) or the one before (negative), wrapping round.</summary>
    public void Nudge(int direction) => Set(((Index + Math.Sign(direction)) % values.Length + values.Length) % values.Length);

    private int Read(Log log)
    {
        if (!prefs.Entries.TryGetValue(Key, out var stored))
        {
            return DefaultIndex;
        }
        string? text = stored.Kind switch
        {
            PreferenceKind.Text => stored.Text,
            PreferenceKind.Int => stored.Int.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        int i = text is null ? -1 : Array.IndexOf(values, text);
        if (i >= 0)
        {
            return i;
        }
        log.Warning($"Setting {Key} = '{stored.Boxed}' is none of {string.Join(", ", values)}; using {values[DefaultIndex]}.");
        return DefaultIndex;
    }
}
