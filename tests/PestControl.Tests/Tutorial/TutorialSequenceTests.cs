using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialSequenceTests
{
    [Fact]
    public void A_player_walks_through_every_step_with_its_tip_and_the_camera_is_free_at_the_end()
    {
        var f = new TutorialFixture();
        Assert.Equal("walk", f.StepName);
        Assert.True(f.Steps.IsRunning);
        var hud = f.Parts.Hud;

        f.Seconds(1.6f);
        Assert.True(TipShown(f, TutorialSequence.Walk));
        f.WalkForward();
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

        Assert.Equal(0f, f.Pests.killedPests);
        Assert.Equal(0f, f.Pests.cleanPests);
        f.Tap(UiQuery.Find(f.World, TutorialTips.EndButtonName)!);
        Assert.Equal(1, f.Finished);
        Assert.Equal(TutorialSteps.Finished, f.StepName);
        Assert.False(TutorialFlagsHandler.LockCameraInput);
    }

    private static bool TipShown(TutorialFixture f, int step) =>
        f.Steps.steps[step]!.Transform.Find("TipsPanel")!.GameObject.ActiveInHierarchy;
}
