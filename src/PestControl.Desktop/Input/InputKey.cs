namespace PestControl.Desktop;

/// <summary>The keys and mouse buttons the desktop program knows, by the names scripts use.</summary>
public enum InputKey
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Tab, Escape, Enter, Backspace, LeftShift, LeftControl, F8, F9, F10, F11,
    Up, Down, Left, Right,
    LeftMouse, RightMouse,
}

public static class InputKeys
{
    public const int Count = (int)InputKey.RightMouse + 1;

    // Made once: a key pressed every frame (the bot's tool keys) would otherwise make its name anew each time.
    private static readonly string[] Names = MakeNames();

    /// <summary>The name scripts and recordings use: letters, digits as "0".."9", the rest by their name.</summary>
    public static string Name(InputKey key) => (uint)key < Count ? Names[(int)key] : key.ToString();

    private static string[] MakeNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            var key = (InputKey)i;
            names[i] = key is >= InputKey.Digit0 and <= InputKey.Digit9
                ? ((char)('0' + (key - InputKey.Digit0))).ToString()
                : key.ToString();
        }
        return names;
    }

    /// <summary>Reads a key name; letters and names are matched without regard to case.</summary>
    public static bool TryParse(string? name, out InputKey key)
    {
        key = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = InputKey.Digit0 + (name[0] - '0');
            return true;
        }
        if (name.StartsWith("Digit", StringComparison.OrdinalIgnoreCase) || int.TryParse(name, out _))
        {
            return false;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }
}
