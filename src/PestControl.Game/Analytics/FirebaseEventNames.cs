namespace PestControl.Game;

/// <summary>
/// The ad event names the game builds that Firebase Analytics would refuse (longer than its 40
/// characters), and the form sent in their place. The one table of such renames.
/// </summary>
public static class FirebaseEventNames
{
    private static readonly Dictionary<string, string> Renamed = new(StringComparer.Ordinal)
    {
        ["Show_AppLovinRewardedVideo_LevelSelection"] = "Show_AppLovinRewardedVideo_LevelSelect",
    };

    /// <summary>The name as Firebase Analytics takes it.</summary>
    public static string ForFirebase(string name) => Renamed.TryGetValue(name, out var sent) ? sent : name;
}
