namespace PestControl.Engine;

/// <summary>
/// The player's overall music and effects volumes (0..1), which the host's mixer applies on top of
/// each source's own volume.
/// </summary>
public sealed class AudioMix
{
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public static AudioMix Of(World world) => world.GetOrAddService(static _ => new AudioMix());

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : musicVolume;
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : effectsVolume;
    }

    /// <summary>Where the host sends the mix: "none" (no window), "device", or "silent" when no device opened.</summary>
    public string Output { get; set; } = "none";

    public float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? musicVolume : effectsVolume;
}
