using System.Globalization;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// How the bot deals with ads, as a player would: it watches a rewarded video to the end before
/// closing it, closes an interstitial once it may, and dismisses the no-video popup — after which it
/// gives up on a tool that costs a video, saying no video was available.
/// </summary>
internal sealed class BotAds(World world)
{
    private const float ReactionSeconds = 0.3f;
    private float seenAt = float.NegativeInfinity;
    private object? seen;

    /// <summary>The no-video popup came up: the video the bot asked for was not there.</summary>
    public bool NoVideo { get; private set; }

    /// <summary>True while an ad or the popup is in front of the game; the bot then only deals with it.</summary>
    public bool Busy(double now, List<InputStep> output)
    {
        var overlay = AdOverlay.Of(world);
        if (overlay?.Current is { } ad)
        {
            if (Noticed(ad) && overlay.Watched && overlay.adCloseButton is { } close && close.GameObject.ActiveInHierarchy)
            {
                world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"bot: closing the {ad.Format} ad ({world.Clock.UnscaledTime:0.0} s)"));
                output.Add(InputStep.OnWidget(now, StepKind.Tap, close.Name));
                seen = null;
            }
            return true;
        }
        var popup = AdsCaller.Instance?.noVideoAvailablePopup;
        if (popup is { ActiveInHierarchy: true })
        {
            if (!NoVideo)
            {
                world.Log.Warning("bot: no rewarded video was available");
            }
            NoVideo = true;
            if (Noticed(popup))
            {
                output.Add(InputStep.OnWidget(now, StepKind.Tap, "noVideoOkButton"));
                seen = null;
            }
            return true;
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
        return NoVideo ? $"tool {tool} is needed again, which costs a rewarded video, and no video was available" : null;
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
