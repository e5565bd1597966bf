using System.Collections;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Turns a tutorial object's activation, deactivation and pest contact into events, and shows its
/// tip a moment after it becomes active.
/// </summary>
public sealed class TutorialEvents : Component, ITriggerEnterHandler
{
    public const float TipsDelay = 1.5f;
    public const string PestTag = "Pest";

    public GameEvent OnPathComplete { get; } = new();
    public GameEvent OnPestDeath { get; } = new();
    public GameEvent OnPestPulled { get; } = new();
    public GameObject? TipsPanel;

    private readonly WaitForSeconds tipsDelay = new(TipsDelay);
    private Routine? pendingTips;

    protected override void OnEnable()
    {
        OnPestDeath.Invoke();
        pendingTips = StartCoroutine(ShowTips());
    }

    protected override void OnDisable()
    {
        // A tip due after the object has gone would describe a step that is over.
        StopCoroutine(pendingTips);
        pendingTips = null;
        OnPestPulled.Invoke();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(PestTag))
        {
            OnPathComplete.Invoke();
        }
    }

    private IEnumerator ShowTips()
    {
        yield return tipsDelay;
        TipsPanel?.SetActive(true);
    }
}
