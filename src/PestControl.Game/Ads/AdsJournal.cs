using PestControl.Platform;

namespace PestControl.Game;

/// <summary>One ad put in front of the player.</summary>
public readonly record struct ShownAd(AdFormat Format, string Network, string Placement, bool Rewarded);

/// <summary>What the ads did this run, for the state dump: ads shown, rewards granted, banners shown.</summary>
public sealed class AdsJournal
{
    public const int Capacity = 500;

    private readonly List<ShownAd> shown = new();

    public IReadOnlyList<ShownAd> Shown => shown;
    public int RewardsGranted { get; private set; }
    public int RewardsIgnored { get; private set; }
    public int BannersShown { get; private set; }

    public static AdsJournal Of(PestControl.Engine.World world) => world.GetOrAddService(static _ => new AdsJournal());

    public void RecordShow(AdFormat format, string network, string placement)
    {
        if (shown.Count == Capacity)
        {
            shown.RemoveAt(0);
        }
        shown.Add(new ShownAd(format, network, placement, format is AdFormat.Rewarded or AdFormat.RewardedInterstitial));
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
}
