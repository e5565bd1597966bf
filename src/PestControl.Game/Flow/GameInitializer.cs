using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>The gameplay scene's bootstrap: reports the level start and wires the player's input.</summary>
public sealed class GameInitializer : Component
{
    public static int levelNo = 1;

    public PlayerMovement? playerMovement;
    public PlayerLook? playerLook;
    public Button? jumpButton;
    public Button? hitButton;

    protected override void Awake()
    {
        AnalyticsManager.Instance?.ProgressionEventSingleMode(ProgressionStatus.Start, levelNo);
    }

    public void Exit() => World.Device.Quit();
}
