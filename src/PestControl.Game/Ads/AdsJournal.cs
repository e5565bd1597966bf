using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>One ad put in front of the player, at a moment of unscaled game time, and when it closed (NaN while open).</summary>
public readonly record struct ShownAd(AdFormat Format, string Network, string Placement, bool Rewarded, float At, float ClosedAt);

/// <summary>What the ads did this run, for the state dump: ads shown, rewards granted, banners shown.</summary>
public sealed class AdsJournal(Clock clock)
{
    public const int Capacity = 500;

    private readonly List<ShownAd> shown = new();

    public IReadOnlyList<ShownAd> Shown => shown;
    public int RewardsGranted { get; private set; }
    public int RewardsIgnored { get; private set; }
    public int BannersShown { get; private set; }

    /// <summary>Rewarded videos that loaded and were asked for but failed to open.</summary>
    public int RewardedFailedToOpen { get; private set; }

    public static AdsJournal Of(World world) => world.GetOrAddService(static w => new AdsJournal(w.Clock));

    public void RecordShow(AdFormat format, string network, string placement)
    {
        if (shown.Count == Capacity)
        {
            shown.RemoveAt(0);
        }
        shown.Add(new ShownAd(format, network, placement, format is AdFormat.Rewarded or AdFormat.RewardedInterstitial, clock.UnscaledTime, float.NaN));
    }

    /// <summary>The latest ad of the format still open has closed now.</summary>
    public void RecordClose(AdFormat format)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].Format == format && float.IsNaN(shown[i].ClosedAt))
            {
                shown[i] = shown[i] with { ClosedAt = clock.UnscaledTime };
                return;
            }
        }
    }

    public void RecordReward(bool granted)
    {
        if (granted)
        {
            RewardsGranted++;
        }
        else
        {
            RewardsIgnored++;
        }
    }

    public void RecordBanner() => BannersShown++;

    public void RecordFailedOpen(AdFormat format)
    {
        if (format == AdFormat.Rewarded)
        {
            RewardedFailedToOpen++;
        }
    }
}
