/*
 * Reports the level start on Awake and hands the scene's input sources to the player's movement,
 * look and racket, skipping any target that is unset.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>The gameplay scene's bootstrap: reports the level start and wires the player's input.</summary>
public sealed class GameInitializer : Component
{
    public static int levelNo = 1;

    public PlayerMovement? playerMovement;
    public PlayerLook? playerLook;
    public CustomJoystickInput? movementInput;
    public TouchLookInput? lookInput;
    public Button? jumpButton;
    public Button? hitButton;
    public Racket? racket;

    protected override void Awake()
    {
        AnalyticsManager.Instance?.ProgressionEventSingleMode(ProgressionStatus.Start, levelNo);
        if (playerMovement is not null)
        {
            playerMovement.inputProvider = movementInput;
        }
        if (playerLook is not null)
        {
            playerLook.lookInput = lookInput;
        }
        if (racket is not null)
        {
            // The listener is bound to the racket held now; assigning another racket later leaves
            // the button calling this one.
            hitButton?.OnClick.AddListener(racket.HitRacket);
        }
    }

    public void Exit() => World.Device.Quit();
}
