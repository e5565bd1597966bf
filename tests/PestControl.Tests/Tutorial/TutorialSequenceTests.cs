/*
 * Plays the tutorial through its HUD and checks the order of the steps, including tools used
 * early, early endings and a second run. Tests walk, drag, tap and hold through the fixture, then
 * read the current step's name. Several steps lock the camera or pest detection through static
 * flags, so the tests check those flags as well as the step. The fixture's helpers stop when a
 * step takes control away, which is how one action ends exactly where the next step begins.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialSequenceTests
{
    /// <summary>Every point drawn of the tutorial cockroach, in world space.</summary>
    private static List<System.Numerics.Vector3> DrawnPoints(GameObject pest)
    {
        var renderers = new List<MeshRenderer>();
        pest.GetComponentsInChildren(renderers);
        var points = new List<System.Numerics.Vector3>();
        foreach (var r in renderers)
        {
            foreach (var v in r.Mesh!.Vertices)
            {
                // Vertices are in each mesh's own space, so every renderer's own matrix is needed
                // to place its part of the bug.
                points.Add(System.Numerics.Vector3.Transform(v, r.Transform.LocalToWorld));
            }
        }
        return points;
    }

    [Theory]
    [InlineData("back")]
    [InlineData("nearest leg")]
    [InlineData("farthest point")]
    public void The_look_step_registers_wherever_the_crosshair_is_on_the_bug(string where)
    {
        var f = new TutorialFixture();
        f.WalkForward();
        f.Frames(1);
        var bug = f.Parts.Cockroach;
        var eye = f.Look.cameraTransform!.Position;
        var points = DrawnPoints(bug);
        var bounds = bug.GetComponent<Collider>()!.Bounds;
        // Every drawn point has to lie inside the collider's bounds, or the crosshair could rest
        // on visible bug and miss the box.
        Assert.All(points, p => Assert.True(bounds.Contains(p), $"{p} is drawn outside the box {bounds.Min}..{bounds.Max}"));

        // Sideways turning is locked, so the crosshair sweeps the bug's points straight ahead of the eye.
        var right = f.Look.cameraTransform.Right;
        // Keeps points within 0.01 of the vertical plane through the eye, the only ones that pitch
        // alone can reach.
        var ahead = points.Where(p => MathF.Abs(System.Numerics.Vector3.Dot(p - eye, right)) < 0.01f).ToList();
        Assert.NotEmpty(ahead);
        // The back is the highest point and the leg the one nearest the eye; the last arm serves
        // the farthest point.
        var target = where switch
        {
            "back" => ahead.OrderByDescending(p => p.Y).First(),
            "nearest leg" => ahead.OrderBy(p => System.Numerics.Vector3.DistanceSquared(p, eye)).First(),
            _ => ahead.OrderByDescending(p => System.Numerics.Vector3.DistanceSquared(p, eye)).First(),
        };
        // From eye to target. A target below the eye has a negative Y, which is negated below to
        // give a positive, downward pitch: 1 down and 1 ahead is 45 degrees.
        var d = target - eye;
        // Just inside the drawn point, as the crosshair would sit on the bug's edge.
        f.Look.xRotation = MathF.Atan2(-d.Y, new System.Numerics.Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        f.Frames(2);
        Assert.Equal("spray", f.StepName);
    }

    [Fact]
    public void A_player_walks_through_every_step_with_its_tip_and_the_camera_is_free_at_the_end()
    {
        var f = new TutorialFixture();
        Assert.Equal("walk", f.StepName);
        Assert.True(f.Steps.IsRunning);
        var hud = f.Parts.Hud;

        // Tips appear a second and a half after their step begins, so 1.6 seconds is just enough.
        f.Seconds(1.6f);
        Assert.True(TipShown(f, TutorialSequence.Walk));
        f.WalkForward();
        // Movement being switched off shows that the walk ended by reaching the zone and not by
        // running out of time.
        Assert.False(f.Parts.Rig.Movement.Enabled);
        Assert.False(f.Parts.Zone.ActiveSelf);
        Assert.Equal("look", f.StepName);
        Assert.False(TipShown(f, TutorialSequence.Walk));

        // Sideways drags turn nothing while the tutorial runs.
        float yaw = f.Parts.Rig.Player.Transform.EulerAngles.Y;
        f.Parts.Hud.Look.DragBy(new System.Numerics.Vector2(300f, 0f));
        f.Frames(2);
        f.Parts.Hud.Look.RemoveInput();
        Assert.Equal(yaw, f.Parts.Rig.Player.Transform.EulerAngles.Y, 3);

        // 80 is only an upper limit: the drag stops as soon as the look step registers the bug and
        // locks the camera.
        f.LookDownTo(80f);
        Assert.Equal("spray", f.StepName);
        Assert.True(TutorialFlagsHandler.LockCameraInput);
        Assert.False(TutorialFlagsHandler.allowTutorialPestDetection);

        f.Hold(hud.ActionButtons[GamePlayManager.SprayTool], 0.2f);
        Assert.True(f.Parts.Cockroach.GetComponent<PestController>()!.IsDead);
        Assert.Equal("pickVacuum", f.StepName);

        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.VacuumTool].GameObject);
        Assert.Equal("vacuum", f.StepName);
        f.Hold(hud.ActionButtons[GamePlayManager.VacuumTool], 0.1f);
        // The button is already released, so the caught body has to finish its flight and the step
        // has to move on without it.
        f.Seconds(2f);
        Assert.False(f.Parts.Cockroach.ActiveSelf);
        Assert.Equal("pickPad", f.StepName);
        Assert.False(TutorialFlagsHandler.LockCameraInput);

        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.MatTool].GameObject);
        Assert.Equal("placePad", f.StepName);
        // Up from the floor at the player's feet until the pad lies some way ahead.
        for (int i = 0; i < 200 && f.Look.xRotation > 25f; i++)
        {
            // A negative drag raises the view. The loop is capped at 200 frames, so a stuck camera
            // fails the test instead of hanging it.
            f.Parts.Hud.Look.DragBy(new System.Numerics.Vector2(0f, -10f));
            f.Frames(1);
        }
        f.Parts.Hud.Look.RemoveInput();
        f.Frames(3);
        f.Tap(hud.ActionButtons[GamePlayManager.MatTool]);
        Assert.Equal("watch", f.StepName);
        f.Seconds(4f);
        Assert.True(f.Parts.Mouse.IsDead);
        Assert.Equal("finish", f.StepName);
        f.Seconds(1.6f);
        Assert.True(TipShown(f, TutorialSequence.Finish));

        // The level's pest manager was present throughout, so zeros show that tutorial kills and
        // catches are not counted there.
        Assert.Equal(0f, f.Pests.killedPests);
        Assert.Equal(0f, f.Pests.cleanPests);
        f.Tap(UiQuery.Find(f.World, WidgetNames.TutorialEndButton)!);
        Assert.Equal(1, f.Finished);
        Assert.Equal(TutorialSteps.Finished, f.StepName);
        Assert.False(TutorialFlagsHandler.LockCameraInput);
    }

    [Fact]
    public void Pads_laid_and_the_mouse_caught_ahead_of_their_turn_are_passed_over_later()
    {
        var f = new TutorialFixture();
        var hud = f.Parts.Hud;
        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.MatTool].GameObject);
        f.Look.xRotation = 30f;
        // The look's stored angle and the camera itself are both set, so they agree and the view
        // is at 30 degrees at once.
        f.Look.cameraTransform!.LocalEulerAngles = new System.Numerics.Vector3(30f, 0f, 0f);
        f.Frames(3);
        f.Tap(hud.ActionButtons[GamePlayManager.MatTool]);
        f.Seconds(4f);
        Assert.True(f.Parts.Mouse.IsDead);
        // The early catch does not move the sequence on; the player is still asked to walk.
        Assert.Equal("walk", f.StepName);

        f.WalkForward();
        // The pad tool is in hand, so the look step gets the spray back first.
        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.SprayTool].GameObject);
        // Back to level, so that the downward sweep starts above the bug and not from the 30
        // degrees used for the pad.
        f.Look.xRotation = 0f;
        f.LookDownTo(80f);
        f.Hold(hud.ActionButtons[GamePlayManager.SprayTool], 0.2f);
        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.VacuumTool].GameObject);
        f.Hold(hud.ActionButtons[GamePlayManager.VacuumTool], 0.1f);
        f.Seconds(2f);
        // The pad tool was put away after its early use, so its pick step is still asked for.
        Assert.Equal("pickPad", f.StepName);
        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.MatTool].GameObject);
        // One pick passes over both placing and watching, since the pad is laid and the mouse is
        // dead.
        Assert.Equal("finish", f.StepName);
    }

    [Fact]
    public void An_earlier_pick_of_the_vacuum_put_away_since_does_not_pass_its_pick_step()
    {
        var f = new TutorialFixture();
        var hud = f.Parts.Hud;
        f.Tap(hud.ToolsToggle);
        f.Tap(hud.ToolButtons[GamePlayManager.VacuumTool].GameObject);
        f.Tap(hud.ToolsToggle);
        // Going back to the spray puts the vacuum away and also supplies the tool the spray step
        // needs.
        f.Tap(hud.ToolButtons[GamePlayManager.SprayTool].GameObject);
        f.WalkForward();
        f.LookDownTo(80f);
        f.Hold(hud.ActionButtons[GamePlayManager.SprayTool], 0.2f);
        Assert.Equal("pickVacuum", f.StepName);
    }

    [Fact]
    public void Ending_the_tutorial_with_the_camera_frozen_leaves_the_game_camera_free()
    {
        var f = new TutorialFixture();
        f.Parts.Manager.RestrictCameraInputCompletely();
        // Called while the walk step is still current, so the camera has to be freed by the ending
        // itself and not by a later step.
        f.Steps.Finish();
        Assert.False(TutorialFlagsHandler.LockCameraInput);

        // However the tutorial is ended, the game does not start with a frozen camera.
        var g = new TutorialFixture();
        // The second ending goes through the menu, which is given the tutorial's root and switches
        // it off.
        var menu = new GameObject("MenuHandler").AddComponent(new MenuHandler { tutorial = g.Parts.Root });
        g.World.Scenes.ActiveScene!.Add(menu.GameObject);
        g.Parts.Manager.RestrictCameraInputCompletely();
        menu.TutorialEnd();
        Assert.False(TutorialFlagsHandler.LockCameraInput);
        Assert.False(g.Parts.Root.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_started_again_in_the_same_run_can_be_finished()
    {
        var f = new TutorialFixture();
        f.WalkForward();
        f.LookDownTo(80f);
        Assert.False(TutorialFlagsHandler.allowTutorialPestDetection);
        Assert.True(TutorialFlagsHandler.LockCameraInput);

        f.Hud.Next();
        f.Frames(2);
        // Both flags are static and outlive the scene, so the reload has to restore them. With the
        // camera still locked, LookDownTo below would stop before its first drag and the look step
        // could not be passed.
        Assert.True(TutorialFlagsHandler.allowTutorialPestDetection);
        Assert.False(TutorialFlagsHandler.LockCameraInput);
        f.WalkForward();
        f.LookDownTo(80f);
        Assert.Equal("spray", f.StepName);
    }

    /// <summary>
    /// Asks for activity in the hierarchy, so a tip left on under a step that is switched off
    /// counts as hidden.
    /// </summary>
    private static bool TipShown(TutorialFixture f, int step) =>
        f.Steps.steps[step]!.Transform.Find("TipsPanel")!.GameObject.ActiveInHierarchy;
}
