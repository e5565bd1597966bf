using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Ads;

/// <summary>
/// The real ad facade, ad break and AdMob manager built into a test scene on the scripted AdMob
/// network (optionally with the AppLovin MAX manager on its own double). Rewarded videos wait until
/// the test grants or drops them; answers reach the game through the main-loop dispatcher, as the
/// network thread's would.
/// </summary>
internal sealed class TestAds
{
    public ScriptedAdmobNetwork Network { get; } = new() { AutoFill = true };
    public AdsCaller Caller { get; private set; } = null!;
    public TimerAd Timer { get; private set; } = null!;
    public AdmobManager Admob { get; private set; } = null!;
    public ApplovinMaxManager? Max { get; private set; }
    public AppOpenAdCaller AppOpen { get; private set; } = null!;
    public GameObject NoVideoPopup { get; private set; } = null!;
    public GameObject AdBreak { get; private set; } = null!;
    public DateTimeOffset LocalTime { get; set; } = new(2026, 3, 4, 12, 0, 0, TimeSpan.Zero);
    private World world = null!;

    /// <summary>Adds the ad objects (and, when none is there yet, a remote table with its defaults) to <paramref name="scene"/>.</summary>
    public TestAds Build(Scene scene, IMaxNetwork? max = null, InternetChecker? checker = null)
    {
        world = scene.World;
        AdsCaller.Instance = null;
        AdsCaller.IsInterstitialAdPresent = false;
        if (RemoteConfigManager.Instance is { } old && (old.IsDestroyed || old.GameObject.World != world))
        {
            RemoteConfigManager.Instance = null;
        }
        // Another test's memory front would answer for a world that is not this one.
        if (CheckMemoryState.Instance is { } memory && (memory.IsDestroyed || memory.GameObject.World != world))
        {
            CheckMemoryState.Instance = null;
        }
        if (RemoteConfigManager.Instance is null)
        {
            var remote = new GameObject("RemoteConfigManager");
            remote.AddComponent(new RemoteConfigManager { remoteConfigVariables = RemoteConfigTable.Build() });
            scene.Add(remote);
        }
        var root = new GameObject("AdsCaller");
        AdBreak = new GameObject("adBreakCanvas");
        var panel = new GameObject("AdBreak");
        panel.Transform.SetParent(AdBreak.Transform, keepWorldPose: false);
        var text = new GameObject("TimerText");
        text.Transform.SetParent(panel.Transform, keepWorldPose: false);
        text.AddComponent(new Text());
        AdBreak.Transform.SetParent(root.Transform, keepWorldPose: false);
        AdBreak.SetActive(false);
        NoVideoPopup = new GameObject("noVideoAvailablePopup");
        NoVideoPopup.Transform.SetParent(root.Transform, keepWorldPose: false);
        NoVideoPopup.SetActive(false);
        AppOpen = root.AddComponent(new AppOpenAdCaller { appOpenID = "app-open-unit", network = Network, localClock = () => LocalTime });
        Admob = root.AddComponent(new AdmobManager { appOpenAdCaller = AppOpen, network = Network });
        if (max is not null)
        {
            Max = root.AddComponent(new ApplovinMaxManager { network = max });
        }
        Timer = root.AddComponent(new TimerAd { canvas = AdBreak });
        Caller = root.AddComponent(new AdsCaller
        {
            timerAd = Timer,
            noVideoAvailablePopup = NoVideoPopup,
            admobManager = Admob,
            applovinMaxManager = Max,
            appStateSource = Network,
            internetChecker = checker,
        });
        scene.Add(root);
        return this;
    }

    public static void Set(RemoteConfigPlaceHolders key, bool value) => RemoteConfigManager.Instance!.Find(key)!.boolValue = value;

    public static void Set(RemoteConfigPlaceHolders key, float value) => RemoteConfigManager.Instance!.Find(key)!.floatValue = value;

    /// <summary>Completes the network's start-up and lets its answers land.</summary>
    public void Start()
    {
        Network.CompleteInitialization();
        Frames(2);
    }

    /// <summary>Rewarded videos shown and not yet closed.</summary>
    public List<ScriptedAdmobNetwork.ScriptedAd> Pending =>
        Network.Ads.Where(a => a.Format == AdFormat.Rewarded && a.Shows > 0 && !closed.Contains(a)).ToList();

    private readonly HashSet<ScriptedAdmobNetwork.ScriptedAd> closed = new();

    /// <summary>Every open rewarded video is watched to the end and closed; the rewards land on the next frames.</summary>
    public void GrantAll() => Finish(watched: true);

    /// <summary>Every open rewarded video is closed early: no reward.</summary>
    public void DropAll() => Finish(watched: false);

    private void Finish(bool watched)
    {
        foreach (var ad in Pending)
        {
            if (watched)
            {
                ad.Reward();
            }
            ad.Close();
            closed.Add(ad);
        }
        Frames(2);
    }

    public bool TimerCounting => Timer.State == "counting";

    public int Interstitials => AdsJournal.Of(world).Shown.Count(s => s.Format == AdFormat.Interstitial);

    public void Frames(int count) => WorldFixture.Run(world, count);
}
