namespace PestControl.Desktop;

/// <summary>
/// Whether a window can be asked for at all. Without a display the window library goes on into
/// graphics setup and crashes the process, so the game checks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "the window could not be opened: there is no display (DISPLAY and WAYLAND_DISPLAY are unset); run it under xvfb-run, or pass --headless";

    /// <summary>The reason no window can open, or null; <paramref name="environment"/> reads a variable.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
        {
            return null;
        }
        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : null;
    }
}
