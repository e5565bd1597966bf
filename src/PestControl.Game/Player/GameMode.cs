namespace PestControl.Game;

/// <summary>Which joystick axes reach the player: the tutorial allows only forwards and backwards.</summary>
public enum GameMode
{
    Game = 0,
    Tutorial = 1,
}
