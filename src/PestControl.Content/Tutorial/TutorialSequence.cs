using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tutorial's steps and what moves each one on: walking into the zone, finding the cockroach
/// (the camera then holds on it), spraying it, picking the vacuum and pulling the body in (the camera
/// is free again), picking the glue pad and laying it, watching the mouse get caught, and Start.
/// </summary>
public static class TutorialSequence
{
    public const int Walk = 0;
    public const int Look = 1;
    public const int Spray = 2;
    public const int PickVacuum = 3;
    public const int Vacuum = 4;
    public const int PickPad = 5;
    public const int PlacePad = 6;
    public const int Watch = 7;
    public const int Finish = 8;

    public static readonly TutorialTips.Step[] Steps =
    {
        new("walk", "Push the joystick up, or hold {WalkForward}, to walk into the glowing spot"),
        new("look", "Drag down on the screen, or hold the right mouse button\nand move the mouse down, to find the cockroach"),
        new("spray", "Hold the Spray button, or {UseTool}, to spray the cockroach"),
        new("pickVacuum", "Tap Tools, then Vacuum, or press {Vacuum}"),
        new("vacuum", "Hold the Suck button, or {UseTool}, to pull the body in"),
        new("pickPad", "Tap Tools, then Glue pad, or press {GluePads}"),
        new("placePad", "Look at the floor ahead, then tap Place pad, or press {UseTool}"),
        new("watch", "Watch the mouse walk onto the glue pad"),
        new("finish", "Well done! Tap Start, or press Enter, for the main menu:\nPlay there picks your first level"),
    };

    private static readonly TutorialTips.Target Joystick = new(UiBuilder.BottomLeft, PlayerHud.JoystickMargin, PlayerHud.JoystickSize);
    private static readonly TutorialTips.Target Action = new(UiBuilder.BottomRight, ToolHud.ActionMargin, ToolHud.ActionButtonSize);
    private static readonly TutorialTips.Target Toggle = new(UiBuilder.TopRight, new Vector2(-40f, 80f), new Vector2(170f, 120f));

    public static TutorialSteps Build(Transform root, TutorialManager manager, TutorialRig.Parts rig, TutorialHud.Parts hud, GameObject cockroach, MouseController mouse)
    {
        var canvas = TutorialTips.Canvas(root);
        var stepEvents = new TutorialEvents[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            stepEvents[i] = i switch
            {
                Walk => TutorialTips.Build(canvas.Transform, i, Steps[i], Joystick),
                Spray or Vacuum or PlacePad => TutorialTips.Build(canvas.Transform, i, Steps[i], Action),
                PickVacuum or PickPad => TutorialTips.Build(canvas.Transform, i, Steps[i], Toggle),
                _ => TutorialTips.Build(canvas.Transform, i, Steps[i]),
            };
        }
        TutorialTips.LookDownPointer(stepEvents[Look].TipsPanel!.Transform);
        var end = TutorialTips.EndButton(stepEvents[Finish].TipsPanel!.Transform);

        var steps = root.GameObject.AddComponent(new TutorialSteps { manager = manager });
        steps.steps = new GameObject?[Steps.Length];
        steps.stepNames = new string[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            steps.steps[i] = stepEvents[i].GameObject;
            steps.stepNames[i] = Steps[i].Name;
        }

        var tools = rig.Tools;
        tools.OnjoyStick.AddListener(steps, () => steps.Complete(Walk));
        // Raised every frame the cockroach is under the crosshair: the first one in its step holds the camera on it.
        tools.lookEvent.AddListener(steps, () =>
        {
            if (steps.current != Look)
            {
                return;
            }
            manager.EndTutorialPestDetection();
            manager.RestrictCameraInputCompletely();
            steps.Complete(Look);
        });
        var pest = cockroach.GetComponent<PestController>()!;
        steps.PassWhen(Look, () => pest.IsDead);

        // The death effect shows when the cockroach dies and goes with the body when it is vacuumed.
        var death = cockroach.Transform.GetChild(InsectController.DeathEffectChild).GameObject;
        var deathEvents = death.AddComponent(new TutorialEvents());
        deathEvents.OnPestDeath.AddListener(steps, () => steps.Complete(Spray));
        deathEvents.OnPestPulled.AddListener(steps, () =>
        {
            manager.EndCameraInputRestrictionCompletely();
            steps.Complete(Vacuum);
        });

        var hudManager = hud.Manager;
        PickStep(steps, PickVacuum, hud.ToolButtons[GamePlayManager.VacuumTool], () => hudManager.vacumebutton is { ActiveSelf: true });
        PickStep(steps, PickPad, hud.ToolButtons[GamePlayManager.MatTool], () => hudManager.matButton is { ActiveSelf: true });
        Highlight(stepEvents[PickVacuum], hud.ToolButtons[GamePlayManager.VacuumTool]);
        Highlight(stepEvents[PickPad], hud.ToolButtons[GamePlayManager.MatTool]);

        bool PadLaid() => mouse._targetPoint is not null;
        hud.ActionButtons[GamePlayManager.MatTool].GetComponent<Button>()!.OnClick.AddListener(steps, () =>
        {
            if (PadLaid())
            {
                steps.Complete(PlacePad);
            }
        });
        steps.PassWhen(PlacePad, PadLaid);
        // The mouse is caught sooner than a tip shows: the step waits until its tip has been read.
        var watchTip = stepEvents[Watch].TipsPanel!;
        mouse.OnMouseDeath.AddListener(steps, () => steps.RunCoroutine(CompleteOnceRead(steps, Watch, watchTip)));
        end.OnClick.AddListener(steps.Finish);
        return steps;
    }

    /// <summary>How long a tip stays up before a step that ends by itself moves on.</summary>
    public const float TipReadSeconds = 2f;

    private static System.Collections.IEnumerator CompleteOnceRead(TutorialSteps steps, int index, GameObject tip)
    {
        while (!tip.ActiveInHierarchy && steps.current == index)
        {
            yield return null;
        }
        yield return new WaitForSeconds(TipReadSeconds);
        steps.Complete(index);
    }

    /// <summary>A pick step moves on when its tool is picked while it runs, or at once if that tool is already in hand.</summary>
    private static void PickStep(TutorialSteps steps, int index, Button toolButton, Func<bool> picked)
    {
        toolButton.OnClick.AddListener(steps, () => steps.CompleteIfCurrent(index));
        steps.PassWhen(index, picked);
    }

    /// <summary>A frame on a button of the tool panel, shown only while its step runs (the panel opens and closes by itself).</summary>
    private static void Highlight(TutorialEvents step, Button toolButton)
    {
        var size = ToolHud.ToolButtonSize;
        var frame = TutorialTips.Frame(toolButton.Transform, new TutorialTips.Target(UiBuilder.Middle, Vector2.Zero, size));
        frame.SetActive(false);
        step.OnPestDeath.AddListener(step, () => frame.SetActive(true));
        step.OnPestPulled.AddListener(step, () => frame.SetActive(false));
    }
}
