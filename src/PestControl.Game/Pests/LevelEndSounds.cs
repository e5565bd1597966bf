namespace PestControl.Game;

/// <summary>The sounds the end of a level asks for; the sound controller registers itself here.</summary>
public interface ILevelEndSounds
{
    void PlayGameCompleteSound();
    void MuteToolsSound();
}

/// <summary>Where the pest manager finds the sound controller; silent until one is registered.</summary>
public static class LevelEndSounds
{
    public static ILevelEndSounds? Provider { get; set; }
}
