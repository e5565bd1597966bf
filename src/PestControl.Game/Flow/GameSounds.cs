namespace PestControl.Game;

/// <summary>The sound effects the game asks for.</summary>
public interface IGameSounds
{
    void PlaySpraySound();
    void PlayVaccumeSound();
    void PlayRacketSound();
    void MuteToolsSound();
    void PlayBtnClickSound();
    void PlayGameCompleteSound();
}

/// <summary>Where the game finds the sound controller; silent until one registers itself.</summary>
public static class GameSounds
{
    public static IGameSounds? Current { get; set; }

    public static void PlaySpraySound() => Current?.PlaySpraySound();
    public static void PlayVaccumeSound() => Current?.PlayVaccumeSound();
    public static void PlayRacketSound() => Current?.PlayRacketSound();
    public static void MuteToolsSound() => Current?.MuteToolsSound();
    public static void PlayBtnClickSound() => Current?.PlayBtnClickSound();
    public static void PlayGameCompleteSound() => Current?.PlayGameCompleteSound();
}
