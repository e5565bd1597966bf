using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The gameplay scene's bootstrap: reports the level start and wires the player's input.</summary>
public sealed class GameInitializer : Component
{
    public static int levelNo = 1;

    public Button? jumpButton;
    public Button? hitButton;
    public Racket? racket;

    protected override void Awake()
    {
        if (racket is not null)
        {
            hitButton?.OnClick.AddListener(racket.HitRacket);
        }
    }

    public void Exit() => World.Device.Quit();
}
