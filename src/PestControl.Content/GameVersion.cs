using System.Reflection;

namespace PestControl.Content;

/// <summary>The game's version, as the project files set it for every assembly.</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The corner label's text on the splash and the main menu.</summary>
    public static string Label => "v" + Text;
}
