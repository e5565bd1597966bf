namespace PestControl.Desktop;

/// <summary>
/// Which text font to load: the copy shipped in the game's own folder first, then the system's
/// DejaVu (a Debian or Ubuntu machine has it), else none and raylib's small bitmap font.
/// </summary>
public static class FontFile
{
    public const string Name = "DejaVuSans-Bold.ttf";
    public const string SystemPath = "/usr/share/fonts/truetype/dejavu/" + Name;

    public static string Bundled(string appFolder) => Path.Combine(appFolder, "Fonts", Name);

    /// <summary>The file to load and how the log names its origin, or null when neither is there.</summary>
    public static (string Path, string Origin)? Find(string appFolder, Func<string, bool> exists)
    {
        string bundled = Bundled(appFolder);
        if (exists(bundled))
        {
            return (bundled, "the game's folder");
        }
        return exists(SystemPath) ? (SystemPath, "the system") : null;
    }
}
