using PestControl.Engine;

namespace PestControl.Tests;

/// <summary>
/// The base of every test fixture: a world stepped at a fixed 60 Hz, so every test counts time one
/// way. A span of seconds is the fewest whole frames that cover it; a thousandth of a frame is let
/// go, so float error never adds a frame (0.5 s is 30 frames, 0.51 s is 31).
/// </summary>
internal abstract class WorldFixture
{
    public const float Step = 1f / 60f;

    protected WorldFixture(World world) => World = world;

    public World World { get; }

    public void Frames(int count) => Run(World, count);

    public void Seconds(float seconds) => Frames(FramesIn(seconds));

    public static int FramesIn(float seconds) => (int)MathF.Ceiling((seconds / Step) - 1e-3f);

    /// <summary>Steps a world that no fixture holds (a builder's, a session's) by the same rule.</summary>
    public static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Step);
        }
    }

    /// <summary>A new world on the program's statics as a fresh start has them.</summary>
    protected static World FreshWorld(Preferences? preferences = null, IDevice? device = null)
    {
        GameStatics.Reset();
        return new World(preferences, device);
    }
}
