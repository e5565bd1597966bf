using System.Globalization;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// How the bot deals with ads, as a player would: it watches a rewarded video to the end before
/// closing it, closes an interstitial once it may, and dismisses the no-video popup. Asking again starts
/// a new load, so it waits a few seconds and asks again; after <see cref="MaxAsks"/> misses it gives up
/// on a tool that costs a video, saying no video was available.
/// </summary>
internal sealed class BotAds(World world)
{
    private const float ReactionSeconds = 0.3f;

    /// <summary>How many times the bot asks for a video that is not there before it gives up.</summary>
    public const int MaxAsks = 5;

    /// <summary>How long the bot waits after dismissing the no-video popup before asking again.</summary>
    public const float RetrySeconds = 3f;

    private float dismissedAt = float.NegativeInfinity;
    private bool popupUp;
    private float seenAt = float.NegativeInfinity;
    private object? seen;

    /// <summary>How many times the no-video popup came up: each is an ask that found no video.</summary>
    public int Misses { get; private set; }

    /// <summary>The bot has asked as often as it will and no video came.</summary>
    public bool NoVideo => Misses >= MaxAsks;

    /// <summary>True for a few seconds after a miss it will try again, while the network loads anew.</summary>
    public bool WaitingToAskAgain => Misses > 0 && !NoVideo && !popupUp && world.Clock.UnscaledTime - dismissedAt < RetrySeconds;

    /// <summary>True while an ad or the popup is in front of the game; the bot then only deals with it.</summary>
    public bool Busy(double now, List<InputStep> output)
    {
        var overlay = AdOverlay.Of(world);
        if (overlay?.Current is { } ad)
        {
            // A video came: the next tool that costs one gets its own asks.
            Misses = 0;
            if (Noticed(ad) && overlay.Watched && overlay.adCloseButton is { } close && close.GameObject.ActiveInHierarchy)
            {
                world.Log.Info(CultureInfo.InvariantCulture, $"bot: closing the {ad.Format} ad ({world.Clock.UnscaledTime:0.0} s)");
                output.Add(InputStep.OnWidget(now, StepKind.Tap, close.Name));
                seen = null;
            }
            return true;
        }
        // It asked for the paid pick itself, so it answers the question before the video with Watch.
        if (UiQuery.Find(world, WidgetNames.VideoQuestion) is { ActiveInHierarchy: true } question)
        {
            if (Noticed(question))
            {
                output.Add(InputStep.OnWidget(now, StepKind.Tap, WidgetNames.VideoWatchButton));
                seen = null;
            }
            return true;
        }
        var popup = AdsCaller.Instance?.noVideoAvailablePopup;
        if (popup is { ActiveInHierarchy: true })
        {
            if (!popupUp)
            {
                popupUp = true;
                Misses++;
                world.Log.Warning(NoVideo
                    ? string.Create(CultureInfo.InvariantCulture, $"bot: no rewarded video was available after {Misses} asks")
                    : string.Create(CultureInfo.InvariantCulture, $"bot: no rewarded video was available (ask {Misses} of {MaxAsks}); asking again in {RetrySeconds:0} s"));
            }
            if (Noticed(popup))
            {
                output.Add(InputStep.OnWidget(now, StepKind.Tap, WidgetNames.NoVideoOkButton));
                seen = null;
            }
            return true;
        }
        if (popupUp)
        {
            popupUp = false;
            dismissedAt = world.Clock.UnscaledTime;
        }
        return false;
    }

    /// <summary>Why a tool that costs a video cannot be had, or null when a video can be asked for.</summary>
    public string? WhyNoVideo(int tool)
    {
        if (AdsCaller.Instance is null)
        {
            return $"tool {tool} is needed again, which costs a rewarded video, and no ad network is present";
        }
        // Told "Videos are off right now", as a player would be: no ask can bring one while the switch is off.
        if (Notices.Of(world).Latest == PlayerNotices.VideosOff
            && RemoteConfigManager.Instance is { IsDestroyed: false } remote && !remote.GetRemoteConfigBoolValue(RemoteConfigPlaceHolders.CanShowRewarded))
        {
            return $"tool {tool} is needed again, which costs a rewarded video, and videos are switched off (the remote switch CanShowRewarded is false)";
        }
        if (!NoVideo)
        {
            return null;
        }
        int failed = AdsJournal.Of(world).RewardedFailedToOpen;
        return failed > 0
            ? string.Create(CultureInfo.InvariantCulture, $"tool {tool} is needed again, which costs a rewarded video, and after {MaxAsks} asks none could be watched: {failed} loaded but failed to open")
            : $"tool {tool} is needed again, which costs a rewarded video, and no video was available after {MaxAsks} asks";
    }

    /// <summary>The full-screen ad the bot is waiting on, named for a give-up message, or null when none is up.</summary>
    public string? AdInFront()
    {
        var overlay = AdOverlay.Of(world);
        return overlay?.Current is { } ad
            ? string.Create(CultureInfo.InvariantCulture, $"a {ad.Format} ad of {ad.WatchSeconds:0} s was still playing ({overlay.ShownFor:0} s of it watched)")
            : null;
    }

    /// <summary>True once the bot has looked at this for a moment, as a person reacts.</summary>
    private bool Noticed(object thing)
    {
        if (!ReferenceEquals(seen, thing))
        {
            seen = thing;
            seenAt = world.Clock.UnscaledTime;
        }
        return world.Clock.UnscaledTime - seenAt >= ReactionSeconds;
    }
}
