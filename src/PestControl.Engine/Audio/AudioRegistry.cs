namespace PestControl.Engine;

/// <summary>
/// The sources that are sounding, for the host's mixer; it also runs their positions on, once a
/// frame after routines, in real time.
/// </summary>
public sealed class AudioRegistry : IFrameSystem
{
    private readonly List<AudioSource> sounding = new();

    public static AudioRegistry Of(World world) => world.GetOrAddService(static w =>
    {
        var registry = new AudioRegistry();
        w.AddSystem(FramePhase.Tweens, registry);
        return registry;
    });

    /// <summary>Sources playing their clip or a one-shot, muted ones included (they still run).</summary>
    public IReadOnlyList<AudioSource> Sounding => sounding;

    internal void Track(AudioSource source)
    {
        if (!sounding.Contains(source))
        {
            sounding.Add(source);
        }
    }

    public void Step(World world)
    {
        float dt = world.Clock.UnscaledDeltaTime;
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            var source = sounding[i];
            if (!source.IsDestroyed && source.IsActiveAndEnabled)
            {
                source.Advance(dt);
            }
            if (source.IsDestroyed || !source.IsSounding)
            {
                sounding.RemoveAt(i);
            }
        }
    }
}
