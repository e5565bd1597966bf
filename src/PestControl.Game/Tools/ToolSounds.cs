namespace PestControl.Game;

/// <summary>The sound effects the tools and the HUD ask for; the sound controller registers itself here.</summary>
public interface IToolSounds
{
    void PlaySpraySound();
    void PlayVaccumeSound();
    void PlayRacketSound();
    void MuteToolsSound();
    void PlayBtnClickSound();
}

/// <summary>Where the tools find the sound controller; silent until one is registered.</summary>
public static class ToolSounds
{
    public static IToolSounds? Provider { get; set; }

    public static void PlaySpraySound() => Provider?.PlaySpraySound();
    public static void PlayVaccumeSound() => Provider?.PlayVaccumeSound();
    public static void PlayRacketSound() => Provider?.PlayRacketSound();
    public static void MuteToolsSound() => Provider?.MuteToolsSound();
    public static void PlayBtnClickSound() => Provider?.PlayBtnClickSound();
}
