using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The reward of one shown video: runs its requester's callback at most once, and not at all when the
/// requester's object is gone by the time the network reports the reward.
/// </summary>
internal sealed class RewardCallback(Action callback, AdsJournal journal, Log log)
{
    private bool done;

    /// <summary>Where in the game the reward was asked for: the requester's method.</summary>
    public string Placement { get; } = PlacementOf(callback);

    public void Grant()
    {
        if (done)
        {
            log.Warning($"A second reward for one video ({Placement}) was ignored.");
            journal.RecordReward(granted: false);
            return;
        }
        done = true;
        if (callback.Target is Component { IsDestroyed: true })
        {
            log.Info($"The reward for {Placement} arrived after its requester was gone and was ignored.");
            journal.RecordReward(granted: false);
            return;
        }
        journal.RecordReward(granted: true);
        callback();
    }

    private static string PlacementOf(Action callback)
    {
        string name = callback.Method.Name;
        int open = name.IndexOf('<', StringComparison.Ordinal);
        int close = name.IndexOf('>', StringComparison.Ordinal);
        // A lambda is named after the method that made it.
        return open >= 0 && close > open + 1 ? name[(open + 1)..close] : name;
    }
}
