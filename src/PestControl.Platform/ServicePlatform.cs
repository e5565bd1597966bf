using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// The outside services one run of the game talks to. The desktop builds the stand-ins from the
/// settings; tests put doubles in their place.
/// </summary>
public sealed class ServicePlatform
{
    public required MainLoopDispatcher Dispatcher { get; init; }
    public required IReachability Reachability { get; init; }
    public required IRemoteConfigService RemoteConfig { get; init; }
    public required IFirebaseService Firebase { get; init; }
    public required IGameAnalytics GameAnalytics { get; init; }
    public required IFirebaseAnalytics FirebaseAnalytics { get; init; }
    public required IAdRevenue AdRevenue { get; init; }
    public required IJavaBridge JavaBridge { get; init; }

    /// <summary>The store's in-app review; none where no store is present.</summary>
    public IReviewService? Review { get; init; }

    public required AnalyticsJournal Journal { get; init; }
    public MainThreadWatchdog? Watchdog { get; init; }

    /// <summary>The simulated ad networks and what they share; null where a test builds no ads.</summary>
    public AdSimulation? Ads { get; init; }
    public IAdmobNetwork? Admob { get; init; }
    public IMaxNetwork? Max { get; init; }

    /// <summary>The stand-ins of the desktop, configured from <paramref name="settings"/>.</summary>
    public static ServicePlatform Desktop(World world, ServiceSettings settings, string dataFolder, Func<DateTimeOffset> wallClock)
    {
        var log = world.Log;
        var dispatcher = MainLoopDispatcher.For(world);
        var reachability = new HostReachability(settings.Offline);
        var journal = new AnalyticsJournal(dataFolder, settings.AnalyticsQueueCapacity, wallClock, log);
        var watchdog = new MainThreadWatchdog(TimeSpan.FromSeconds(settings.WatchdogStallSeconds), TimeSpan.FromSeconds(settings.AnrTestHangSeconds), log);
        world.AddSystem(FramePhase.Physics, new WatchdogBeat(watchdog));
        string? source = settings.ResolveRemoteConfig(dataFolder);
        if (source is not null)
        {
            log.Info($"Remote config source: {Secrets.MaskAddress(source)}.");
        }
        var ads = new AdSimulation(settings.Ads, log, dispatcher);
        world.AddSystem(FramePhase.Pointer, new AdNetworkClock(ads.Thread));
        return new ServicePlatform
        {
            Dispatcher = dispatcher,
            Review = new DesktopReviewService(settings.ReviewOutcome, TimeSpan.FromSeconds(settings.ReviewLatencySeconds), dispatcher),
            Reachability = reachability,
            RemoteConfig = new DesktopRemoteConfigService(source, TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds), reachability, dispatcher, log),
            Firebase = new DesktopFirebase(settings.DependencyStatusSetting, reachability, dispatcher, wallClock),
            GameAnalytics = new DesktopGameAnalytics(journal, settings.GameAnalyticsGameKey, settings.GameAnalyticsSecretKey, log),
            FirebaseAnalytics = new DesktopFirebaseAnalytics(journal, log),
            AdRevenue = new DesktopAdRevenue(journal, settings.AppsFlyerDevKey, log),
            JavaBridge = new HostJavaBridge(settings.ApiLevel, (long)settings.MaxHeapMb * 1024 * 1024, watchdog, log),
            Journal = journal,
            Watchdog = watchdog,
            Ads = ads,
            Admob = new DesktopAdmobNetwork(ads),
            Max = new DesktopMaxNetwork(ads),
        };
    }

    /// <summary>The window gained or lost focus: the application went to the foreground or the background.</summary>
    public void SetFocus(bool focused) => Admob?.OnApplicationFocus(focused);

    /// <summary>
    /// Beats once a frame from inside the world's step; the host may also call <see cref="Heartbeat"/>
    /// after drawing so a hang in its own part of the frame is seen too.
    /// </summary>
    private sealed class WatchdogBeat(MainThreadWatchdog watchdog) : IFrameSystem
    {
        public void Step(World world) => watchdog.Heartbeat();
    }

    /// <summary>The main loop calls this once a frame so the watchdog sees it alive.</summary>
    public void Heartbeat() => Watchdog?.Heartbeat();

    /// <summary>Airplane mode on or off (the desktop's debug key); returns true when now offline.</summary>
    public bool ToggleOffline() => Reachability.ToggleOffline();

    /// <summary>At quit: stops the watchdog and completes once the queued analytics lines are written.</summary>
    public Task ShutdownAsync()
    {
        Watchdog?.Dispose();
        Ads?.Dispose();
        (Reachability as IDisposable)?.Dispose();
        return Journal.CompleteAsync();
    }
}
