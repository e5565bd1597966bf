/*
 * Tests insects and mice one at a time in the small world of PestFixture, without a level. Each
 * test spawns a pest, adjusts its public fields, lets frames or seconds pass and then reads
 * health, layer, position and the manager's count of kills. A death adds half a pest to that count
 * and must do so only once. For mice, the tutorial preference decides whether a death on a mat is
 * counted at all.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Pests;

public class GroundPestTests
{
    [Fact]
    public void An_insect_dies_on_the_second_spray_frame_and_counts_half_a_pest_once()
    {
        var f = new PestFixture();
        var insect = f.Spawn<InsectController>(PestFixture.Cockroach, Vector3.Zero);
        f.Frames(1);

        insect.TakeDamage();
        Assert.Equal(50f, insect.health);
        Assert.Equal(Layers.Pest, insect.GameObject.Layer);
        Assert.Equal(0f, f.Manager.killedPests);

        insect.TakeDamage();
        Assert.Equal(0.5f, f.Manager.killedPests);
        Assert.Equal(Layers.DeadPest, insect.GameObject.Layer);
        Assert.True(insect.animator!.GetBool("IsDeath"));
        Assert.True(insect.agent!.IsStopped);
        Assert.True(insect.Transform.GetChild(1).GameObject.ActiveSelf);

        // Another hit on a dead insect must not add a second half.
        insect.TakeDamage();
        Assert.Equal(0.5f, f.Manager.killedPests);
    }

    [Fact]
    public void A_new_destination_comes_on_the_clock_and_the_time_beyond_the_interval_is_dropped()
    {
        var f = new PestFixture();
        var insect = f.Spawn<InsectController>(PestFixture.Cockroach, Vector3.Zero);
        insect.moveInterval = 0.5f;
        f.Frames(1);
        Assert.True(insect.agent!.HasPath);
        float started = insect.timer;
        // These 28 frames stay short of the 0.5 s interval, so the timer is just the sum of the
        // steps. Two more frames take it past the interval, and it must have restarted near zero.
        f.Frames(28);
        Assert.Equal(started + 28 * PestFixture.Step, insect.timer, 4);
        f.Frames(2);
        Assert.True(insect.timer < 2 * PestFixture.Step);
    }

    [Fact]
    public void A_tutorial_pest_never_walks_and_a_pest_without_destinations_keeps_still()
    {
        var f = new PestFixture();
        var tutorial = f.Spawn<InsectController>(PestFixture.Cockroach, Vector3.Zero);
        tutorial.pestType = PestType.TutorialPest;
        var lost = f.Spawn<InsectController>(PestFixture.Cockroach, new Vector3(1f, 0f, 0f));
        lost.agentsPositions = Array.Empty<Vector3>();
        f.Seconds(5f);
        Assert.Equal(Vector3.Zero, tutorial.Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), lost.Transform.Position);
    }

    [Fact]
    public void A_wandering_pest_reaches_its_destinations()
    {
        var f = new PestFixture();
        var insect = f.Spawn<InsectController>(PestFixture.Cockroach, Vector3.Zero);
        // A single destination leaves nothing to choose between, so the end position is known.
        insect.agentsPositions = new[] { new Vector3(2f, 0f, 2f) };
        f.Seconds(3f);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), insect.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_game_mouse_on_a_mat_dies_once_loses_its_triggers_and_is_pulled_towards_the_mat()
    {
        var f = new PestFixture();
        // With this preference set the death counts; the tutorial test below leaves it unset and
        // expects a count of 0.
        f.World.Preferences.SetInt(PrefKeys.Tutorial, 1);
        var mouse = f.Spawn<MouseController>(PestFixture.Mouse, new Vector3(0.3f, 0f, 0f));
        // Without destinations the mouse does not wander, so any movement comes from the pull of
        // the mat.
        mouse.agentsPositions = Array.Empty<Vector3>();
        var mat = f.Mat(new Vector3(0.45f, 0f, 0f));
        f.Frames(2);

        Assert.Same(mat, mouse.mat);
        Assert.Equal(0.5f, f.Manager.killedPests);
        Assert.Equal(Layers.DeadPest, mouse.GameObject.Layer);
        // Trigger boxes must be off and solid boxes still on.
        foreach (var box in mouse.GameObject.Components.OfType<BoxCollider>())
        {
            Assert.Equal(!box.IsTrigger, box.Enabled);
        }
        // The mouse starts at 0.3 and the mat lies at 0.45: the lower bound proves that it moved,
        // the upper that it did not overshoot.
        Assert.InRange(mouse.Transform.Position.X, 0.3001f, 0.45f);

        f.Mat(new Vector3(0.3f, 0f, 0.1f));
        f.Frames(2);
        Assert.Equal(0.5f, f.Manager.killedPests);
    }

    [Fact]
    public void A_mouse_on_a_mat_during_the_tutorial_is_not_counted_ends_on_default_and_reports_a_second_later()
    {
        var f = new PestFixture();
        var mouse = f.Spawn<MouseController>(PestFixture.Mouse, Vector3.Zero);
        mouse.damageAmount = 10f;
        int heard = 0;
        mouse.OnMouseDeath.AddListener(mouse, () => heard++);
        f.Mat(Vector3.Zero);
        f.Frames(2);

        Assert.Equal(0f, f.Manager.killedPests);
        Assert.True(mouse.health > 0f);
        Assert.Equal(Layers.Default, mouse.GameObject.Layer);
        // The report is due one second after the catch: 0.9 s is too early, and 0.2 s more passes
        // it. The check below allows more than one report.
        f.Seconds(0.9f);
        Assert.Equal(0, heard);
        f.Seconds(0.2f);
        Assert.True(heard >= 1);
    }

    [Fact]
    public void A_tutorial_mouse_moves_only_towards_its_target_mat()
    {
        var f = new PestFixture();
        var mouse = f.Spawn<MouseController>(PestFixture.Mouse, new Vector3(-2f, 0f, 0f));
        mouse.pestType = PestType.TutorialPest;
        f.Seconds(1f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), mouse.Transform.Position);

        var target = new GameObject("PlacedMat");
        target.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // The collider's centre lies 0.01 above the object's origin, and the mouse is expected at
        // that height, so it heads for the centre of the box.
        target.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.01f, 0f) });
        f.Add(target);
        mouse.AssignTargetPoint(target.Transform);
        f.Seconds(3f);
        Assert.True(Vector3.Distance(new Vector3(2f, 0.01f, 0f), mouse.Transform.Position) < 0.05f);
    }
}
