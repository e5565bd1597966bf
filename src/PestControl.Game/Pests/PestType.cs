namespace PestControl.Game;

/// <summary>Whether a ground pest belongs to the game proper or to the tutorial.</summary>
public enum PestType
{
    GamePest = 0,
    TutorialPest = 1,
}
