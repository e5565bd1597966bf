using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Process-wide events through which components of different scenes meet.</summary>
public static class EventBus
{
    public static readonly GameEvent onLockInput = new();
    public static readonly GameEvent onShowingTimerInter = new();
    public static readonly GameEvent onTutorialEnd = new();
    public static readonly GameEvent onRewardingSprayTool = new();

    /// <summary>Empties every channel, as a fresh start of the program would.</summary>
    internal static void ResetForNewRun()
    {
        onLockInput.RemoveAllListeners();
        onShowingTimerInter.RemoveAllListeners();
        onTutorialEnd.RemoveAllListeners();
        onRewardingSprayTool.RemoveAllListeners();
    }
}
