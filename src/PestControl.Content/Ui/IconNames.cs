namespace PestControl.Content;

/// <summary>
/// The names of the icons an image asks for: the builders set them, the desktop's renderer draws
/// each by its name. Written here once.
/// </summary>
public static class IconNames
{
    public const string Lock = "lock";
    public const string Spray = "spray";
    public const string Racket = "racket";
    public const string Vacuum = "vacuum";
    public const string Pad = "pad";
    public const string Cockroach = "cockroach";
    public const string Mouse = "mouse";
    public const string Ad = "ad";
    public const string Logo = "logo";
    public const string MusicOn = "musicOn";
    public const string MusicOff = "musicOff";
    public const string SfxOn = "sfxOn";
    public const string SfxOff = "sfxOff";

    /// <summary>A shape of its own, drawn in the image's colour instead of over its rectangle.</summary>
    public const string Star = "star";
}
