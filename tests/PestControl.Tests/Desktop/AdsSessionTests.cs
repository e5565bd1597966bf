/*
 * Runs whole headless sessions against simulated ad networks and checks ads, rewards, banners and
 * notices. Run writes a settings file with the ad seed into the test's folder, parses the
 * arguments and builds the session; Play steps it to its end, with an optional look at every
 * frame. Tests take what they need from the world or the captured state, and the event journal is
 * read from disk after Shutdown. A fixed seed makes the ad outcomes repeatable.
 */
using System.Text.Json;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Tests.Desktop;

/// <summary>The whole game with its simulated ad networks, headless, as the command line starts it.</summary>
public sealed class AdsSessionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-ads-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Every remote key, as a remote-config document holds them, with the ad break every <paramref name="interval"/> seconds.</summary>
    private string RemoteConfig(float interval)
    {
        // Callers use this while building the arguments for Run, before Run has made the folder.
        Directory.CreateDirectory(dir);
        var document = new Dictionary<string, object>();
        foreach (var key in Enum.GetNames<RemoteConfigPlaceHolders>())
        {
            // The two interval keys take the number and the others become true; the two switches
            // set after the loop must follow it, or the loop could turn them back on.
            document[key] = key is "AdInterval" or "AdTimer" ? interval : true;
        }
        document["HideAllAds"] = false;
        document["UseNoInternetPopup"] = false;
        string path = Path.Combine(dir, "remote.json");
        File.WriteAllText(path, JsonSerializer.Serialize(document));
        return path;
    }

    private GameSession Run(params string[] args) => RunWithAdSeed(1, args);

    /// <summary>
    /// The settings file is rewritten on each call, so a second session in the same folder gets its
    /// own seed but keeps the other files there.
    /// </summary>
    private GameSession RunWithAdSeed(int adSeed, params string[] args)
    {
        GameStatics.Reset();
        // The memory advisor reads this process's own heap; the test host's grows with the suite, and a
        // heap it judged critical would keep the ads from loading, so the session sees a roomy limit.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), $"{{\"maxHeapMb\": 2048, \"ads\": {{\"seed\": {adSeed}}}}}");
        var options = CommandLine.Parse(new[] { "--headless", "--data-dir", dir }.Concat(args).ToArray());
        // GameSession is handed parsed steps here, so a --script path has to be loaded first.
        var script = options.ScriptPath is { } path ? InputScript.Load(path) : null;
        return new GameSession(options, script: script);
    }

    /// <summary>
    /// The callback runs after each step, so it sees the world as that frame left it. Without a
    /// --seconds limit the cap is 24,000 frames.
    /// </summary>
    private static void Play(GameSession session, Action? eachFrame = null)
    {
        // A bot that never finished would otherwise hold the test run: 400 s of game time at most.
        int frames = session.Options.FrameLimit ?? 400 * 60;
        for (int i = 0; i < frames && !session.Finished; i++)
        {
            session.Step(RunOptions.FixedStep);
            eachFrame?.Invoke();
        }
    }

    private string[] JournalEvents()
    {
        // The journal holds one JSON object per line, and the array keeps their order, duplicates
        // included, so callers can count events.
        return File.ReadAllLines(Path.Combine(dir, AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();
    }

    [Fact]
    public void The_bot_watches_a_rewarded_video_to_get_the_spray_back_and_clears_the_level()
    {
        // Starting with the vacuum makes the spray a used tool that has to be earned back with a
        // video.
        var session = Run("--bot", "clear-level", "--bot-vacuum-first", "--pref", "LastPlayedLevel=1");
        bool pausedUnderAd = false;
        // One frame with a blocking ad and stopped time is enough; the final check on TimeScale
        // then shows that the game was set going again.
        Play(session, () => pausedUnderAd |= PestControl.Content.AdOverlay.Blocking(session.World) && session.World.Clock.TimeScale == 0f);
        var state = session.CaptureState();
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        Assert.Equal(100f, (float)state["pests"]!["percent"]!);
        Assert.True(pausedUnderAd);
        Assert.Equal(1f, session.World.Clock.TimeScale);
        var ads = state["ads"]!;
        Assert.Contains(ads["shown"]!.AsArray(), s => (string)s!["format"]! == "Rewarded" && (bool)s["rewarded"]!);
        // At least one is asked for, not exactly one, because the bot may need further videos
        // before the level is clear.
        Assert.True((int)ads["rewardsGranted"]! >= 1);
        var events = JournalEvents();
        Assert.Contains("Show_AdmobRewardedVideo", events);
        Assert.Contains("ad_revenue", events);
    }

    [Fact]
    public void With_no_fill_the_bot_says_no_video_was_available_and_nothing_is_granted()
    {
        var session = Run("--bot", "clear-level", "--bot-vacuum-first", "--ads", "fill=0");
        Play(session);
        var state = session.CaptureState();
        session.Shutdown();

        Assert.False(session.Bot!.Cleared);
        Assert.Contains("no video was available", session.Bot.Outcome, StringComparison.Ordinal);
        Assert.Equal(0, (int)state["ads"]!["rewardsGranted"]!);
        // It asked again after each popup, as a player would, and then stopped.
        Assert.Equal(BotAds.MaxAsks, JournalEvents().Count(e => e == "FailedShow_RewardedVideo"));
    }

    /// <summary>
    /// The rows cover videos switched off, videos that fail to open, and a video longer than the
    /// bot's 60 s limit. In the last the ad is still playing when the bot gives up, so no notice is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("--pref CanShowRewarded=0", "videos are switched off (the remote switch CanShowRewarded is false)", PestControl.Game.PlayerNotices.VideosOff)]
    [InlineData("--ads failure=1", "none could be watched: ", PestControl.Game.PlayerNotices.VideoFailedToOpen)]
    [InlineData("--ads watch=600 --bot-limit 60", "gave up after 60 s: a Rewarded ad of 600 s was still playing (", "")]
    public void When_a_paid_tool_cannot_be_had_the_bot_says_why(string args, string said, string told)
    {
        // The row's arguments are split at spaces, so none of their values may contain one.
        var session = Run(new[] { "--bot", "clear-level", "--bot-vacuum-first" }.Concat(args.Split(' ')).ToArray());
        Play(session);
        session.Shutdown();

        Assert.False(session.Bot!.Cleared);
        Assert.Contains(said, session.Bot.Outcome, StringComparison.Ordinal);
        // The player sees why the tap brought no video, not only the log.
        Assert.Equal(told, PestControl.Engine.Notices.Of(session.World).Latest);
        // Just the switched-off row goes on; the other two have nothing to do with the remote
        // switch.
        if (args.Contains("CanShowRewarded", StringComparison.Ordinal))
        {
            // It gave up at its first ask, not at its time limit, and the player was told.
            Assert.InRange(session.World.Clock.Time, 0f, 60f);
            Assert.Equal(PestControl.Game.PlayerNotices.VideosOff, PestControl.Engine.Notices.Of(session.World).Latest);
            Assert.Single(session.Log.Recent(), l => l.Message.Contains("the remote switch CanShowRewarded is off", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void At_half_fill_the_bot_asks_again_after_a_missing_video_and_clears_the_level()
    {
        // With this ad seed the first asks for the spray come back empty before one fills.
        var session = RunWithAdSeed(4, "--bot", "clear-level", "--bot-vacuum-first", "--ads", "fill=0.5", "--pref", "Tutorial=1");
        Play(session);
        var state = session.CaptureState();
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        // Both a failure and a reward are required, otherwise a seed that filled at once would
        // pass without testing the second ask.
        Assert.Contains("FailedShow_RewardedVideo", JournalEvents());
        Assert.True((int)state["ads"]!["rewardsGranted"]! >= 1);
    }

    [Fact]
    public void With_an_ad_interval_of_30_the_break_counts_down_then_shows_an_interstitial()
    {
        // The cache holds the interval too, so the first countdown does not depend on when the fetch lands.
        var session = Run("--remote-config", RemoteConfig(30f), "--pref", "AdInterval=30.0", "--pref", "Tutorial=1", "--seconds", "45");
        var seen = new List<(float At, string Text)>();
        float? countdownFrom = null;
        float? interstitialAt = null;
        Play(session, () =>
        {
            // The timer does not exist in the first frames, so they are skipped.
            var timer = AdsCaller.Instance?.timerAd;
            if (timer is null)
            {
                return;
            }
            // Keeps the time of the first counting frame; later frames cannot move it, and it
            // stays null until counting starts.
            countdownFrom ??= timer.State == "counting" ? session.World.Clock.Time : null;
            var text = timer.canvas!.Transform.Find(TimerAd.TimerTextPath)!.GameObject.GetComponent<Text>()!;
            // Records a digit when it first shows on the visible canvas, so "3" held for many
            // frames gives one entry with its starting time.
            if (timer.canvas.ActiveSelf && (seen.Count == 0 || seen[^1].Text != text.Value))
            {
                seen.Add((session.World.Clock.Time, text.Value));
            }
            if (interstitialAt is null && AdsJournal.Of(session.World).Shown.Any(s => s.Format == AdFormat.Interstitial))
            {
                interstitialAt = session.World.Clock.Time;
            }
        });
        session.Shutdown();

        Assert.Equal(new[] { "3", "2", "1" }, seen.Select(s => s.Text).ToArray());
        // The digit 3 is due 30 s after counting began, with a little slack for whole frames.
        Assert.InRange(seen[0].At - countdownFrom!.Value, 29.9f, 30.2f);
        // About 31.5 s in all leaves some 1.5 s for the three digits together, so they are not
        // full seconds.
        Assert.InRange(interstitialAt!.Value - countdownFrom.Value, 31.4f, 31.7f);
        Assert.Equal("AdBreak", AdsJournal.Of(session.World).Shown.First(s => s.Format == AdFormat.Interstitial).Placement);
    }

    [Fact]
    public void The_top_banner_leaves_the_tutorial_hud_and_its_tips_clear()
    {
        // Without the Tutorial preference the session opens in the tutorial, whose panel is looked
        // up below.
        var session = Run("--seconds", "12");
        Play(session);
        var world = session.World;
        float inset = PestControl.Content.AdOverlay.Of(world)!.TopInset;
        var toggle = UiQuery.Find(world, "tutorialPanel")!.Transform.Find(WidgetNames.ToolsToggleButton)!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        var tipBox = world.FindObjectOfType<PestControl.Game.TutorialEvents>()!.Transform.Find("TipsPanel/tipBox")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        session.Shutdown();

        Assert.True(inset > 0f, "the banner is up by now");
        // Y grows downwards, so a top edge at or beyond the inset lies clear of the banner.
        Assert.True(toggle.Y >= inset, $"the Tools button at {toggle} sits under the {inset}-pixel banner");
        Assert.True(tipBox.Y >= inset, $"the tip at {tipBox} sits under the {inset}-pixel banner");
    }

    [Fact]
    public void A_modal_panel_inside_the_room_left_for_the_banner_still_shades_the_banner()
    {
        // The script is written before Run is called, so the folder has to be made here.
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "tools.json");
        File.WriteAllText(script, """
            [{"at": 6.5, "tap": "playButton"}, {"at": 7.5, "tap": "levelButtons[0]"},
             {"at": 9.0, "key": "Tab", "down": true}, {"at": 9.1, "key": "Tab", "down": false}]
            """);
        var tutorial = Run("--seconds", "12");
        Play(tutorial);
        var panel = UiQuery.Find(tutorial.World, "tutorialPanel")!.Transform;
        // The panels are switched on by hand, given one step to be laid out, and switched off
        // again so that one cannot stand in for the next.
        foreach (var name in new[] { "toolsSelectionbtn", WidgetNames.SettingsPanel })
        {
            panel.Find(name)!.GameObject.SetActive(true);
            tutorial.Step(RunOptions.FixedStep);
            AssertShadesTheScreen(tutorial.World, name, panel.Find(name)!.GameObject);
            panel.Find(name)!.GameObject.SetActive(false);
        }
        // The first session must be closed before the second starts, as they share static state
        // and the data folder.
        tutorial.Shutdown();

        // The game after it, in the same data folder.
        var game = Run("--pref", "Tutorial=1", "--pref", "LastPlayedLevel=1", "--script", script, "--seconds", "10");
        Play(game);
        // This panel was opened by the scripted Tab key at 9 s and is found by name; the
        // tutorial's own is spelled with a small b and was passed in directly.
        AssertShadesTheScreen(game.World, "toolsSelectionBtn");
        game.Shutdown();
    }

    /// <summary>
    /// The banner must be up and the layer visible, or the comparison of areas would prove nothing.
    /// Half a pixel of slack at top and bottom allows for rounding.
    /// </summary>
    private static void AssertShadesTheScreen(World world, string name, GameObject? layer = null)
    {
        layer ??= UiQuery.Find(world, name)!;
        Assert.True(layer.ActiveInHierarchy, $"{name} is open");
        Assert.True(PestControl.Content.AdOverlay.Of(world)!.TopInset > 0f, "the banner is up");
        Assert.True(layer.GetComponent<Image>()!.Color.A > 0f, $"{name} shades what is under it");
        var area = layer.GetComponent<RectTransform>()!.WorldRect;
        var canvas = layer.GetComponentInParent<Canvas>()!.Size;
        Assert.True(area.Y <= 0.5f && area.Y + area.Height >= canvas.Y - 0.5f, $"{name} at {area} leaves part of the {canvas.Y}-pixel-high screen, the banner's, bright");
    }

    [Fact]
    public void Remove_ads_keeps_interstitials_and_banners_away_but_rewarded_videos_still_reward()
    {
        // A 5 s interval would bring many ad breaks during the level, so finding no interstitial
        // is down to the RemoveAds preference.
        var session = Run("--remote-config", RemoteConfig(5f), "--pref", "RemoveAds=1", "--bot", "clear-level", "--bot-vacuum-first");
        Play(session);
        var state = session.CaptureState();
        session.Shutdown();

        Assert.True(session.Bot!.Cleared, session.Bot.Outcome);
        var ads = state["ads"]!;
        Assert.DoesNotContain(ads["shown"]!.AsArray(), s => (string)s!["format"]! == "Interstitial");
        Assert.Equal(0, (int)ads["bannersShown"]!);
        Assert.True((int)ads["rewardsGranted"]! >= 1);
    }

    [Fact]
    public void Losing_and_regaining_focus_loads_an_app_open_ad_that_the_next_return_shows()
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "focus.json");
        // The return at 8 s requests the ad, which then has until the return at 13 s to load and
        // be shown.
        File.WriteAllText(script, """
            [{"at": 7, "focus": false}, {"at": 8, "focus": true}, {"at": 12, "focus": false}, {"at": 13, "focus": true}]
            """);
        var session = Run("--script", script, "--pref", "Tutorial=1", "--seconds", "15");
        Play(session);
        var state = session.CaptureState();
        session.Shutdown();

        Assert.Contains(session.Log.Recent(), l => l.Message == "App State is Foreground");
        Assert.Contains(session.Log.Recent(), l => l.Message == "Requesting App Open ad.");
        Assert.Contains(state["ads"]!["shown"]!.AsArray(), s => (string)s!["format"]! == "AppOpen");
        // After the app open ad the break timer is counting, so the ad did not leave it stuck.
        Assert.Equal("counting", (string)state["ads"]!["adBreak"]!["state"]!);
    }

    /// <summary>
    /// In the first row a live unit is configured but the units are set to test, and the test unit
    /// must win.
    /// </summary>
    [Theory]
    [InlineData("test", "\"appOpen\": \"ca-app-pub-live/42\"", AdmobManager.AppOpenAdTestId)]
    [InlineData("live", "\"appOpen\": \"ca-app-pub-live/42\"", "ca-app-pub-live/42")]
    // Live without a unit of its own is the unit the content gives it (none), never the test unit.
    [InlineData("live", "", "")]
    public void The_app_open_ad_loads_the_live_unit_when_the_units_are_live(string units, string unit, string expected)
    {
        GameStatics.Reset();
        Directory.CreateDirectory(dir);
        // The settings are written here and not through Run, which would overwrite them with its
        // own. An empty unit leaves admobUnits as an empty object.
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName),
            $"{{\"maxHeapMb\": 2048, \"ads\": {{\"units\": \"{units}\", \"admobUnits\": {{{unit}}}}}}}");
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--seconds", "1" }));
        Play(session);
        session.Shutdown();
        Assert.Equal(expected, session.Ads!.AppOpen.appOpenID);
    }
}
