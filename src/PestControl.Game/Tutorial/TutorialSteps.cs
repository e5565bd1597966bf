using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The tutorial's steps in order. Each step is an object that is active while the step runs (its
/// tip and pointer hang below it); events of the tutorial's tools and pests complete steps. A step
/// done ahead of its turn is remembered and passed over, so no order of play leaves the tutorial stuck.
/// </summary>
public sealed class TutorialSteps : Component
{
    public const string NotStarted = "not started";
    public const string Finished = "finished";

    public GameObject?[] steps = Array.Empty<GameObject?>();
    public string[] stepNames = Array.Empty<string>();
    public TutorialManager? manager;
    public int current = -1;

    private bool[] done = Array.Empty<bool>();
    private Func<bool>?[] passWhen = Array.Empty<Func<bool>?>();

    /// <summary>Raised once, when the player closes the last step.</summary>
    public GameEvent OnFinished { get; } = new();

    public bool IsRunning => current >= 0 && current < steps.Length && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string CurrentStepName => current < 0 ? NotStarted : current < stepNames.Length ? stepNames[current] : Finished;

    /// <summary>A step that is passed over when it is reached with this already true (a tool already picked).</summary>
    public void PassWhen(int index, Func<bool> condition)
    {
        EnsureState();
        passWhen[index] = condition;
    }

    protected override void Start()
    {
        EnsureState();
        // The flags outlive a reload of the scene: a tutorial started again begins unrestricted.
        TutorialFlagsHandler.allowTutorialPestDetection = true;
        manager?.EndCameraInputRestrictionCompletely();
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]?.SetActive(false);
        }
        current = -1;
        Advance();
    }

    /// <summary>Marks a step done; the tutorial moves on when it is the running one.</summary>
    public void Complete(int index)
    {
        EnsureState();
        if ((uint)index >= (uint)done.Length || done[index])
        {
            return;
        }
        done[index] = true;
        if (index == current)
        {
            Advance();
        }
    }

    /// <summary>For events that count only while their step runs (looking at the pest is raised every frame).</summary>
    public void CompleteIfCurrent(int index)
    {
        if (index == current)
        {
            Complete(index);
        }
    }

    /// <summary>Closes the last step and hands over to the game, never with the camera frozen.</summary>
    public void Finish()
    {
        if (current >= steps.Length)
        {
            return;
        }
        if (current >= 0)
        {
            steps[current]?.SetActive(false);
        }
        current = steps.Length;
        ReleaseCamera();
        OnFinished.Invoke();
    }

    private void Advance()
    {
        if (current >= 0 && current < steps.Length)
        {
            steps[current]?.SetActive(false);
        }
        current++;
        while (current < steps.Length && (done[current] || passWhen[current]?.Invoke() == true))
        {
            done[current] = true;
            current++;
        }
        if (current < steps.Length)
        {
            steps[current]?.SetActive(true);
        }
    }

    private void ReleaseCamera()
    {
        if (manager is not null)
        {
            manager.EndCameraInputRestrictionCompletely();
        }
        else
        {
            TutorialFlagsHandler.LockCameraInput = false;
        }
    }

    private void EnsureState()
    {
        if (done.Length != steps.Length)
        {
            done = new bool[steps.Length];
            passWhen = new Func<bool>?[steps.Length];
        }
    }
}
