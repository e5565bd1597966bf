/*
 * Builds a world whose service objects run on test doubles, so that tests can drive start-up and
 * read what was sent. The constructor clears the static managers, creates the journal and remote
 * config, gathers them in Platform, and registers a Splash and an empty GamePlay scene. Start must
 * then load Splash, whose builder creates the service objects. The analytics doubles share one
 * journal, which Sent and FirebaseEvents read back.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Services;

/// <summary>A world with the service objects built on doubles, as the splash scene would hold them.</summary>
internal sealed class ServiceWorld : WorldFixture
{
    /// <summary>
    /// The journal's clock always returns this instant, so recorded times do not depend on when the
    /// test runs.
    /// </summary>
    public static readonly DateTimeOffset Noon = new(2026, 3, 4, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The remote config comes as a factory because it may need the world and the reachability
    /// double, which the caller does not have yet. Property initializers run before the base
    /// constructor, so the doubles are ready when the body uses them.
    /// </summary>
    public ServiceWorld(Preferences? preferences = null, bool showLogs = true, Func<World, IReachability, IRemoteConfigService>? remote = null, string? journalFolder = null, GameObject? popup = null, int memoryMb = 8192, bool popupAtRoot = false)
        : base(new World(preferences, new DeviceFacts { SystemMemorySize = memoryMb }))
    {
        // Must come before the scene is loaded, or managers left by an earlier test would still be
        // in place.
        ResetStatics();
        Journal = new AnalyticsJournal(journalFolder, 1024, () => Noon, World.Log);
        // When a factory is given, Fake still exists but is not connected to the platform.
        Remote = remote?.Invoke(World, Reachability) ?? Fake;
        Platform = new ServicePlatform
        {
            Dispatcher = MainLoopDispatcher.For(World),
            Reachability = Reachability,
            RemoteConfig = Remote,
            Firebase = Firebase,
            GameAnalytics = new DesktopGameAnalytics(Journal, "game-key-123456", "secret-key-123456", World.Log),
            FirebaseAnalytics = new DesktopFirebaseAnalytics(Journal, World.Log),
            AdRevenue = new DesktopAdRevenue(Journal, "dev-key-123456", World.Log),
            JavaBridge = Bridge,
            Journal = Journal,
        };
        World.Scenes.AddToBuild(new SceneDefinition("Splash", s =>
        {
            if (popupAtRoot && popup is not null)
            {
                s.Add(popup);
            }
            GameServices.AddObjects(s, Platform, showLogs, popup);
        }));
        World.Scenes.AddToBuild(new SceneDefinition("GamePlay", _ => { }));
    }

    /// <summary>
    /// The cast relies on the constructor giving the world a DeviceFacts. Tests can use it to reach
    /// the device values.
    /// </summary>
    public DeviceFacts Device => (DeviceFacts)World.Device;
    public FakeRemoteConfigService Fake { get; } = new();
    public IRemoteConfigService Remote { get; }
    public FakeFirebase Firebase { get; } = new();
    public FakeJavaBridge Bridge { get; } = new();
    public FakeReachability Reachability { get; } = new();
    public AnalyticsJournal Journal { get; }
    public ServicePlatform Platform { get; }

    /// <summary>
    /// Null after construction, since ResetStatics clears it; read it after Start. The same holds
    /// for Analytics.
    /// </summary>
    public RemoteConfigManager Config => RemoteConfigManager.Instance!;
    public AnalyticsManager Analytics => AnalyticsManager.Instance!;

    /// <summary>Loads the splash scene and runs a few frames so start-up continuations land.</summary>
    public ServiceWorld Start(int frames = 3)
    {
        World.Scenes.LoadScene("Splash");
        Frames(frames);
        return this;
    }

    /// <summary>Steps frames until the condition holds, for work done on service threads.</summary>
    public bool FramesUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        // The limit is real time, not world time, because the awaited work runs on other threads.
        // The short sleep gives them time. A condition that already holds steps no frame, and
        // running out of time returns false, so callers must check the result.
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }
            Frames(1);
            Thread.Sleep(2);
        }
        return true;
    }

    public List<string> Sent() => Journal.Sent().Select(e => $"{e.Service}:{e.Event}").ToList();

    public List<string> FirebaseEvents() => Journal.Sent().Where(e => e.Service == DesktopFirebaseAnalytics.Service).Select(e => e.Event).ToList();

    /// <summary>
    /// These statics belong to the process, so creating a second ServiceWorld also clears the
    /// managers of the first.
    /// </summary>
    public static void ResetStatics()
    {
        RemoteConfigManager.Instance = null;
        AnalyticsManager.Instance = null;
        CheckMemoryState.Instance = null;
        MemoryAdvisor.ResetForNewRun();
        FirebaseManager.ResetForNewRun();
    }
}
