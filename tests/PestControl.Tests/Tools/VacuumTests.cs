/*
 * Checks the vacuum from catching a dead body to counting it, and the event that makes the player
 * let go of the tools. Bodies are placed in front of the camera on the dead pest layer, and the
 * button stays held while frames pass.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tools;

public sealed class VacuumTests
{
    [Fact]
    public void A_caught_body_flies_to_the_nozzle_and_counts_once_after_two_tenths_of_a_second()
    {
        var f = new ToolFixture();
        var body = f.PestAhead("body", 2.5f, Layers.DeadPest);
        var collider = body.GetComponent<Collider>()!;
        f.Frames(1);
        f.Tools.OnVaccumeButtonDown();
        Assert.True(f.Tools.vaccumeAir!.IsPlaying);
        f.Frames(1);
        Assert.Same(body, f.Tools.detectedDeadObj);
        // The collider goes off as soon as the body is caught, while the body is still active and
        // flying.
        Assert.False(collider.Enabled);
        // Eleven frames after the press the body is still in flight and uncounted; two more bring
        // it in, worth 0.5.
        f.Frames(10);
        Assert.True(body.ActiveSelf);
        Assert.Equal(0f, f.Pests.cleanPests);
        f.Frames(2);
        Assert.False(body.ActiveSelf);
        Assert.Equal(0.5f, f.Pests.cleanPests);
        // A further second with the button held must not count the same body again.
        f.Seconds(1f);
        Assert.Equal(0.5f, f.Pests.cleanPests);
        Assert.True(Vector3.Distance(body.Transform.Position, f.Tools.suctionPoint!.Position) < 0.05f);

        f.Tools.OnVaccumeButtonUp();
        Assert.False(f.Tools.isVacumeOn);
        Assert.False(f.Tools.vaccumeAir.IsPlaying);
    }

    [Fact]
    public void Bodies_pulled_one_after_another_each_go_and_count_once()
    {
        var f = new ToolFixture();
        f.Frames(1);
        f.Tools.OnVaccumeButtonDown();
        // The button is pressed once for all three bodies, and the total climbs 0.5, 1, 1.5.
        for (int i = 1; i <= 3; i++)
        {
            var body = f.PestAhead("body " + i, 2.5f, Layers.DeadPest);
            f.Frames(1);
            Assert.Same(body, f.Tools.detectedDeadObj);
            Assert.False(body.GetComponent<Collider>()!.Enabled);
            f.Seconds(0.5f);
            Assert.False(body.ActiveSelf);
            Assert.Equal(0.5f * i, f.Pests.cleanPests);
        }
    }

    [Fact]
    public void The_timed_ad_event_releases_both_tools()
    {
        var f = new ToolFixture();
        f.Tools.OnSprayDown();
        f.Tools.OnVaccumeButtonDown();
        EventBus.onShowingTimerInter.Invoke();
        Assert.False(f.Tools.isSpraying);
        Assert.False(f.Tools.isVacumeOn);
        // The bus is static, so a count of one also shows that no listener from an earlier fixture
        // is still registered.
        Assert.Equal(1, EventBus.onShowingTimerInter.Count);
        Assert.Equal(1, EventBus.onRewardingSprayTool.Count);
    }
}
