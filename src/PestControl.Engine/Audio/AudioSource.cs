namespace PestControl.Engine;

/// <summary>
/// One sound played from a clip, at a time in it; <paramref name="Id"/> tells two one-shots of the
/// same clip apart, so a mixer can follow each one.
/// </summary>
public readonly record struct AudioVoice(AudioClip Clip, float Time, float Volume, int Id);

/// <summary>Which of the mix's volume controls a source answers to.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>
/// A player of one clip, plus short one-shots laid over it. Its position runs on real (unscaled)
/// time, so a paused game does not hold the music and headless runs follow the clip's length.
/// Muting silences it without stopping it. The host's mixer reads the playing sources from
/// <see cref="AudioRegistry"/>.
/// </summary>
public sealed class AudioSource : Component
{
    public const int MaxOneShots = 8;

    private readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];
    private int oneShotCount;
    private int oneShotSerial;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public AudioGroup Group { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : volume;
    }

    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Position in the clip in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>Counts the starts from the beginning, so a mixer notices a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The loudness the mixer should use: 0 while muted.</summary>
    public float EffectiveVolume => Mute ? 0f : volume;

    public ReadOnlySpan<AudioVoice> OneShots => oneShots.AsSpan(0, oneShotCount);

    /// <summary>Starts the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
        AudioRegistry.Of(World).Track(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    /// <summary>Plays a clip once over whatever plays, without touching <see cref="Clip"/> or <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        if (oneShotCount == MaxOneShots)
        {
            // The oldest voice gives way to the new one.
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            oneShotCount--;
        }
        oneShots[oneShotCount++] = new AudioVoice(clip, 0f, MathUtil.Clamp01(float.IsFinite(volumeScale) ? volumeScale : 1f), ++oneShotSerial);
        AudioRegistry.Of(World).Track(this);
    }

    internal bool IsSounding => IsPlaying || oneShotCount > 0;

    internal void Advance(float seconds)
    {
        if (IsPlaying)
        {
            AdvanceClip(seconds);
        }
        int write = 0;
        for (int i = 0; i < oneShotCount; i++)
        {
            var v = oneShots[i];
            float t = v.Time + seconds;
            if (t < v.Clip.Length)
            {
                oneShots[write++] = v with { Time = t };
            }
        }
        oneShotCount = write;
    }

    private void AdvanceClip(float seconds)
    {
        float length = Clip?.Length ?? 0f;
        float t = Time + seconds;
        if (t < length)
        {
            Time = t;
        }
        else if (Loop && length > 0f)
        {
            Time = t % length;
        }
        else
        {
            IsPlaying = false;
            Time = 0f;
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        oneShotCount = 0;
    }
}
