/*
 * Builds the world that the ad tests share: a scene with analytics writing to an in-memory journal
 * and the ad objects on a scripted network. The constructor loads the scene, runs two frames and,
 * unless told otherwise, starts the ads, so a test normally receives a running set-up.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using PestControl.Tests.Services;

namespace PestControl.Tests.Ads;

/// <summary>A world holding analytics on its desktop stand-ins and the real ad objects on the scripted AdMob network.</summary>
internal sealed class AdsFixture : WorldFixture
{
    public AdsFixture(Preferences? preferences = null, Func<World, IMaxNetwork>? max = null, Action<Scene>? extra = null, bool start = true)
        : this(new DeviceFacts(), preferences, max, extra, start)
    {
    }

    /// <summary>
    /// Takes the device facts as a parameter so that the same instance reaches the base world and
    /// the Device property; changes a test makes to Device are then seen by the world.
    /// </summary>
    private AdsFixture(DeviceFacts device, Preferences? preferences, Func<World, IMaxNetwork>? max, Action<Scene>? extra, bool start)
        : base(FreshWorld(preferences, device))
    {
        Device = device;
        // Runs after the base constructor because the factory needs the finished World.
        var maxNetwork = max?.Invoke(World);
        Journal = new AnalyticsJournal(null, 4096, static () => DateTimeOffset.UnixEpoch, World.Log);
        World.Scenes.AddToBuild(new SceneDefinition("Ads", scene =>
        {
            var analyticsObject = new GameObject("AnalyticsManager");
            var analytics = new AnalyticsManager();
            analytics.Configure(true, new DesktopGameAnalytics(Journal, "", "", World.Log), new DesktopFirebaseAnalytics(Journal, World.Log), new DesktopAdRevenue(Journal, "", World.Log));
            analyticsObject.AddComponent(analytics);
            scene.Add(analyticsObject);
            // Extra objects join the scene after analytics and before the ad objects are built.
            extra?.Invoke(scene);
            Ads.Build(scene, maxNetwork);
        }));
        World.Scenes.LoadScene("Ads");
        Frames(2);
        // With start false the test calls Ads.Start itself, after it has scripted the network, for
        // example with AutoFill off.
        if (start)
        {
            Ads.Start();
        }
    }

    public DeviceFacts Device { get; }
    public AnalyticsJournal Journal { get; }
    /// <summary>
    /// Created by an initializer, which runs before the constructor body, so it is ready when the
    /// scene callback calls Build.
    /// </summary>
    public TestAds Ads { get; } = new();
    public ScriptedAdmobNetwork Network => Ads.Network;
    public AdsCaller Caller => Ads.Caller;
    public AdmobManager Admob => Ads.Admob;

    public List<string> Firebase() => Journal.Sent().Where(e => e.Service == DesktopFirebaseAnalytics.Service).Select(e => e.Event).ToList();
}
