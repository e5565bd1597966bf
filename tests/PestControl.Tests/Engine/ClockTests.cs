/*
 * Steps a new world once and checks the clock's scaled and unscaled time.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class ClockTests
{
    /// <summary>
    /// A step of 5 seconds is cut to a third of a second, and NaN or a negative time becomes 0. The
    /// frame is counted in these cases too.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(0.016f, 0f, 0f, 0.016f)]
    [InlineData(5f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void Advance_scales_and_bounds_the_step(float real, float scale, float scaled, float unscaled)
    {
        var world = new World();
        world.Clock.TimeScale = scale;
        world.Step(real);
        Assert.Equal(scaled, world.Clock.DeltaTime, 5);
        Assert.Equal(unscaled, world.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(1, world.Clock.FrameCount);
    }
}
