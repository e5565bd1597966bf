/*
 * Builds the ads section of the state dump in a single pass. For each ad format it asks the remote
 * switches which network would serve it now, then asks that network's manager whether an ad is
 * loaded. To this it adds the journal's list and counters and the facade's timer and popup state.
 * Write replaces any earlier state["ads"], and the journal is created on the spot if the world has
 * none yet.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>The "ads" section of the state dump.</summary>
public static class AdsDump
{
    /// <summary>
    /// Held once because Enum.GetValues builds a new array on each call.
    /// </summary>
    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    /// <summary>The network the remote switches choose for a format at this moment.</summary>
    public static string NetworkOf(AdFormat format)
    {
        // A true switch means AdMob: with UseAdmobBanner false, Banner gives "AppLovin". A format
        // with no switch here, such as RewardedInterstitial, falls to AdMob.
        bool admob = format switch
        {
            AdFormat.Banner => AdsCaller.Remote(RemoteConfigPlaceHolders.UseAdmobBanner),
            AdFormat.RectBanner => AdsCaller.Remote(RemoteConfigPlaceHolders.UseAdmobRectBanner),
            AdFormat.Interstitial => AdsCaller.Remote(RemoteConfigPlaceHolders.UseAdmobInterstitial),
            AdFormat.Rewarded => AdsCaller.Remote(RemoteConfigPlaceHolders.UseAdmobRewarded),
            AdFormat.AppOpen => AdsCaller.Remote(RemoteConfigPlaceHolders.UseNewAdmobAppOpen),
            _ => true,
        };
        return admob ? AdmobManager.NetworkName : ApplovinMaxManager.NetworkName;
    }

    public static void Write(World world, JsonObject state)
    {
        // A missing and a destroyed caller are treated alike: nothing is written, so readers must
        // cope with no "ads" key.
        var caller = AdsCaller.Instance;
        if (caller is null || caller.IsDestroyed)
        {
            return;
        }
        var formats = new JsonObject();
        foreach (var format in Formats)
        {
            string network = NetworkOf(format);
            // A missing manager counts as not loaded, because the null result turns into false.
            bool loaded = network == AdmobManager.NetworkName
                ? caller.admobManager?.IsLoaded(format) ?? false
                : caller.applovinMaxManager?.IsLoaded(format) ?? false;
            formats[format.ToString()] = new JsonObject { ["network"] = network, ["loaded"] = loaded };
        }
        var journal = AdsJournal.Of(world);
        var shown = new JsonArray();
        // Entries run from oldest to newest, at most AdsJournal.Capacity of them. An ad still open
        // has a NaN ClosedAt, written as null because JSON has no NaN.
        foreach (var ad in journal.Shown)
        {
            // The cast selects Add(JsonNode?) rather than the generic Add<T>, which a JsonObject
            // argument would otherwise bind to.
            shown.Add((JsonNode?)new JsonObject
            {
                ["format"] = ad.Format.ToString(),
                ["network"] = ad.Network,
                ["placement"] = ad.Placement,
                ["rewarded"] = ad.Rewarded,
                ["at"] = ad.At,
                ["closedAt"] = float.IsNaN(ad.ClosedAt) ? null : ad.ClosedAt,
            });
        }
        var timer = caller.timerAd;
        state["ads"] = new JsonObject
        {
            ["formats"] = formats,
            ["shown"] = shown,
            ["rewardsGranted"] = journal.RewardsGranted,
            ["rewardsIgnored"] = journal.RewardsIgnored,
            ["rewardedFailedToOpen"] = journal.RewardedFailedToOpen,
            ["retryAttempt"] = new JsonObject
            {
                ["interstitial"] = caller.applovinMaxManager?.InterstitialRetryAttempt ?? 0,
                ["rewarded"] = caller.applovinMaxManager?.RewardedRetryAttempt ?? 0,
            },
            ["bannersShown"] = journal.BannersShown,
            ["removeAds"] = world.Preferences.GetInt(AdsCaller.RemoveAdsString, 0) == 1,
            ["noVideoPopupShown"] = caller.noVideoAvailablePopup is { ActiveInHierarchy: true },
            ["adBreak"] = timer is null ? null : new JsonObject { ["state"] = timer.State, ["timeLeft"] = timer.TimeLeft },
            ["interstitialFloorLeft"] = caller.InterstitialFloorLeft,
        };
    }
}
