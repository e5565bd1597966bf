/*
 * Checks which events AnalyticsManager sends to GameAnalytics, Firebase and the ad revenue
 * service, with what names, values and order. Most tests start a ServiceWorld, call the manager
 * and read the journal that its desktop services write to. The AdMob revenue test instead gives
 * the manager a RecordingAnalytics for all three services through ConfigureWith. Anything that
 * affects start-up, such as the Firebase status or missing Java classes, has to be set before
 * Start. Starting can itself add events, so tests filter the journal or skip what was there before
 * their call.
 */
using PestControl.Testing;
using PestControl.Tests.Services;
using System.Text.Json;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using static PestControl.Game.AnalyticsManager;

namespace PestControl.Tests.Analytics;

public class AnalyticsManagerTests
{
    [Fact]
    public async Task Progression_events_reach_the_journal_file_in_order()
    {
        using var folder = new TempFolder();
        var sw = new ServiceWorld(journalFolder: folder.Path).Start();

        sw.Analytics.ProgressionEventSingleMode(ProgressionStatus.Start, 1);
        sw.Analytics.ProgressionEventSingleMode(ProgressionStatus.Complete, 1);
        // The file is read back only after the journal has completed, so that the entries are on
        // disk.
        await sw.Journal.CompleteAsync();

        var lines = File.ReadAllLines(folder.File(AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Keeps the lines these two calls produce and drops anything else in the file. The file
        // order is kept, which the indexed checks below rely on.
        var progression = lines.Where(l => l.GetProperty("event").GetString() is "progression" or "StartLevel1" or "CompleteLevel1").ToList();
        // Each call writes a GameAnalytics "progression" entry and then a Firebase event named
        // from status and level, such as StartLevel1: two calls, four lines.
        Assert.Equal(4, progression.Count);
        Assert.Equal("GameAnalytics", progression[0].GetProperty("service").GetString());
        Assert.Equal("Start", progression[0].GetProperty("parameters").GetProperty("status").GetString());
        Assert.Equal("Level1", progression[0].GetProperty("parameters").GetProperty("progression01").GetString());
        Assert.Equal("FirebaseAnalytics", progression[1].GetProperty("service").GetString());
        Assert.Equal("StartLevel1", progression[1].GetProperty("event").GetString());
        Assert.Equal("Complete", progression[2].GetProperty("parameters").GetProperty("status").GetString());
        Assert.Equal("CompleteLevel1", progression[3].GetProperty("event").GetString());
        // The entry carries the world's fixed time, not the machine's clock.
        Assert.Equal(ServiceWorld.Noon, progression[0].GetProperty("time").GetDateTimeOffset());
        Assert.True(sw.World.Log.Contains("Sending Progression Event: Level1"));
    }

    [Fact]
    public void Multiple_modes_and_design_events_name_their_events()
    {
        var sw = new ServiceWorld().Start();
        sw.Analytics.ProgressionEventMultipleModes(ProgressionStatus.Complete, 2, 5);
        sw.Analytics.CustomEvent("VaccumSelected");
        // The name is put together from status, mode and level: Complete, 2 and 5 give
        // CompleteMode2Level5. Any ad_impression event is left out because it is not the subject
        // here.
        Assert.Equal(new[] { "CompleteMode2Level5", "VaccumSelected" }, sw.FirebaseEvents().Where(e => e != "ad_impression").ToArray());
        // The progression call sends no "design" event, so the single one found belongs to
        // CustomEvent.
        var design = sw.Journal.Sent().Single(e => e.Event == "design");
        Assert.Equal("VaccumSelected", design.Parameters[0].Value);
    }

    /// <summary>
    /// Each row holds the call, the Firebase events expected in order, and the GameAnalytics values
    /// joined by commas (action, ad type, network, placement). Without a placement, the last value
    /// is a general name for the ad. Failure events have the same Firebase name for AdMob and
    /// AppLovin, so the GameAnalytics network value is what tells them apart. "ad_inter" is
    /// expected for both AppLovin interstitial calls, but for AdMob just when a placement is given.
    /// </summary>
    public static TheoryData<Action<AnalyticsManager>, string[], string> AdEvents => new()
    {
        { a => a.SendShowingAdmobInterEvent(), new[] { "Show_AdmobInterstitial" }, "Show,Interstitial,Admob,AdmobInterstitial" },
        { a => a.SendShowingAdmobInterEvent(AdPlacements.LevelComplete), new[] { "Show_AdmobInterstitial_LevelComplete", "ad_inter" }, "Show,Interstitial,Admob,LevelComplete" },
        { a => a.SendShowingAdmobRewardedEvent(), new[] { "Show_AdmobRewardedVideo" }, "Show,RewardedVideo,Admob,AdmobRewardedVideo" },
        { a => a.SendShowingAdmobRewardedEvent(AdPlacements.PauseGame), new[] { "Show_AdmobRewardedVideo_PauseGame" }, "Show,RewardedVideo,Admob,PauseGame" },
        { a => a.SendShowingAdmobRewardedInterEvent(), new[] { "Show_AdmobRewardedInterstitial" }, "Show,RewardedVideo,Admob,AdmobRewardedInterstitial" },
        { a => a.SendShowingMaxInterEvent(), new[] { "Show_AppLovinInterstitial", "ad_inter" }, "Show,Interstitial,AppLovin,AppLovinInterstitial" },
        { a => a.SendShowingMaxInterEvent(AdPlacements.NextLevel), new[] { "Show_AppLovinInterstitial_NextLevel", "ad_inter" }, "Show,Interstitial,AppLovin,NextLevel" },
        { a => a.SendShowingMaxRewardedEvent(), new[] { "Show_AppLovinRewardedVideo" }, "Show,RewardedVideo,AppLovin,AppLovinRewardedVideo" },
        { a => a.SendShowingMaxRewardedEvent(AdPlacements.LevelFail), new[] { "Show_AppLovinRewardedVideo_LevelFail" }, "Show,RewardedVideo,AppLovin,LevelFail" },
        // 41 characters is over Firebase's limit: sent in its shortened form.
        { a => a.SendShowingMaxRewardedEvent(AdPlacements.LevelSelection), new[] { "Show_AppLovinRewardedVideo_LevelSelect" }, "Show,RewardedVideo,AppLovin,LevelSelection" },
        { a => a.SendFailedAdmobInterEvent(), new[] { "FailedShow_Interstitial" }, "FailedShow,Interstitial,Admob,Interstitial" },
        { a => a.SendFailedMaxInterEvent(), new[] { "FailedShow_Interstitial" }, "FailedShow,Interstitial,AppLovin,Interstitial" },
        { a => a.SendFailedAdmobRewardedEvent(), new[] { "FailedShow_RewardedVideo" }, "FailedShow,RewardedVideo,Admob,RewardedVideo" },
        { a => a.SendFailedMaxRewardedEvent(), new[] { "FailedShow_RewardedVideo" }, "FailedShow,RewardedVideo,AppLovin,RewardedVideo" },
        { a => a.SendFailedAdmobRewardedInterEvent(), new[] { "FailedShow_RewardedInterstitial" }, "FailedShow,RewardedVideo,Admob,RewardedInterstitial" },
        { a => a.SendAdmobRewardReceivedEvent("Spray"), new[] { "RewardReceived_Spray" }, "RewardReceived,RewardedVideo,Admob,Spray" },
        { a => a.SendMaxRewardReceivedEvent("Mat"), new[] { "RewardReceived_Mat" }, "RewardReceived,RewardedVideo,AppLovin,Mat" },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Ad_events_send_one_GameAnalytics_ad_event_then_their_Firebase_events(Action<AnalyticsManager> send, string[] firebase, string gameAnalytics)
    {
        var sw = new ServiceWorld().Start();
        // Start-up may already have filled the journal, so the number of earlier entries is kept
        // and the slice below starts after them.
        var before = sw.Journal.Sent().Length;
        send(sw.Analytics);
        var sent = sw.Journal.Sent()[before..];
        Assert.Equal("GameAnalytics", sent[0].Service);
        Assert.Equal(gameAnalytics, string.Join(",", sent[0].Parameters.Select(p => p.Value)));
        // Compares everything after the first entry, so an extra or missing Firebase event fails
        // as well as a wrong name.
        Assert.Equal(firebase, sent[1..].Select(e => e.Event).ToArray());
        // Only the first Firebase event is looked for in the log; a following "ad_inter" is not
        // checked there.
        Assert.True(sw.World.Log.Contains(": " + firebase[0]));
    }

    [Fact]
    public void AdMob_revenue_is_the_32_bit_quotient_widened()
    {
        var recorder = new RecordingAnalytics();
        var sw = new ServiceWorld();
        var analytics = ConfigureWith(sw, recorder);
        analytics.RevReport_Admob(new AdValue(1500, "USD", 1), "ca-app-unit");

        // The one recorder stands behind all three services, so a single event also proves that no
        // GameAnalytics or Firebase event went out with the revenue report.
        var report = Assert.Single(recorder.Events);
        Assert.Equal(DesktopAdRevenue.Service, report.Service);
        double revenue = (double)report.Parameters.Single(p => p.Name == "eventRevenue").Value;
        Assert.Equal((double)(1500 / 1_000_000f), revenue);
        // 1500 micros divided as 32-bit floats gives the float nearest to 0.0015, and widening
        // keeps its rounding error. It therefore differs from the double 0.0015, and changing the
        // division to double would break this test.
        Assert.NotEqual(0.0015, revenue);
        // The first, second and fourth parameters are checked by position, so reordering them
        // fails here. Later ones are looked up by name.
        Assert.Equal("af_ad_revenue", report.Parameters[0].Value);
        Assert.Equal("GoogleAdMob", report.Parameters[1].Value);
        Assert.Equal("USD", report.Parameters[3].Value);
        Assert.Equal("ca-app-unit", report.Parameters.Single(p => p.Name == "ad_unit").Value);
        Assert.Equal("AdValue", report.Parameters.Single(p => p.Name == "ad_type").Value);
    }

    /// <summary>
    /// The three Google names get no ad_impression even with Firebase running. Unity Ads gets one
    /// when Firebase has started and none when it has not. The revenue event is expected in all
    /// five cases.
    /// </summary>
    [Theory]
    [InlineData("Google AdMob", true, false)]
    [InlineData("AdMob", true, false)]
    [InlineData("Google Ad Manager Native", true, false)]
    [InlineData("Unity Ads", true, true)]
    [InlineData("Unity Ads", false, false)]
    public void MAX_revenue_reaches_AppsFlyer_and_ad_impression_only_for_other_networks_once_Firebase_started(string network, bool firebaseStarted, bool impression)
    {
        var sw = new ServiceWorld();
        if (!firebaseStarted)
        {
            // Must be set before Start, because start-up is what decides whether Firebase counts
            // as initialized.
            sw.Firebase.Status = DependencyStatus.UnavailableOther;
        }
        sw.Start();
        Assert.Equal(firebaseStarted, FirebaseManager.IsFirebaseInitialized());

        // The first argument must not show up in the result: the ad unit reported below is
        // "max-unit", taken from the ad info.
        sw.Analytics.RevReport_Max("ignored", new MaxAdInfo(network, "max-unit", "INTER", 0.02));

        var sent = sw.Journal.Sent();
        var revenue = Assert.Single(sent, e => e.Service == DesktopAdRevenue.Service);
        Assert.Equal("ApplovinMax", revenue.Parameters[1].Value);
        Assert.Equal("max-unit", revenue.Parameters.Single(p => p.Name == "ad_unit").Value);
        Assert.Equal("INTER", revenue.Parameters.Single(p => p.Name == "ad_type").Value);
        // SingleOrDefault throws if there are two impressions, so a duplicate fails the test too.
        var adImpression = sent.SingleOrDefault(e => e.Event == "ad_impression");
        Assert.Equal(impression, adImpression is not null);
        if (adImpression is not null)
        {
            // Names and values are compared as ordered lists, so the order of the parameters is
            // part of what is checked. The network's own name goes into ad_source, while
            // ad_platform stays "AppLovin".
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, adImpression.Parameters.Select(p => p.Name));
            Assert.Equal(new object[] { "AppLovin", network, "max-unit", "INTER", 0.02, "USD" }, adImpression.Parameters.Select(p => p.Value));
        }
    }

    [Fact]
    public void With_logs_off_no_line_is_written_at_all()
    {
        var sw = new ServiceWorld(showLogs: false);
        // Sets up a failed Firebase check and a missing Java class before Start, so that start-up
        // problems are also met with logs off.
        sw.Firebase.Status = DependencyStatus.UnavilableMissing;
        sw.Bridge.MissingClasses.Add(JavaNames.Runtime);
        sw.Start();
        sw.Analytics.ProgressionEventSingleMode(ProgressionStatus.Start, 3);
        sw.Analytics.SendShowingMaxInterEvent();
        sw.Analytics.ShowLogs("boom", logError: true);
        // Writes to the world's log without going through the manager. The log must stay empty
        // even so, which means the switch acts on the log itself and not just on ShowLogs.
        sw.World.Log.Error("direct");

        Assert.Empty(sw.World.Log.Recent());
        Assert.False(sw.Analytics.AreLogsEnabled());
        Assert.Equal(FirebaseLogLevel.Info, sw.Firebase.LogLevel);
    }

    [Fact]
    public void Creation_registers_the_newest_keeps_the_screen_awake_and_survives_loads()
    {
        var sw = new ServiceWorld().Start();
        var first = sw.Analytics;
        Assert.Equal(DeviceFacts.NeverSleep, sw.Device.SleepTimeout);

        var second = new GameObject("second");
        var newer = new AnalyticsManager();
        // Configured before it is added to an object, the same order as in ConfigureWith. The
        // services may be null here because the test sends no events.
        newer.Configure(true, null, null, null);
        second.AddComponent(newer);
        sw.World.Scenes.ActiveScene!.Add(second);
        // Adding a second manager moves Instance to it, but the first one is not destroyed.
        Assert.Same(newer, AnalyticsManager.Instance);
        sw.World.Scenes.LoadScene("GamePlay");
        // Gives the scene change time to happen. Both objects must outlive it, including the
        // second, which was added to the scene being left.
        sw.Frames(2);
        Assert.False(first.IsDestroyed);
        Assert.False(newer.IsDestroyed);
    }

    /// <summary>
    /// Builds a manager with one recorder as all three of its services, without starting the
    /// ServiceWorld's own. The object enters through a small scene of its own, and the manager is
    /// returned once it has initialized its services.
    /// </summary>
    private static AnalyticsManager ConfigureWith(ServiceWorld sw, RecordingAnalytics recorder)
    {
        var go = new GameObject("analytics");
        var manager = new AnalyticsManager();
        manager.Configure(true, recorder, recorder, recorder);
        go.AddComponent(manager);
        sw.World.Scenes.AddToBuild(new SceneDefinition("Bare", s => s.Add(go)));
        sw.World.Scenes.LoadScene("Bare");
        // The load takes effect when a frame runs, so without this the check below would come too
        // early.
        sw.Frames(1);
        // Guards the callers: a report sent before initialization could make a test fail for the
        // wrong reason.
        Assert.True(recorder.Initialized);
        return manager;
    }
}
