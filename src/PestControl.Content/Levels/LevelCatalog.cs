using System.Collections.Concurrent;
using System.Globalization;

namespace PestControl.Content;

/// <summary>The game's levels: one file each in the content's levels folder, numbered from 1.</summary>
public static class LevelCatalog
{
    public const int Count = 5;

    public static string PathOf(int levelNumber) =>
        Path.Combine(LevelFile.ContentFolder, string.Create(CultureInfo.InvariantCulture, $"Level{levelNumber}.json"));

    // A level's data never changes once read (every part of it is read-only), and a restart or the
    // selection screen's titles would otherwise read and parse the files again each time.
    // Kept by number, so asking again builds no path.
    private static readonly ConcurrentDictionary<int, LevelData> loaded = new();

    /// <summary>The level's data, read from its file the first time; a broken file throws each time it is asked for.</summary>
    public static LevelData Load(int levelNumber)
    {
        if (!loaded.TryGetValue(levelNumber, out var level))
        {
            level = LevelFile.Load(PathOf(levelNumber));
            loaded.TryAdd(levelNumber, level);
        }
        return level;
    }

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
