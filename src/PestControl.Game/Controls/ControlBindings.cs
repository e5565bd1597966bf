using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The key and pad button of every action, kept in the preferences under keys of their own
/// ("KeyBinding_UseTool", "PadBinding_UseTool"). A stored binding that names no bindable key or
/// button, or that shares one with another action after a hand edit, falls back to its default
/// with one warning. Binding a key or button another action holds swaps the two.
/// </summary>
public sealed partial class ControlBindings
{
    /// <summary>Stored for an action that keeps no pad button.</summary>
    public const string NoPad = "None";

    private static readonly string[] KeyPrefs = PrefKeys(PestControl.Game.PrefKeys.KeyBindingPrefix);
    private static readonly string[] PadPrefs = PrefKeys(PestControl.Game.PrefKeys.PadBindingPrefix);

    private readonly Preferences prefs;
    private readonly string[] keys = new string[ControlActions.Count];
    private readonly PadButton?[] pads = new PadButton?[ControlActions.Count];

    private ControlBindings(Preferences prefs, Log log)
    {
        this.prefs = prefs;
        for (int i = 0; i < ControlActions.Count; i++)
        {
            keys[i] = ReadKey(i, log);
            pads[i] = ReadPad(i, log);
        }
        DropSharedKeys(log);
        DropSharedPads(log);
    }

    public static ControlBindings Of(World world) => world.GetOrAddService(static w => new ControlBindings(w.Preferences, w.Log));

    /// <summary>Counts up with every change, so what shows the bindings knows when to refresh.</summary>
    public int Version { get; private set; }

    public string Key(ControlAction action) => keys[(int)action];

    public PadButton? Pad(ControlAction action) => pads[(int)action];

    /// <summary>The key as the screen names it, e.g. "Space" or "Left Shift".</summary>
    public string KeyCaption(ControlAction action) => BindableKeys.Caption(keys[(int)action]);

    public string PadCaption(ControlAction action) =>
        !ControlActions.Of(action).PadBindable ? (IsWalk(action) ? "Left stick" : "-")
        : pads[(int)action] is { } pad ? PadButtons.Caption(pad) : "-";

    /// <summary>The action bound to the key, or null.</summary>
    public ControlAction? ActionOfKey(string keyName)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (string.Equals(keys[i], keyName, StringComparison.Ordinal))
            {
                return (ControlAction)i;
            }
        }
        return null;
    }

    public ControlAction? ActionOfPad(PadButton button)
    {
        for (int i = 0; i < pads.Length; i++)
        {
            if (pads[i] == button)
            {
                return (ControlAction)i;
            }
        }
        return null;
    }

    /// <summary>
    /// Binds the key, stored at once. Returns the action that held it and now has the old key
    /// instead (null when none did); false in <paramref name="bound"/> when the key cannot be bound.
    /// </summary>
    public ControlAction? BindKey(ControlAction action, string keyName, out bool bound)
    {
        bound = BindableKeys.IsBindable(keyName);
        if (!bound)
        {
            return null;
        }
        var holder = ActionOfKey(keyName);
        if (holder is { } other && other != action)
        {
            keys[(int)other] = keys[(int)action];
            prefs.SetString(KeyPrefs[(int)other], keys[(int)other]);
        }
        keys[(int)action] = keyName;
        prefs.SetString(KeyPrefs[(int)action], keyName);
        Changed();
        return holder == action ? null : holder;
    }

    /// <summary>Binds the pad button as <see cref="BindKey"/> binds a key; an action that takes no pad button refuses.</summary>
    public ControlAction? BindPad(ControlAction action, PadButton button, out bool bound)
    {
        bound = ControlActions.Of(action).PadBindable && PadButtons.IsBindable(button);
        if (!bound)
        {
            return null;
        }
        var holder = ActionOfPad(button);
        if (holder is { } other && other != action)
        {
            pads[(int)other] = pads[(int)action];
            prefs.SetString(PadPrefs[(int)other], PadText(pads[(int)other]));
        }
        pads[(int)action] = button;
        prefs.SetString(PadPrefs[(int)action], PadText(button));
        Changed();
        return holder == action ? null : holder;
    }

    /// <summary>Every action back on its default key and button; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        ListeningFor = null;
        Status = "Every control is back on its default.";
        for (int i = 0; i < ControlActions.Count; i++)
        {
            keys[i] = ControlActions.Defaults[i].Key;
            pads[i] = ControlActions.Defaults[i].Pad;
            prefs.DeleteKey(KeyPrefs[i]);
            prefs.DeleteKey(PadPrefs[i]);
        }
        Changed();
    }

    private void Changed()
    {
        Version++;
        prefs.Save();
    }

    private string ReadKey(int i, Log log)
    {
        string fallback = ControlActions.Defaults[i].Key;
        if (!prefs.Entries.TryGetValue(KeyPrefs[i], out var stored))
        {
            return fallback;
        }
        // A digit key typed by hand is stored as a number.
        string? name = stored.Kind switch
        {
            PreferenceKind.Text => stored.Text,
            PreferenceKind.Int when stored.Int is >= 0 and <= 9 => stored.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => null,
        };
        if (BindableKeys.IsBindable(name))
        {
            return name!;
        }
        log.Warning($"Binding {KeyPrefs[i]} = '{stored.Boxed}' names no key that can be bound; using {fallback}.");
        prefs.DeleteKey(KeyPrefs[i]);
        return fallback;
    }

    private PadButton? ReadPad(int i, Log log)
    {
        var fallback = ControlActions.Defaults[i].Pad;
        if (!prefs.Entries.TryGetValue(PadPrefs[i], out var stored))
        {
            return fallback;
        }
        if (ControlActions.Defaults[i].PadBindable && stored.Kind == PreferenceKind.Text)
        {
            if (stored.Text == NoPad)
            {
                return null;
            }
            if (PadButtons.TryParse(stored.Text, out var button) && PadButtons.IsBindable(button))
            {
                return button;
            }
        }
        log.Warning($"Binding {PadPrefs[i]} = '{stored.Boxed}' names no pad button that can be bound; using {PadText(fallback)}.");
        prefs.DeleteKey(PadPrefs[i]);
        return fallback;
    }

    // Two actions on one key: every one of them not on its default goes back to it, until no key is shared.
    private void DropSharedKeys(Log log)
    {
        var shared = new ControlAction?[keys.Length];
        while (Shared(keys, static (i, k) => k != ControlActions.Defaults[i].Key, shared))
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (shared[i] is { } other)
                {
                    log.Warning($"Binding {KeyPrefs[i]} = '{keys[i]}' is also bound to {other}; using {ControlActions.Defaults[i].Key}.");
                    keys[i] = ControlActions.Defaults[i].Key;
                    prefs.DeleteKey(KeyPrefs[i]);
                }
            }
        }
    }

    private void DropSharedPads(Log log)
    {
        var shared = new ControlAction?[pads.Length];
        while (Shared(pads, static (i, p) => p is not null && p != ControlActions.Defaults[i].Pad, shared))
        {
            for (int i = 0; i < pads.Length; i++)
            {
                if (shared[i] is { } other)
                {
                    log.Warning($"Binding {PadPrefs[i]} = '{PadText(pads[i])}' is also bound to {other}; using {PadText(ControlActions.Defaults[i].Pad)}.");
                    pads[i] = ControlActions.Defaults[i].Pad;
                    prefs.DeleteKey(PadPrefs[i]);
                }
            }
        }
    }

    /// <summary>Marks each edited binding that another action shares, with that action; false when there is none.</summary>
    private static bool Shared<T>(T[] bound, Func<int, T, bool> edited, ControlAction?[] into)
    {
        bool any = false;
        for (int i = 0; i < bound.Length; i++)
        {
            into[i] = null;
            for (int j = 0; edited(i, bound[i]) && j < bound.Length; j++)
            {
                if (i != j && EqualityComparer<T>.Default.Equals(bound[i], bound[j]))
                {
                    into[i] = (ControlAction)j;
                    any = true;
                    break;
                }
            }
        }
        return any;
    }

    private static bool IsWalk(ControlAction action) => action is >= ControlAction.WalkForward and <= ControlAction.WalkRight;

    private static string PadText(PadButton? button) => button is { } b ? PadButtons.Name(b) : NoPad;

    private static string[] PrefKeys(string prefix)
    {
        var names = new string[ControlActions.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = prefix + ((ControlAction)i).ToString();
        }
        return names;
    }
}
