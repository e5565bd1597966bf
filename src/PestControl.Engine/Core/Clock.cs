namespace PestControl.Engine;

/// <summary>
/// Game time. The host feeds it real elapsed time (or a fixed step in tests); every component reads
/// time from here and never from the machine.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame: 0 while the time scale is 0.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>The longest step one frame may take; a stall is not replayed as a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>1 while the game runs, 0 while paused; the world's <see cref="PauseLedger"/> sets it.</summary>
    public float TimeScale
    {
        get => timeScale;
        internal set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void Advance(float realSeconds)
    {
        float step = float.IsFinite(realSeconds) && realSeconds > 0f ? MathF.Min(realSeconds, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = step;
        DeltaTime = step * timeScale;
        UnscaledTime += step;
        Time += DeltaTime;
        FrameCount++;
    }
}
