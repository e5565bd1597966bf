using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// When the glue pads are used up and mice are still loose, the bot taps the pad tool's video badge
/// for a new stock, as a player would, at most every few seconds; <see cref="BotAds"/> then watches it.
/// </summary>
internal sealed class PadRestock(World world, BotAds ads)
{
    private float askedAt = float.NegativeInfinity;

    /// <summary>True while the bot is after more pads (it tapped, or waits to tap again).</summary>
    public bool Step(GamePlayManager2 hud, int miceLeft, int padsLeft, double now, List<InputStep> output)
    {
        if (miceLeft == 0 || padsLeft > 0 || hud.currentButtonIndex != GamePlayManager2.MatTool
            || hud.matBtnAdIcon is not { ActiveInHierarchy: true }
            || ads.WhyNoVideo(GamePlayManager2.MatTool) is not null || ads.WaitingToAskAgain)
        {
            return false;
        }
        if (world.Clock.UnscaledTime - askedAt >= BotAds.RetrySeconds)
        {
            askedAt = world.Clock.UnscaledTime;
            output.Add(InputStep.OnWidget(now, StepKind.Tap, WidgetNames.PadBadge));
        }
        return true;
    }
}
