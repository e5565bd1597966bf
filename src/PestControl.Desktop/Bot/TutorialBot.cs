using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Finishes the first-run tutorial as a new player would: it waits for each step's tip, reads it, and
/// does what it says with the keys and drags it names: W to walk, a drag down to find the cockroach,
/// Space to spray and vacuum, 3 and 4 for the tools, a drag up and Space for the pad, Enter to start.
/// It is done once the game world has taken over (or at once, when the game opens without a tutorial).
/// With <see cref="HumanLimits"/> it reads each tip for a person's time, holds a tapped key for a
/// tap's length, and looks with its hand: down until the cockroach shows, then onto what it sees of it.
/// </summary>
public sealed class TutorialBot : IStepSource
{
    public const string Name = "tutorial";
    private const float LookPixelsPerFrame = 30f;
    private const float PadPitch = 28f;
    private const float SettleSeconds = 2f;
    private const float ReadSeconds = 0.8f;
    private const float SweepDeepest = 85f;

    private readonly World world;
    private readonly float timeLimit;
    private readonly HashSet<InputKey> held = new();
    private TutorialSteps? steps;
    private PlayerLook? look;
    private double now;
    private float finishedAt = float.NaN;
    private float tipSeenAt = float.NaN;
    private string? lastStep;
    private InputKey? tapped;
    private float sweep = 1f;
    private readonly HumanLimits? human;
    private readonly HumanHand? hand;
    private float tappedAt;
    private float settledSince = float.NaN;
    private float nudge;

    public TutorialBot(World world, float timeLimitSeconds, HumanLimits? human = null, int seed = 0)
    {
        this.world = world;
        timeLimit = timeLimitSeconds;
        this.human = human;
        hand = human is null ? null : new HumanHand(human, seed);
    }

    /// <summary>Seconds from the tutorial's first step to its last, once it finished.</summary>
    public float Seconds => finishedAt - startedAt;
    private float startedAt = float.NaN;

    public bool Done { get; private set; }
    public bool Completed { get; private set; }
    public string? Outcome { get; private set; }

    public JsonObject Report() => new()
    {
        ["result"] = Done ? (Completed ? "finished" : "gave up") : "playing",
        ["message"] = Outcome,
        ["seconds"] = world.Clock.Time,
        ["tutorialSeconds"] = float.IsNaN(Seconds) ? null : MathF.Round(Seconds, 2),
    };

    public void TakeDue(double time, List<InputStep> output)
    {
        now = time;
        if (Done)
        {
            return;
        }
        if (tapped is { } key && world.Clock.UnscaledTime - tappedAt >= (human?.TapSeconds ?? 0f))
        {
            output.Add(InputStep.KeyChange(now, key, false));
            tapped = null;
        }
        // Frames of input, not the game clock, so a paused game or a scene that never opened still ends the run.
        if (now > timeLimit)
        {
            string where = steps is { IsDestroyed: false } ? $"at its '{steps.CurrentStepName}' step" : "before it opened";
            Finish(output, false, string.Create(CultureInfo.InvariantCulture, $"bot: gave up on the tutorial {where} after {timeLimit:0} s"));
            return;
        }
        if (steps is null || steps.IsDestroyed)
        {
            steps = world.FindObjectOfType<TutorialSteps>();
        }
        if (steps is null || !steps.IsRunning)
        {
            WhenNotRunning(output);
            return;
        }
        string step = steps.CurrentStepName;
        if (step != lastStep)
        {
            if (lastStep is null)
            {
                startedAt = world.Clock.Time;
            }
            ReleaseAll(output);
            lastStep = step;
            tipSeenAt = float.NaN;
            world.Log.Info(CultureInfo.InvariantCulture, $"bot: tutorial step '{step}' ({world.Clock.Time:0.0} s)");
        }
        // Like a person, it reads the tip before it acts on it.
        if (!TipShown())
        {
            return;
        }
        if (float.IsNaN(tipSeenAt))
        {
            tipSeenAt = world.Clock.Time;
            world.Log.Info(CultureInfo.InvariantCulture, $"bot: reads the tip of '{step}' ({tipSeenAt:0.00} s)");
        }
        if (world.Clock.Time - tipSeenAt >= (human?.ReadSeconds ?? ReadSeconds))
        {
            Play(output);
        }
    }

    private bool TipShown()
    {
        var node = steps!.current < steps.steps.Length ? steps.steps[steps.current] : null;
        return node?.GetComponent<TutorialEvents>()?.TipsPanel is { ActiveInHierarchy: true };
    }

    private void Play(List<InputStep> output)
    {
        var hud = GamePlayManager.Instance;
        if (look is null || look.IsDestroyed)
        {
            look = world.FindObjectOfType<PlayerTutorial>()?.GetComponent<PlayerLook>();
        }
        switch (steps!.current)
        {
            case TutorialSequence.Walk:
                Hold(InputKey.W, output);
                break;
            case TutorialSequence.Look when hand is not null:
                LookLikeAPerson(output);
                break;
            case TutorialSequence.PlacePad when hand is not null:
                if (look is not null && look.xRotation > PadPitch + 2f)
                {
                    TurnBy(output, hand.Turn(View(), new Vector2(View().X, PadPitch), lastStep, RunOptions.FixedStep));
                }
                else if (hud is { isValidSpaceforMat: true, matPlaceHolder.ActiveInHierarchy: true })
                {
                    Tap(InputKey.Space, output);
                }
                break;
            case TutorialSequence.Look:
                // Sweeps down and back up until the cockroach is under the crosshair.
                if (look is not null && (look.xRotation >= SweepDeepest || look.xRotation <= 0f))
                {
                    sweep = look.xRotation >= SweepDeepest ? -1f : 1f;
                }
                output.Add(InputStep.Look(now, new Vector2(0f, sweep * LookPixelsPerFrame)));
                break;
            case TutorialSequence.Spray:
            case TutorialSequence.Vacuum:
                Hold(InputKey.Space, output);
                break;
            case TutorialSequence.PickVacuum:
                Tap(InputKey.Digit3, output);
                break;
            case TutorialSequence.PickPad:
                Tap(InputKey.Digit4, output);
                break;
            case TutorialSequence.PlacePad:
                if (look is not null && look.xRotation > PadPitch)
                {
                    output.Add(InputStep.Look(now, new Vector2(0f, -LookPixelsPerFrame)));
                }
                else if (hud is { isValidSpaceforMat: true, matPlaceHolder.ActiveInHierarchy: true })
                {
                    Tap(InputKey.Space, output);
                }
                break;
            case TutorialSequence.Finish:
                if (UiQuery.Find(world, WidgetNames.TutorialEndButton) is { ActiveInHierarchy: true })
                {
                    Tap(InputKey.Enter, output);
                }
                break;
        }
    }

    /// <summary>
    /// Moves the mouse down at a searching pace until the cockroach shows on screen, then puts the
    /// crosshair on the middle of what it sees of it. A player whose crosshair sits on the bug and
    /// sees nothing happen nudges on, a degree a second.
    /// </summary>
    private void LookLikeAPerson(List<InputStep> output)
    {
        var bug = world.FindWithTag(TutorialFlagsHandler.TutorialPest);
        var eye = look?.cameraTransform;
        if (look is null || eye is null || bug is null)
        {
            return;
        }
        var view = View();
        var middle = bug.GetComponent<Collider>() is { } collider ? collider.Bounds.Center with { Y = collider.Bounds.Max.Y } : bug.Transform.Position;
        float fov = eye.GameObject.GetComponent<Camera>()?.FieldOfView ?? 65f;
        var screen = Screen.Of(world).Size;
        if (!HumanEyes.InView(eye, middle, fov, screen.X / screen.Y) || !HumanEyes.Unhidden(world, eye.Position, middle))
        {
            TurnBy(output, hand!.Sweep(view, new Vector2(view.X, 89f), human!.SearchTurnDegreesPerSecond * 0.5f, RunOptions.FixedStep));
            return;
        }
        var d = middle - eye.Position;
        float pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        if (hand!.Unsettled < 0.3f && MathF.Abs(pitch + nudge - view.Y) < 0.5f)
        {
            if (float.IsNaN(settledSince))
            {
                settledSince = world.Clock.Time;
            }
            if (world.Clock.Time - settledSince > 1f)
            {
                nudge += RunOptions.FixedStep;
            }
        }
        TurnBy(output, hand.Turn(view, new Vector2(view.X, pitch + nudge), bug, RunOptions.FixedStep));
    }

    private Vector2 View() => new(look!.Transform.EulerAngles.Y, look.xRotation);

    /// <summary>Mouse travel for this many degrees of turn, through the look settings.</summary>
    private void TurnBy(List<InputStep> output, Vector2 degrees)
    {
        var area = look!.lookInput as TouchLookInput;
        float degreesPerPixel = (area?.sensitivity ?? 0.05f) * look!.sensitivity;
        if (degreesPerPixel > 0f && degrees.LengthSquared() > 1e-8f)
        {
            output.Add(InputStep.Look(now, new Vector2(0f, degrees.Y / degreesPerPixel)));
        }
    }

    /// <summary>After the last step the game needs a moment to show its world; without a tutorial there is nothing to do.</summary>
    private void WhenNotRunning(List<InputStep> output)
    {
        if (steps is { current: > 0 } || lastStep is not null)
        {
            if (float.IsNaN(finishedAt))
            {
                ReleaseAll(output);
                finishedAt = world.Clock.Time;
            }
            if (world.Clock.Time - finishedAt >= SettleSeconds)
            {
                Finish(output, TutorialFlagsHandler.isTutorialRunning is false,
                    string.Create(CultureInfo.InvariantCulture, $"bot: tutorial finished in {finishedAt:0.#} s"));
            }
            return;
        }
        if (world.FindObjectOfType<GameInitializer>() is not null && !TutorialFlagsHandler.isTutorialRunning)
        {
            Finish(output, true, "bot: the game opened without a tutorial (it was finished before)");
        }
    }

    private void Hold(InputKey key, List<InputStep> output)
    {
        if (held.Add(key))
        {
            output.Add(InputStep.KeyChange(now, key, true));
        }
    }

    /// <summary>A key pressed this frame and let go the next, as a quick tap.</summary>
    private void Tap(InputKey key, List<InputStep> output)
    {
        if (tapped is not null || held.Contains(key))
        {
            return;
        }
        output.Add(InputStep.KeyChange(now, key, true));
        tapped = key;
        tappedAt = world.Clock.UnscaledTime;
    }

    private void ReleaseAll(List<InputStep> output)
    {
        foreach (var key in held)
        {
            output.Add(InputStep.KeyChange(now, key, false));
        }
        held.Clear();
    }

    private void Finish(List<InputStep> output, bool completed, string message)
    {
        ReleaseAll(output);
        Done = true;
        Completed = completed;
        Outcome = message;
        if (completed)
        {
            world.Log.Info(message);
        }
        else
        {
            world.Log.Error(message);
        }
    }
}

/// <summary>
/// Another bot that starts only once the tutorial bot is done, so a fresh data folder plays the
/// tutorial first. It takes over in the very frame the tutorial bot finishes or gives up, so at a
/// limit it too can say what it did not reach.
/// </summary>
public sealed class TutorialFirst(TutorialBot tutorial, IStepSource then) : IStepSource
{
    public void TakeDue(double time, List<InputStep> output)
    {
        if (!tutorial.Done)
        {
            tutorial.TakeDue(time, output);
        }
        if (tutorial.Done)
        {
            then.TakeDue(time, output);
        }
    }
}
