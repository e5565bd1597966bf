/*
 * Keeps the last state a MemoryAdvisor gave and answers from it. CheckMemory refreshes that state
 * and IsEnoughMemory only reads it, so call CheckMemory first for a current answer; until then the
 * state is OK.
 */
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The small front the ad managers ask whether there is memory enough to preload ads.</summary>
public sealed class CheckMemoryState : Component
{
    public static CheckMemoryState? Instance;
    public MemoryAdvisor? memoryAdvisor;
    private MemoryAdvisor.MemoryState _memorystate = MemoryAdvisor.MemoryState.OK;
    private bool reportedMissing;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        // A later copy takes over only once the registered one is destroyed.
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void CheckMemory()
    {
        if (memoryAdvisor is null || memoryAdvisor.IsDestroyed)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                World.Log.Warning("CheckMemoryState has no MemoryAdvisor to ask; the last state stands.");
            }
            return;
        }
        _memorystate = memoryAdvisor.GetMemoryState(true);
    }

    /// <summary>
    /// ApproachingLimit still counts as enough.
    /// </summary>
    public bool IsEnoughMemory() => _memorystate != MemoryAdvisor.MemoryState.Critical;
}
