using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// A rewarded video offered on a button, as the spray's power button and the pad button offer one in
/// the game and in the tutorial alike: the button pulses while it offers, a tap asks the ad facade,
/// and the pulse settles.
/// </summary>
public static class VideoOffer
{
    public const string SprayStaysEmpty = "No rewarded video can be shown right now; the spray stays empty.";
    public const string NoExtraPads = "No rewarded video can be shown right now; no extra pads.";

    /// <summary>The button pulses without end, until <see cref="Settle"/>.</summary>
    public static void Pulse(Transform? button) =>
        button?.TweenScale(new Vector3(0.8f), 0.5f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);

    /// <summary>
    /// Asks for a rewarded video that runs <paramref name="reward"/> once earned; without an ad facade
    /// it logs <paramref name="warning"/> and posts <paramref name="notice"/> where one is given.
    /// </summary>
    public static void Ask(World world, Action reward, string warning, string? notice)
    {
        var ads = AdsCaller.Instance;
        if (ads is null)
        {
            world.Log.Warning(warning);
            if (notice is not null)
            {
                Notices.Of(world).Post(notice);
            }
            return;
        }
        ads.ShowRewardedVideo(reward);
        ads.timerAd?.StartAdTimer();
    }

    /// <summary>The pulse stops and the button settles at its own size.</summary>
    public static void Settle(Transform? button)
    {
        if (button is null)
        {
            return;
        }
        button.KillTweens();
        button.PlayScale(Vector3.One, 0.1f);
    }
}
