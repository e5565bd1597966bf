using System.Globalization;
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The complete panel's account of the level: which one, how long it took and how many pests were cleared.</summary>
public static class LevelSummary
{
    public static void Build(Scene scene, GameObject completePanel, GameObject gamePlayPanel, LevelManager levelManager, PestManager pests)
    {
        var panel = completePanel.Transform;
        var level = UiBuilder.Label(panel, "levelSummaryTitle", "", 50f, UiBuilder.Middle, new Vector2(0f, -100f), new Vector2(1200f, 64f), Palette.Paper);
        var facts = UiBuilder.Label(panel, "levelSummaryFacts", "", 40f, UiBuilder.Middle, new Vector2(0f, -38f), new Vector2(1200f, 56f), Palette.Caption);
        var writer = new GameObject("LevelSummary");
        writer.AddComponent(new LevelSummaryWriter { panel = completePanel, gamePlayPanel = gamePlayPanel, title = level, facts = facts, levelManager = levelManager, pests = pests });
        scene.Add(writer);
    }

    /// <summary>"1:05" for 65 seconds; hours run on as minutes.</summary>
    public static string FormatTime(float seconds)
    {
        int total = (int)MathF.Max(0f, MathF.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60}:{total % 60:00}");
    }

    /// <summary>The facts line, made in one piece: it is the one text a finished level makes.</summary>
    public static string Facts(float seconds, int pests)
    {
        int total = (int)MathF.Max(0f, MathF.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{pests} {(pests == 1 ? "pest" : "pests")} cleared in {total / 60}:{total % 60:00}");
    }

    /// <summary>"Level 2: Bathroom", made once per level and title.</summary>
    public static string Title(int level) =>
        Titles.GetOrAdd((level, LevelCatalog.TitleOf(level)), static k => string.Create(CultureInfo.InvariantCulture, $"Level {k.Item1}: {k.Item2}"));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, string), string> Titles = new();
}

/// <summary>
/// Times the level from the moment play shows (not the menu before it; paused time does not count,
/// as the game clock stops) and fills in the summary when the complete panel shows.
/// </summary>
public sealed class LevelSummaryWriter : Component
{
    public GameObject? panel;
    public GameObject? gamePlayPanel;
    public Text? title;
    public Text? facts;
    public LevelManager? levelManager;
    public PestManager? pests;
    private float startedAt;
    private bool playing;
    private bool written;

    protected override void Update()
    {
        if (!playing && gamePlayPanel is { ActiveInHierarchy: true })
        {
            playing = true;
            startedAt = World.Clock.Time;
        }
        if (panel is null || !panel.ActiveInHierarchy)
        {
            written = false;
            return;
        }
        if (written)
        {
            return;
        }
        written = true;
        int level = levelManager?.currentLevel ?? GameInitializer.levelNo;
        if (title is not null)
        {
            title.Value = LevelSummary.Title(level);
        }
        if (facts is not null)
        {
            facts.Value = LevelSummary.Facts(World.Clock.Time - startedAt, pests?.totalPests ?? 0);
        }
    }
}
