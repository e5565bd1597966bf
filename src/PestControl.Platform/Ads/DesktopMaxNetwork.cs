/*
 * Answers AppLovin MAX calls locally, identifying ads by format and ad unit instead of handing out
 * ad objects. A filled Load marks its unit ready and Show uses that mark up; banners have their
 * own table, filled by CreateBanner and consulted by ShowBanner. Both collections are reached from
 * the caller's thread and the network thread, so they are touched only under the gate, while
 * notifications are raised outside it. Showing and hiding call the presenter directly and
 * therefore belong on the main loop.
 */
namespace PestControl.Platform;

/// <summary>
/// The AppLovin MAX stand-in: one readiness per ad unit, format-wide notifications from the network
/// thread, overlays for full-screen ads and banners.
/// </summary>
public sealed class DesktopMaxNetwork(AdSimulation sim) : IMaxNetwork
{
    public const string Name = "AppLovin";

    private readonly object gate = new();
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AdFormat Format, AdPosition Position, bool Loaded)> banners = new(StringComparer.Ordinal);
    private string key = "";

    public event Action? Initialized;
    public event Action<MaxNotification>? Notification;

    /// <summary>Whether the debugger was asked for (the stand-in notes it in the log only).</summary>
    public bool MediationDebuggerShown { get; private set; }

    /// <summary>
    /// Only stored here; Initialize reads it for its log line, so set it first.
    /// </summary>
    public void SetSdkKey(string sdkKey) => key = sdkKey;

    public void SetVerboseLogging(bool enabled)
    {
    }

    public void Initialize()
    {
        sim.Log.Info($"AppLovin MAX stand-in starting (SDK key {Secrets.Mask(key)}).");
        sim.Thread.After(0.1, () => Initialized?.Invoke());
    }

    public void ShowMediationDebugger()
    {
        MediationDebuggerShown = true;
        sim.Log.Info("AppLovin MAX mediation debugger: the stand-in has no debugger screen; the ad debug panel (F8) shows each format's state.");
    }

    public void Load(AdFormat format, string adUnitId)
    {
        bool fills = sim.Fills(format);
        sim.Thread.After(sim.Latency(format), () =>
        {
            if (fills)
            {
                lock (gate)
                {
                    // Marked before Loaded is raised, so a listener that asks IsReady at once gets
                    // true. It is a set: loading the same unit twice still allows one show, and a
                    // later load without a fill leaves an earlier mark in place.
                    ready.Add(Key(format, adUnitId));
                }
                Raise(new MaxNotification(MaxEventKind.Loaded, format, adUnitId, Info(format, adUnitId, 0)));
            }
            else
            {
                Raise(new MaxNotification(MaxEventKind.LoadFailed, format, adUnitId, Error: new AdError(204, "No Fill")));
            }
        });
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        lock (gate)
        {
            return ready.Contains(Key(format, adUnitId));
        }
    }

    public void Show(AdFormat format, string adUnitId)
    {
        bool wasReady;
        lock (gate)
        {
            // Removing tests and claims the ad in one step, so two callers cannot both show it.
            // The mark is gone even if the show then fails, and the unit must be loaded again.
            wasReady = ready.Remove(Key(format, adUnitId));
        }
        if (!wasReady || sim.ShowFails(format))
        {
            // A unit that was ready but failed to open reports -23; one with nothing loaded
            // reports -24.
            var error = new AdError(wasReady ? -23 : -24, wasReady ? "The ad could not be displayed." : "No ad is ready for this unit.");
            sim.Thread.After(0, () => Raise(new MaxNotification(MaxEventKind.DisplayFailed, format, adUnitId, Error: error)));
            return;
        }
        // Only Rewarded earns a reward here; other formats use the shorter-lived path of
        // CloseAfterSeconds and end with Hidden alone.
        bool rewarded = format == AdFormat.Rewarded;
        double watch = rewarded ? sim.Settings.WatchSeconds : sim.Settings.CloseAfterSeconds;
        sim.Presenter!.ShowFullScreen(new AdShowRequest(format, Name, adUnitId, watch, watched =>
            sim.Thread.After(0, () =>
            {
                if (watched && rewarded)
                {
                    Raise(new MaxNotification(MaxEventKind.ReceivedReward, format, adUnitId, Info(format, adUnitId, 0), Reward: new AdReward("Reward", 1)));
                }
                Raise(new MaxNotification(MaxEventKind.Hidden, format, adUnitId, Info(format, adUnitId, 0)));
            })));
        // Built once and shared, because each Info call with revenue draws a source anew and the
        // two notifications could otherwise name different networks.
        var paid = Info(format, adUnitId, sim.Revenue(format));
        sim.Thread.After(0, () =>
        {
            Raise(new MaxNotification(MaxEventKind.Displayed, format, adUnitId, paid));
            Raise(new MaxNotification(MaxEventKind.RevenuePaid, format, adUnitId, paid));
        });
    }

    public void CreateBanner(AdFormat format, string adUnitId, AdPosition position)
    {
        lock (gate)
        {
            // Entered before the load is queued, since the callback looks for it. Creating the
            // same banner again replaces its position and makes it unloaded until the new load
            // fills.
            banners[adUnitId + format] = (format, position, false);
        }
        bool fills = sim.Fills(format);
        sim.Thread.After(sim.Latency(format), () =>
        {
            lock (gate)
            {
                // A banner destroyed during the latency has no entry left, so its load ends
                // without a notification.
                if (!banners.TryGetValue(adUnitId + format, out var banner))
                {
                    return;
                }
                banners[adUnitId + format] = banner with { Loaded = fills };
            }
            Raise(fills
                ? new MaxNotification(MaxEventKind.Loaded, format, adUnitId, Info(format, adUnitId, 0))
                : new MaxNotification(MaxEventKind.LoadFailed, format, adUnitId, Error: new AdError(204, "No Fill")));
        });
    }

    public void ShowBanner(AdFormat format, string adUnitId)
    {
        (AdFormat Format, AdPosition Position, bool Loaded) banner;
        lock (gate)
        {
            // A call before the load has filled is dropped, not remembered: the caller has to show
            // the banner again after Loaded.
            if (!banners.TryGetValue(adUnitId + format, out banner) || !banner.Loaded)
            {
                return;
            }
        }
        var size = format == AdFormat.RectBanner ? AdSize.MediumRectangle : new AdSize(320, 50);
        sim.Presenter?.ShowBanner(Slot(format, adUnitId), Name, size, banner.Position);
        var paid = Info(format, adUnitId, sim.Revenue(format));
        sim.Thread.After(0, () => Raise(new MaxNotification(MaxEventKind.RevenuePaid, format, adUnitId, paid)));
    }

    /// <summary>
    /// The table entry stays, so a hidden banner can be shown again without a new load.
    /// </summary>
    public void HideBanner(AdFormat format, string adUnitId) => sim.Presenter?.HideBanner(Slot(format, adUnitId));

    public void DestroyBanner(AdFormat format, string adUnitId)
    {
        HideBanner(format, adUnitId);
        lock (gate)
        {
            banners.Remove(adUnitId + format);
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a)
    {
    }

    private void Raise(MaxNotification notification) => Notification?.Invoke(notification);

    /// <summary>
    /// Without revenue the record names AppLovin itself; a paid impression names a randomly drawn
    /// source.
    /// </summary>
    private MaxAdInfo Info(AdFormat format, string adUnitId, double revenue) =>
        new(revenue > 0 ? sim.MaxSource() : Name, adUnitId, FormatLabel(format), revenue);

    /// <summary>
    /// Formats without a label of their own use the enum name in capitals, so RewardedInterstitial
    /// becomes REWARDEDINTERSTITIAL.
    /// </summary>
    private static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.RectBanner => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APPOPEN",
        _ => format.ToString().ToUpperInvariant(),
    };

    private static string Key(AdFormat format, string adUnitId) => adUnitId + "/" + format;

    /// <summary>
    /// HideBanner must build the same slot as ShowBanner to reach its drawing; a Banner of unit "a"
    /// gives AppLovin:Banner:a.
    /// </summary>
    private static string Slot(AdFormat format, string adUnitId) => $"{Name}:{format}:{adUnitId}";
}
