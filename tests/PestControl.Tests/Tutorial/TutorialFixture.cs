using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Tools;

namespace PestControl.Tests.Tutorial;

/// <summary>
/// The tutorial world built by the game's own builder in a scene of its own, with a pest manager
/// beside it (as the level's would be) to show that nothing of the tutorial is counted.
/// </summary>
internal sealed class TutorialFixture : WorldFixture
{
    public TutorialFixture(TutorialLayout? layout = null, bool withAds = true)
        : base(FreshWorld())
    {
        TutorialFlagsHandler.LockCameraXInput = true;
        World.Scenes.AddToBuild(new SceneDefinition("GamePlay", scene =>
        {
            Parts = TutorialWorld.Build(scene, layout);
            Parts.Steps.OnFinished.AddListener(Parts.Steps, () => Finished++);
            Sound = SoundSetup.Build(scene);
            var manager = new GameObject("PestManager");
            Pests = manager.AddComponent(new PestManager());
            scene.Add(manager);
            if (withAds)
            {
                Ads.Build(scene);
            }
        }));
        World.Scenes.LoadScene("GamePlay");
        Frames(2);
        if (withAds)
        {
            Ads.Start();
        }
    }

    public PestControl.Tests.Ads.TestAds Ads { get; } = new();
    public TutorialWorld.Parts Parts { get; private set; } = null!;
    public PestManager Pests { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public int Finished { get; private set; }
    public TutorialSteps Steps => Parts.Steps;
    public PlayerTutorial Tools => Parts.Rig.Tools;
    public GamePlayManager Hud => Parts.Hud.Manager;
    public PlayerLook Look => Parts.Rig.Look;
    public string StepName => Steps.CurrentStepName;

    /// <summary>Holds the joystick forward until the player stops or the time runs out.</summary>
    public void WalkForward(float maxSeconds = 3f)
    {
        var stick = Parts.Hud.Movement.joystick!;
        stick.SetDirection(new Vector2(0f, 1f));
        for (float t = 0f; t < maxSeconds && Parts.Rig.Movement.Enabled; t += Step)
        {
            Frames(1);
        }
        stick.RemoveInput();
    }

    /// <summary>Drags the look area down, a few degrees a frame, until the view stops at <paramref name="pitch"/> or the camera locks.</summary>
    public void LookDownTo(float pitch)
    {
        var area = Parts.Hud.Look;
        for (int i = 0; i < 200 && Look.xRotation < pitch && !TutorialFlagsHandler.LockCameraInput; i++)
        {
            area.DragBy(new Vector2(0f, 10f));
            Frames(1);
        }
        area.RemoveInput();
        Frames(1);
    }

    public void Tap(GameObject widget) => widget.GetComponent<Button>()!.Click();

    public void Hold(GameObject widget, float seconds)
    {
        var hold = widget.GetComponent<HoldButton>()!;
        hold.Press();
        Seconds(seconds);
        hold.Release();
    }
}
