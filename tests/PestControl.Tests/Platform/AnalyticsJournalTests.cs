/*
 * Tests the path of an analytics event from the desktop front ends through AnalyticsJournal to a
 * file with one JSON object per line. The front ends share one journal, which refuses malformed
 * events, queues accepted ones up to a fixed capacity and counts those it drops. Writing goes on
 * behind the caller, so tests await CompleteAsync before they read the file. Tests of refusals
 * pass a null folder and look only at the journal's counters, Sent and the log. The clock is
 * passed in, which keeps times predictable.
 */
using System.Text.Json;
using PestControl.Engine;
using PestControl.Platform;
using PestControl.Tests.Config;
using PestControl.Tests.Services;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public class AnalyticsJournalTests
{
    [Fact]
    public async Task A_cut_off_last_line_is_closed_and_every_new_line_parses()
    {
        using var folder = new TempFolder();
        string path = folder.File(AnalyticsJournal.FileName);
        // The second line has no newline at its end, as after a write that stopped midway. The
        // journal must end that line before appending, or the first new event would be glued to
        // it; hence four lines, with the fragment left as it was.
        File.WriteAllText(path, "{\"service\":\"FirebaseAnalytics\",\"event\":\"Old\"}\n{\"service\":\"Gam");
        var log = new Log();
        var journal = new AnalyticsJournal(folder.Path, 16, () => ServiceWorld.Noon, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        firebase.LogEvent("StartLevel2");
        firebase.LogEvent("ad_impression", new Parameter("value", 0.25), new Parameter("currency", "USD"));
        await journal.CompleteAsync();

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"service\":\"Gam", lines[1]);
        var last = JsonDocument.Parse(lines[3]).RootElement;
        Assert.Equal("ad_impression", last.GetProperty("event").GetString());
        Assert.Equal(0.25, last.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("2026-03-04T12:00:00.0000000+00:00", last.GetProperty("time").GetString());
        Assert.True(log.Contains("ends in a cut-off line"));
    }

    [Fact]
    public async Task Events_logged_from_several_threads_at_once_each_come_out_as_their_own_whole_line()
    {
        using var folder = new TempFolder();
        var log = new Log();
        // The four threads send 1200 events in total, fewer than the 4096 places, so nothing can
        // be dropped even if the writer lags behind.
        var journal = new AnalyticsJournal(folder.Path, 4096, () => ServiceWorld.Noon, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        const int threads = 4;
        const int each = 300;
        await Task.WhenAll(Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < each; i++)
            {
                firebase.LogEvent("Thread" + t, new Parameter("index", i), new Parameter("unit", new string((char)('a' + t), 40 + i % 30)));
            }
        })));
        await journal.CompleteAsync();

        var seen = new HashSet<string>();
        foreach (var line in File.ReadAllLines(folder.File(AnalyticsJournal.FileName)))
        {
            var root = JsonDocument.Parse(line).RootElement;
            string name = root.GetProperty("event").GetString()!;
            var parameters = root.GetProperty("parameters");
            int index = parameters.GetProperty("index").GetInt32();
            // The text is rebuilt from the event's own name and index, so parts mixed in from
            // another event show up. Thread2 with index 35 must carry 40 + 5 = 45 times the letter
            // c. Reading one digit from the name limits the test to ten threads.
            Assert.Equal(new string((char)('a' + name[^1] - '0'), 40 + index % 30), parameters.GetProperty("unit").GetString());
            Assert.True(seen.Add(name + ":" + index), $"{name} {index} written twice");
        }
        Assert.Equal(threads * each, seen.Count);
    }

    [Fact]
    public async Task Long_and_short_lines_in_turn_each_come_out_whole()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var journal = new AnalyticsJournal(folder.Path, 16, () => ServiceWorld.Noon, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        // Taken modulo 26 these give 3, 12, 1, 8, 2, 17 and 0 parameters. Short lines follow long
        // ones, so text left in a reused buffer would spoil the next line, and the result stays
        // within the limit of 25 parameters.
        var sizes = new[] { 3, 90, 1, 60, 2, 95, 0 };
        foreach (int n in sizes)
        {
            // Up to 25 parameters of 100 characters: lines far longer than the first buffers.
            var parameters = Enumerable.Range(0, n % 26).Select(i => new Parameter($"p{i}", new string((char)('a' + i % 26), 100))).ToArray();
            firebase.LogEvent("Sized" + n, parameters);
        }
        await journal.CompleteAsync();

        var lines = File.ReadAllLines(folder.File(AnalyticsJournal.FileName));
        Assert.Equal(sizes.Length, lines.Length);
        for (int k = 0; k < sizes.Length; k++)
        {
            var root = JsonDocument.Parse(lines[k]).RootElement;
            Assert.Equal("Sized" + sizes[k], root.GetProperty("event").GetString());
            Assert.Equal(sizes[k] % 26, root.GetProperty("parameters").EnumerateObject().Count());
        }
    }

    [Fact]
    public async Task A_folder_that_cannot_hold_the_file_counts_every_event_as_dropped()
    {
        using var folder = new TempFolder();
        // A plain file stands where the journal expects its folder, so no file can be opened
        // beneath it.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        var log = new Log();
        var journal = new AnalyticsJournal(blocked, 16, () => ServiceWorld.Noon, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        for (int i = 0; i < 5; i++)
        {
            firebase.LogEvent("StartLevel1");
        }
        await journal.CompleteAsync();
        Assert.Equal(5, journal.Dropped);
        // Sent lists accepted events whether or not they reached the disk, so the same five events
        // count here and in Dropped.
        Assert.Equal(5, journal.Sent().Length);
        Assert.True(log.Contains("could not be opened"));
    }

    [Fact]
    public async Task A_full_queue_drops_and_counts_instead_of_waiting()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var journal = new AnalyticsJournal(folder.Path, 1, () => ServiceWorld.Noon, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        for (int i = 0; i < 20_000; i++)
        {
            firebase.LogEvent("CompleteLevel1");
        }
        await journal.CompleteAsync();
        long written = File.ReadAllLines(folder.File(AnalyticsJournal.FileName)).Length;
        // How many lines get written depends on timing, so only the sum is fixed: each event is
        // either in the file or counted as dropped. Sent is independent of that split; it holds
        // KeptEvents entries and Omitted counts the rest.
        Assert.Equal(20_000, written + journal.Dropped);
        Assert.Equal(AnalyticsJournal.KeptEvents, journal.Sent().Length);
        Assert.Equal(20_000 - AnalyticsJournal.KeptEvents, journal.Omitted);
    }

    /// <summary>
    /// Each row pairs one bad call on one of the three front ends with a piece of the warning it
    /// must cause. Several sit just past a limit: a name of 41 characters against 40, a text of 101
    /// against 100, 26 parameters against 25, and six design parts against 5.
    /// </summary>
    public static TheoryData<Action<DesktopFirebaseAnalytics, DesktopGameAnalytics, DesktopAdRevenue>, string> Refusals => new()
    {
        { (f, _, _) => f.LogEvent(""), "the name is empty" },
        { (f, _, _) => f.LogEvent("Show_AppLovinRewardedVideo_LevelSelection"), "longer than 40" },
        { (f, _, _) => f.LogEvent("1Level"), "start with a letter" },
        { (f, _, _) => f.LogEvent("Reward Received"), "only letters, digits and underscores" },
        { (f, _, _) => f.LogEvent("firebase_thing"), "reserved" },
        { (f, _, _) => f.LogEvent("ok", new Parameter("value", double.NaN)), "not a finite number" },
        { (f, _, _) => f.LogEvent("ok", new Parameter("name", new string('x', 101))), "more than 100 characters" },
        { (f, _, _) => f.LogEvent("ok", Enumerable.Range(0, 26).Select(i => new Parameter($"p{i}", 1.0)).ToArray()), "more than 25 parameters" },
        { (f, _, _) => f.SetUserProperty("sign_up_method_that_is_long", "Google"), "longer than 24" },
        { (_, g, _) => g.NewProgressionEvent(ProgressionStatus.Start, "Level:1"), "':' is not allowed" },
        { (_, g, _) => g.NewProgressionEvent(ProgressionStatus.Undefined, "Level1"), "undefined" },
        { (_, g, _) => g.NewDesignEvent("a:b:c:d:e:f"), "more than 5 parts" },
        { (_, g, _) => g.NewAdEvent(AdAction.Show, AdType.Interstitial, "Ad Mob", "x"), "SDK name" },
        { (_, _, r) => r.LogAdRevenue(new AdRevenueData("af_ad_revenue", MediationNetwork.GoogleAdMob, "usd", 1), new Dictionary<string, string>()), "ISO 4217" },
        { (_, _, r) => r.LogAdRevenue(new AdRevenueData("af_ad_revenue", MediationNetwork.GoogleAdMob, "USD", double.PositiveInfinity), new Dictionary<string, string>()), "finite" },
        { (_, _, r) => r.LogAdRevenue(new AdRevenueData("", MediationNetwork.GoogleAdMob, "USD", 1), new Dictionary<string, string>()), "monetization network" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Malformed_events_are_refused_counted_and_logged(Action<DesktopFirebaseAnalytics, DesktopGameAnalytics, DesktopAdRevenue> send, string reason)
    {
        var log = new Log();
        var journal = new AnalyticsJournal(null, 16, () => ServiceWorld.Noon, log);
        var ga = new DesktopGameAnalytics(journal, "k", "s", log);
        // Without this call the GameAnalytics rows would be refused for being too early, not for
        // the fault they describe. It must not itself add to Sent or Rejected.
        ga.Initialize();
        send(new DesktopFirebaseAnalytics(journal, log), ga, new DesktopAdRevenue(journal, "", log));
        Assert.Empty(journal.Sent());
        Assert.Equal(1, journal.Rejected);
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Warning && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void GameAnalytics_refuses_events_before_it_is_initialised_and_masks_its_key()
    {
        var log = new Log();
        var journal = new AnalyticsJournal(null, 16, () => ServiceWorld.Noon, log);
        var ga = new DesktopGameAnalytics(journal, "0123456789abcdef", "fedcba9876543210", log);
        // The same event is sent before and after Initialize, so only the missing initialisation
        // can explain the first refusal.
        ga.NewDesignEvent("SpraySelected");
        Assert.Equal(1, journal.Rejected);
        ga.Initialize();
        ga.NewDesignEvent("SpraySelected");
        Assert.Single(journal.Sent());
        // The log may show the first two and last two characters of the key, but neither the whole
        // key nor the whole secret.
        Assert.True(log.Contains("01…ef"));
        Assert.False(log.Contains("0123456789abcdef"));
        Assert.False(log.Contains("fedcba9876543210"));
    }
}

[Collection(Lanes.Platform)]
public class AnalyticsDropTests
{
    [Fact]
    public async Task Events_dropped_by_a_full_queue_are_logged_at_most_once_per_interval_and_counted_in_the_dump()
    {
        using var folder = new TempFolder();
        var log = new Log();
        // The lambda below captures this variable, not its value, so adding to it later moves the
        // journal's time forward without waiting.
        var clock = ServiceWorld.Noon;
        var journal = new AnalyticsJournal(folder.Path, 1, () => clock, log);
        var firebase = new DesktopFirebaseAnalytics(journal, log);
        // Logs until the drop count reaches the target, since how fast the writer empties the
        // queue is not predictable. The cap of 20,000 ends the loop if drops never come.
        void Burst(long until)
        {
            for (int i = 0; i < 20_000 && journal.Dropped < until; i++)
            {
                firebase.LogEvent("StartLevel1");
            }
        }

        Burst(until: 2);
        long firstBurst = journal.Dropped;
        Assert.True(firstBurst >= 2, "a queue of one line behind a disk writer drops events in a burst");
        // At least two events were dropped at the same clock time, yet only the first may be
        // reported. Once the clock has moved by one interval, the next burst adds the second
        // warning.
        Assert.Single(log.Recent(), l => l.Message.Contains("analytics queue is full", StringComparison.Ordinal));

        clock += AnalyticsJournal.DropReportInterval;
        Burst(until: firstBurst + 2);
        Assert.True(journal.Dropped > firstBurst);
        Assert.Equal(2, log.Recent().Count(l => l.Level == LogLevel.Warning && l.Message.Contains("events dropped so far", StringComparison.Ordinal)));

        var dump = PestControl.Game.AnalyticsQueueDump.Of(journal);
        Assert.Equal(journal.Dropped, (long)dump["dropped"]!);
        await journal.CompleteAsync();
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_reported_and_the_events_counted_as_dropped()
    {
        using var folder = new TempFolder();
        // Needs a system with the mkfifo command. The exit code is checked so that a failed setup
        // is not taken for a journal error.
        Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", folder.File(AnalyticsJournal.FileName))!.WaitForExitAndCode());
        var log = new Log();
        var journal = new AnalyticsJournal(folder.Path, 16, () => ServiceWorld.Noon, log);
        new DesktopFirebaseAnalytics(journal, log).LogEvent("StartLevel1");
        // Opening a named pipe for writing normally blocks until a reader appears, and none does
        // here. The time limit turns such a hang into a failed test.
        await journal.CompleteAsync().WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(1, journal.Dropped);
        Assert.True(log.Contains("could not be opened"));
    }
}
