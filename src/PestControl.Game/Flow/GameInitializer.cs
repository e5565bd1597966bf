using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The gameplay scene's bootstrap: reports the level start and wires the player's input.</summary>
public sealed class GameInitializer : Component
{
    public static int levelNo = 1;

    public CustomJoystickInput? movementInput;
    public TouchLookInput? lookInput;
    public Button? jumpButton;
    public Button? hitButton;

    protected override void Awake()
    {
    }

    public void Exit() => World.Device.Quit();
}
