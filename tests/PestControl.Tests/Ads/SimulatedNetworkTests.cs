/*
 * Tests the desktop ad simulation without the game on top, and the settings that control it. The
 * network tests share one simulation per test and move its thread by hand with Advance, so no
 * frames are run and latency is counted in simulated seconds. Results come back through callbacks
 * and the recording presenter. The settings tests feed option text, command lines and JSON to the
 * parsers and check which values are accepted, which are named as bad and what remains after a
 * rejection.
 */
using PestControl.Engine;
using PestControl.Platform;
using PestControl.Testing;

namespace PestControl.Tests.Ads;

public sealed class SimulatedNetworkTests : IDisposable
{
    private readonly World world = new();
    private readonly AdSimulation sim;
    private readonly RecordingAdPresenter presenter = new();

    public SimulatedNetworkTests()
    {
        var settings = new AdSettings();
        // A latency of 1 means a load is answered after Advance(1). The watch value of 5 is the
        // WatchSeconds that the presenter receives.
        settings.ApplyOption("latency=1,watch=5,close=3");
        sim = new AdSimulation(settings, world.Log, MainLoopDispatcher.For(world)) { Presenter = presenter };
    }

    public void Dispose() => sim.Dispose();

    [Fact]
    public void The_thread_runs_work_in_due_order_on_itself_and_a_failing_notification_is_logged()
    {
        var ran = new List<string>();
        int threadId = 0;
        sim.Thread.After(2, () => ran.Add("late"));
        sim.Thread.After(1, () => ran.Add("early"));
        // Sits between two items due at the same moment, to show that an exception is logged and
        // the item after it still runs.
        sim.Thread.After(1, () => throw new InvalidOperationException("boom"));
        sim.Thread.After(1, () => { ran.Add("same moment, later"); threadId = Environment.CurrentManagedThreadId; });

        sim.Thread.Advance(0.5);
        Assert.Empty(ran);
        // The clock is now at 1.5 s, so the three items due at 1 s run, in the order they were
        // added, while the one due at 2 s waits. The list is read straight afterwards, so Advance
        // must not return before the due work is done.
        sim.Thread.Advance(1.0);
        Assert.Equal(new[] { "early", "same moment, later" }, ran);
        Assert.NotEqual(Environment.CurrentManagedThreadId, threadId);
        Assert.Equal(sim.Thread.ManagedThreadId, threadId);
        Assert.Contains(world.Log.Recent(), l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
        sim.Thread.Advance(5);
        Assert.Equal("late", ran[^1]);
    }

    [Fact]
    public void A_loaded_ad_shows_once_and_rewards_only_when_watched_to_the_end()
    {
        var network = new DesktopAdmobNetwork(sim);
        IAdmobAd? ad = null;
        network.Load(AdFormat.Rewarded, "unit", (a, _) => ad = a);
        sim.Thread.Advance(1);
        Assert.NotNull(ad);
        var rewards = new List<AdReward>();
        int closed = 0;
        ad!.Closed += () => closed++;

        ad.Show(rewards.Add);
        // The ad is used up by Show itself, before the player closes it.
        Assert.False(ad.CanShow());
        Assert.Equal(5, presenter.Open.Single().WatchSeconds);
        presenter.Close(watched: false);
        // The close is delivered by the network's thread, so Closed fires after this step.
        // Watching was cut short, hence no reward and one close.
        sim.Thread.Advance(1);
        Assert.Equal((0, 1), (rewards.Count, closed));

        var failures = new List<AdError>();
        ad.FailedToShow += failures.Add;
        // Showing the same ad again must end in FailedToShow and must not open anything in the
        // presenter.
        ad.Show(rewards.Add);
        sim.Thread.Advance(1);
        Assert.Single(failures);
        Assert.Empty(presenter.Open);
    }

    [Fact]
    public void With_no_fill_or_a_forced_failure_nothing_is_shown()
    {
        var network = new DesktopMaxNetwork(sim);
        var seen = new List<MaxEventKind>();
        network.Notification += n => seen.Add(n.Kind);
        sim.ForceNoFill(AdFormat.Interstitial, true);
        network.Load(AdFormat.Interstitial, "unit");
        // The first load is answered before the switch is turned back, so the two loads get
        // different results: LoadFailed, then Loaded.
        sim.Thread.Advance(1);
        sim.ForceNoFill(AdFormat.Interstitial, false);
        network.Load(AdFormat.Interstitial, "unit");
        sim.Thread.Advance(2);
        // Forced after the load has succeeded, so the failure belongs to the show and the ad never
        // reaches the presenter.
        sim.ForceShowFailure(AdFormat.Interstitial, true);
        network.Show(AdFormat.Interstitial, "unit");
        sim.Thread.Advance(2);
        Assert.Equal(new[] { MaxEventKind.LoadFailed, MaxEventKind.Loaded, MaxEventKind.DisplayFailed }, seen);
        Assert.Empty(presenter.Shown);
    }
}

public class AdSettingsTests
{
    /// <summary>
    /// A null name means the text must be accepted. Otherwise the exception has to contain that
    /// name: "fill=2" is out of range and names "fill", while a bare "fill" has no value and gets
    /// the KEY=VALUE hint.
    /// </summary>
    [Theory]
    [InlineData("fill=0.5,latency=1.5", null)]
    [InlineData("fill=0", null)]
    [InlineData("units=live,watch=2,close=0", null)]
    [InlineData("fill=2", "fill")]
    [InlineData("latency=-1", "latency")]
    [InlineData("fill", "KEY=VALUE")]
    [InlineData("colour=red", "colour")]
    [InlineData("units=beta", "units")]
    [InlineData("failure=NaN", "failure")]
    public void The_ads_option_takes_known_pairs_and_names_a_bad_one(string text, string? named)
    {
        var settings = new AdSettings();
        if (named is null)
        {
            // There is no assertion here; the case passes if nothing is thrown.
            settings.ApplyOption(text);
            return;
        }
        var e = Assert.Throws<FormatException>(() => settings.ApplyOption(text));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
        // A rejected option must leave the default fill of 1 alone, so "fill=2" may not be stored
        // before it is refused.
        Assert.Equal(1, settings.Of(AdFormat.Rewarded).Fill);
    }

    [Fact]
    public void A_repeated_ads_option_adds_its_pairs_and_a_later_value_of_a_key_wins()
    {
        // The three options are combined in order: fill is first 0.5 and then 0.25, while watch=2
        // and latency=3 are kept from the earlier ones.
        var options = PestControl.Desktop.CommandLine.Parse(new[] { "--ads", "fill=0.5,watch=2", "--ads", "latency=3", "--ads", "fill=0.25" });
        var settings = new AdSettings();
        settings.ApplyOption(options.Ads!);
        Assert.Equal((0.25, 3.0, 2.0), (settings.Of(AdFormat.Rewarded).Fill, settings.Of(AdFormat.Rewarded).Latency, settings.WatchSeconds));
    }

    [Fact]
    public void A_bad_ads_setting_is_reported_by_name_and_keeps_its_default_while_good_ones_count()
    {
        var settings = ServiceSettings.FromJson("""
            {"ads": {"fill": 0.25, "latency": "slow", "units": "live",
                     "formats": {"rewarded": {"fill": 1.5, "failure": 0.5}, "popup": {}},
                     "admobUnits": {"interstitial": "ca-app-pub-1/2", "banner": ""},
                     "maxSdkKey": "abc"}}
            """);
        var ads = settings.Ads;
        // "slow" is not a number, so latency stays at its default of 1 while the valid fill beside
        // it is applied.
        Assert.Equal((0.25, 1.0, true), (ads.Of(AdFormat.Interstitial).Fill, ads.Of(AdFormat.Interstitial).Latency, ads.LiveUnits));
        // The format's own fill of 1.5 is rejected, which leaves rewarded with the general 0.25.
        // Its valid failure of 0.5 still counts.
        Assert.Equal((0.25, 0.5), (ads.Of(AdFormat.Rewarded).Fill, ads.Of(AdFormat.Rewarded).Failure));
        Assert.Equal(("ca-app-pub-1/2", "", "abc"), (ads.Unit(true, AdFormat.Interstitial), ads.Unit(true, AdFormat.Banner), ads.MaxSdkKey));
        foreach (var name in new[] { "ads.latency", "ads.formats.rewarded.fill", "ads.formats.popup", "ads.admobUnits.banner" })
        {
            Assert.Contains(settings.Problems, p => p.Contains($"'{name}'", StringComparison.Ordinal));
        }
        // The four names above account for the whole list, so no valid setting is reported and no
        // bad one is reported twice.
        Assert.Equal(4, settings.Problems.Count);
    }

    [Fact]
    public void A_malformed_ads_option_fails_the_command_line()
    {
        // The option text is checked while the command line is parsed, so a bad value surfaces as
        // a ParseError and not later as a FormatException.
        Assert.Throws<PestControl.Desktop.CommandLine.ParseError>(() => PestControl.Desktop.CommandLine.Parse(new[] { "--ads", "fill=abc" }));
        Assert.Equal("fill=0", PestControl.Desktop.CommandLine.Parse(new[] { "--ads", "fill=0" }).Ads);
        Assert.Contains("--ads", PestControl.Desktop.CommandLine.Usage, StringComparison.Ordinal);
    }
}
