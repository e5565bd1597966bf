using System.Globalization;

namespace PestControl.Content;

/// <summary>The game's levels: one file each in the content's levels folder, numbered from 1.</summary>
public static class LevelCatalog
{
    public const int Count = 5;

    public static string PathOf(int levelNumber) =>
        Path.Combine(LevelFile.ContentFolder, string.Create(CultureInfo.InvariantCulture, $"Level{levelNumber}.json"));

    public static LevelData Load(int levelNumber) => LevelFile.Load(PathOf(levelNumber));

    /// <summary>The room's name for the selection screen; a broken file shows a plain number instead of failing the screen.</summary>
    public static string TitleOf(int levelNumber)
    {
        try
        {
            return Load(levelNumber).Title;
        }
        catch (LevelFormatException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Level {levelNumber}");
        }
    }
}
