namespace PestControl.Game;

/// <summary>
/// The keys an action may be bound to, by the names scripts use. Esc, Enter and the arrows confirm,
/// go back and move between buttons, the function keys are the window's own, so none of them is offered.
/// </summary>
public static class BindableKeys
{
    private static readonly HashSet<string> Names = MakeNames();

    public static bool IsBindable(string? name) => name is not null && Names.Contains(name);

    /// <summary>How the screen names a key.</summary>
    public static string Caption(string name) => name switch
    {
        "LeftShift" => "Left Shift",
        "LeftControl" => "Left Ctrl",
        _ => name,
    };

    private static HashSet<string> MakeNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "Space", "Tab", "Backspace", "LeftShift", "LeftControl" };
        for (char c = 'A'; c <= 'Z'; c++)
        {
            names.Add(c.ToString());
        }
        for (char c = '0'; c <= '9'; c++)
        {
            names.Add(c.ToString());
        }
        return names;
    }
}
