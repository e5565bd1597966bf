using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The gameplay scene's pest pieces: the pest manager with its counters, progress bar and find
/// button on the gameplay panel, and the spawn manager (pool and spawner, named "spawnManager") that
/// the game flow shows.
/// </summary>
public static class PestSetup
{
    public static PestManager Build(Scene scene, GameObject completePanel, GameObject gamePlayPanel, LevelManager levelManager)
    {
        var manager = new PestManager
        {
            gamePlayPanel = gamePlayPanel,
            completePanel = completePanel,
            levelManager = levelManager,
        };
        BuildProgress(gamePlayPanel.Transform, manager);
        var managerObject = new GameObject("PestManager");
        managerObject.AddComponent(manager);
        scene.Add(managerObject);

        var spawnManager = new GameObject("spawnManager");
        var pool = spawnManager.AddComponent(new PestPool());
        spawnManager.AddComponent(new PestSpawner { pestPool = pool, pestManager = manager });
        spawnManager.SetActive(false);
        scene.Add(spawnManager);
        return manager;
    }

    private static void BuildProgress(Transform panel, PestManager manager)
    {
        var top = UiBuilder.Node(panel, "pestProgress", UiBuilder.Top, new Vector2(0, 24), new Vector2(760, 170));
        manager.progressText = UiBuilder.Label(top.Transform, "progressText", "Killed:  0%", 44f, UiBuilder.Top, new Vector2(0, 0), new Vector2(700, 56), Palette.Paper);
        manager.progressBar = UiBuilder.Bar(top.Transform, "progressBarTrack", "progressBar", UiBuilder.Top, new Vector2(0, 62), new Vector2(640, 34), Palette.Good, 0f);
        UiBuilder.Box(top.Transform, "insectIcon", UiBuilder.Top, new Vector2(-200, 118), new Vector2(44, 44), Palette.Accent, IconNames.Cockroach).Roundness = 0.5f;
        manager.killedInsectsText = UiBuilder.Label(top.Transform, "killedInsectsText", "0", 40f, UiBuilder.Top, new Vector2(-130, 112), new Vector2(90, 56), Palette.Paper, TextAlign.Left);
        // The mouse count's leading spaces leave room for its icon, which sits at the label's left end.
        manager.killedMouseText = UiBuilder.Label(top.Transform, "killedMouseText", "", 40f, UiBuilder.Top, new Vector2(150, 112), new Vector2(420, 56), Palette.Paper, TextAlign.Left);
        UiBuilder.Box(top.Transform, "mouseIcon", UiBuilder.Top, new Vector2(170, 118), new Vector2(44, 44), Palette.Sky, IconNames.Mouse).Roundness = 0.5f;

        var find = UiBuilder.Button(panel, WidgetNames.FindButton, "Find", UiBuilder.Right, new Vector2(-40, -120), new Vector2(200, 110), Palette.Accent);
        find.OnClick.AddListener(manager.FindInsects);
        find.GameObject.SetActive(false);
        manager.findBtn = find.GameObject;
    }
}
