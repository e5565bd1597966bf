using System.Collections.Concurrent;
using System.Globalization;

namespace PestControl.Game;

/// <summary>
/// Every key the game keeps in the preferences store, written down once: the game's components, the
/// content, the desktop, the bot and the tests all name a key through this class. Where the game's
/// design names a constant of its own for a key, that constant stays and reads its value from here.
/// </summary>
public static class PrefKeys
{
    /// <summary>
    /// 1 once the tutorial is finished; only the tutorial's end writes it. It is read two ways, as the
    /// game's design gives them: the AdMob start's app-open asks for "not 0", while the menu, the
    /// mouse, the racket and the MAX start's app-open ask for "equal to 1".
    /// </summary>
    public const string Tutorial = "Tutorial";

    /// <summary>The level to open next, as a level number (1 to 5).</summary>
    public const string LastPlayedLevel = "LastPlayedLevel";

    /// <summary>The highest unlocked level as a build index; only the build-index loader, which no scene carries, keeps it.</summary>
    public const string UnlockedLevel = "UnlockedLevel";

    /// <summary>Level {0} (a level number) is unlocked when this holds 1; see <see cref="LevelUnlocked"/>.</summary>
    public const string LevelUnlockedFormat = "LevelUnlocked_{0}";

    public const string MusicOn = "MusicOn";
    public const string SfxOn = "SfxOn";
    public const string RemoveAds = "RemoveAds";
    public const string RateUsShown = "RateUsShown";
    public const string FirebaseNotifications = "FirebaseNotifications";

    public const string LookSensitivity = "LookSensitivity";
    public const string InvertY = "InvertY";
    public const string FieldOfView = "FieldOfView";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string Fullscreen = "Fullscreen";
    public const string AntiAliasing = "AntiAliasing";
    public const string StickDeadZone = "StickDeadZone";
    public const string StickCurve = "StickCurve";
    public const string WindowSize = "WindowSize";
    public const string VSync = "VSync";
    public const string FrameCap = "FrameCap";
    public const string UiScale = "UiScale";

    /// <summary>An action's key is kept under this prefix and the action's name.</summary>
    public const string KeyBindingPrefix = "KeyBinding_";

    /// <summary>An action's pad button is kept under this prefix and the action's name.</summary>
    public const string PadBindingPrefix = "PadBinding_";

    private static readonly ConcurrentDictionary<int, string> LevelUnlockedKeys = new();

    /// <summary>The unlock key of a level number, made once per program: every start reads one per level button.</summary>
    public static string LevelUnlocked(int levelNumber) =>
        LevelUnlockedKeys.GetOrAdd(levelNumber, static n => string.Format(CultureInfo.InvariantCulture, LevelUnlockedFormat, n));
}
