/*
 * Follows the crosshair's hit marker through one spray: off in empty air, on when a cockroach is
 * hit, and off again once the hold time has run out. The marker's Showing flag and the colour of
 * one crosshair tick are checked together.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public class HitMarkerTests
{
    [Fact]
    public void The_crosshair_turns_red_while_the_spray_lands_on_a_pest_and_a_moment_after_but_not_on_air()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Frames(2);
        var tools = f.Find<PlayerInterection>();
        var marker = UiQuery.Find(f.World, Crosshair.Name)!.GetComponent<HitMarker>()!;
        var tick = UiQuery.Find(f.World, "tickUp")!.GetComponent<Image>()!;

        tools.OnSprayDown();
        f.Frames(3);
        Assert.False(marker.Showing, "spraying empty air");
        Assert.Equal(Palette.Paper, tick.Color);

        var camera = tools.playerCamera!;
        // The cockroach is put two units straight ahead of the camera, in the line of a spray that
        // is already on.
        var roach = f.World.Instantiate(PestTemplates.Cockroach(new[] { Vector3.Zero }), camera.Position + camera.Forward * 2f, Quaternion.Identity);
        roach.GetComponent<PestController>()!.pestManager = f.Find<PestManager>();
        f.Frames(1);
        Assert.True(marker.Showing);
        Assert.Equal(Palette.Danger, tick.Color);

        tools.OnSprayUp();
        // Half the hold time and then a whole one: the marker must last past 0.5 and be gone by
        // 1.5 times HoldSeconds.
        f.Seconds(HitMarker.HoldSeconds / 2f);
        Assert.True(marker.Showing, "it stays a moment after the last hit");
        f.Seconds(HitMarker.HoldSeconds);
        Assert.False(marker.Showing);
        Assert.Equal(Palette.Paper, tick.Color);
    }
}
