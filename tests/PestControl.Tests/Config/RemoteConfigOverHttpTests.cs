/*
 * Runs the remote config against the desktop service with real sources: a local HTTP server, a
 * server that misbehaves, and files. Launch builds a world on a folder's saved preferences, so
 * several launches on one folder act as successive runs of the game that share a cache. Callers
 * start the world themselves and then step frames until the fetch has been applied or has failed,
 * because completions are delivered through the main loop. Bad documents, time limits, frame times
 * and what reaches the log are checked as well.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Tests.Platform;
using PestControl.Tests.Services;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Config;

/// <summary>The remote table against the desktop service and a real HTTP server, across launches.</summary>
public class RemoteConfigOverHttpTests
{
    /// <summary>
    /// Only builds the world; the caller starts it or loads a scene. The reachability is set here,
    /// before the start, because the start-up depends on it.
    /// </summary>
    private static ServiceWorld Launch(TempFolder folder, string source, bool offline = false, double timeout = 5)
    {
        var sw = new ServiceWorld(new Preferences(folder.Path),
            remote: (world, reach) => new DesktopRemoteConfigService(source, TimeSpan.FromSeconds(timeout), reach, MainLoopDispatcher.For(world), world.Log));
        sw.Reachability.Current = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        return sw;
    }

    [Fact]
    public void Fetched_values_are_cached_and_a_later_offline_launch_starts_from_the_cache()
    {
        using var folder = new TempFolder();
        using var server = new LocalServer { Document = "{\"AdInterval\": 45, \"HideAllAds\": true, \"CanShowBanner\": true}" };

        var first = Launch(folder, server.Address).Start(1);
        Assert.True(first.FramesUntil(() => first.Config.isInitialized));
        Assert.Equal(45f, first.Config.GetRemoteConfigFloatValue(AdInterval));
        Assert.True(first.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.Equal(45f, first.World.Preferences.GetFloat("AdInterval"));
        Assert.Equal(1, first.World.Preferences.GetInt("HideAllAds"));
        // The second launch reads its preferences from the folder, so they have to be written out
        // first.
        Assert.True(first.World.Preferences.Save());
        Assert.DoesNotContain(first.World.Log.Recent(), l => l.Message.Contains("secret-token-value", StringComparison.Ordinal));

        var second = Launch(folder, server.Address, offline: true);
        // Loads the scene and steps a single frame, so the values are read as the cache gives
        // them, before the start-up has gone further.
        second.World.Scenes.LoadScene("Splash");
        second.World.Step(1f / 60f);
        Assert.Equal(45f, second.Config.GetRemoteConfigFloatValue(AdInterval));
        Assert.True(second.Config.GetRemoteConfigBoolValue(HideAllAds));
        // The server is still running with the same values, so the layer is what proves that they
        // came from the cache.
        Assert.Equal(RemoteConfigLayer.Cache, second.Config.LayerOf(second.Config.Find(AdInterval)!));
        second.Frames(5);
        Assert.False(second.Config.isInitialized);
        Assert.True(second.World.Log.Contains("the device is offline"));
        Assert.True(second.World.Preferences.Save());

        server.Document = "{\"HideAllAds\": true}";
        var third = Launch(folder, server.Address).Start(1);
        Assert.True(third.FramesUntil(() => third.Config.isInitialized));
        // A key missing from a successful fetch falls to zero, even with 45 in the cache. Only a
        // failed fetch keeps cached values.
        Assert.Equal(0f, third.Config.GetRemoteConfigFloatValue(AdInterval));
        Assert.False(third.Config.GetRemoteConfigBoolValue(CanShowBanner));
        // The reset is cached too; the fallback of -1 would show if the key were absent.
        Assert.Equal(0f, third.World.Preferences.GetFloat("AdInterval", -1f));
    }

    [Fact]
    public void The_fetch_completion_runs_on_the_main_thread()
    {
        using var folder = new TempFolder();
        using var server = new LocalServer { Document = "{\"AdInterval\": 12}" };
        var sw = Launch(folder, server.Address).Start(1);
        // The test's own thread steps the world, so it is the main thread here.
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 safely means that no completion has come yet.
        int seen = -1;
        sw.Remote.FetchCompleted += _ => seen = Environment.CurrentManagedThreadId;
        Assert.True(sw.FramesUntil(() => seen != -1));
        Assert.Equal(mainThread, seen);
    }

    /// <summary>
    /// The first document does not parse at all. The second is valid JSON whose values have the
    /// wrong types, so it fails per key instead.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"AdInterval\": \"soon\", \"HideAllAds\": [true]}")]
    public void A_bad_document_keeps_the_last_good_values(string document)
    {
        using var folder = new TempFolder();
        using var server = new LocalServer { Document = "{\"AdInterval\": 45, \"HideAllAds\": true}" };
        var sw = Launch(folder, server.Address).Start(1);
        Assert.True(sw.FramesUntil(() => sw.Config.isInitialized));

        server.Document = document;
        var again = sw.Remote.FetchConfigsAsync(default(RemoteConfigManager.UserAttributes), default(RemoteConfigManager.AppAttributes));
        // Frames are stepped until the task is done. Blocking on it would stop the main loop that
        // the service hands its results to.
        Assert.True(sw.FramesUntil(() => again.IsCompleted));

        Assert.Equal(45f, sw.Config.GetRemoteConfigFloatValue(AdInterval));
        Assert.True(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.Contains(sw.World.Log.Recent(), l => l.Level != LogLevel.Info && l.Message.Contains("Remote config", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_hangs_or_hangs_up_fails_the_fetch_without_holding_a_frame(bool hangUp)
    {
        using var folder = new TempFolder();
        using var server = new BadServer(hangUp);
        var sw = Launch(folder, server.Address, timeout: 0.5).Start(1);
        int frames = 0;
        var longest = TimeSpan.Zero;
        var failed = sw.FramesUntil(() =>
        {
            // Counts how often the condition is checked between frames, as a measure of how long
            // the world ran on before the failure.
            frames++;
            return sw.World.Log.Contains("failed");
        });
        Assert.True(failed);
        // A silent server is given up on after the time limit while frames run on.
        Assert.True(hangUp || frames > 3);
        Assert.False(sw.Config.isInitialized);
        // With no cache and no fetch, the scene default is still in force.
        Assert.True(sw.Config.GetRemoteConfigBoolValue(CanShowInterstitial));

        // Each frame returns at once while the request is out: the world never waits on the network.
        var second = Launch(folder, server.Address, timeout: 2).Start(1);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 30; i++)
        {
            var before = watch.Elapsed;
            second.World.Step(1f / 60f);
            var took = watch.Elapsed - before;
            longest = took > longest ? took : longest;
        }
        // Half a second is far below the 2 s limit, so a frame that waited for the request would
        // fail, while a slow machine still has room.
        Assert.True(longest < TimeSpan.FromMilliseconds(500), $"a frame took {longest.TotalMilliseconds} ms");
    }

    [Fact]
    public void A_file_source_is_read_as_well()
    {
        using var folder = new TempFolder();
        // The source is given as a path instead of an address, and the fraction shows that the
        // number is read as a float.
        File.WriteAllText(folder.File("remote.json"), "{\"AdInterval\": 75.5}");
        var sw = Launch(folder, folder.File("remote.json")).Start(1);
        Assert.True(sw.FramesUntil(() => sw.Config.isInitialized));
        Assert.Equal(75.5f, sw.Config.GetRemoteConfigFloatValue(AdInterval));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_token_in_the_path_of_the_source_never_reaches_the_log(bool http)
    {
        using var folder = new TempFolder();
        // Neither source answers, so the failure line names it.
        string source = http ? $"http://127.0.0.1:{LocalServer.FreePort()}/t/path-token-value/config.json"
            : Path.Combine(folder.Path, "path-token-value", "remote.json");
        var sw = Launch(folder, source).Start(1);
        Assert.True(sw.FramesUntil(() => sw.World.Log.Contains("failed")));
        // The failure line must still tell which source it was, by host or by file name, while the
        // rest of the path is left out.
        Assert.True(sw.World.Log.Contains(http ? "http://127.0.0.1:" : "remote.json"));
        Assert.DoesNotContain(sw.World.Log.Recent(), l => l.Message.Contains("path-token-value", StringComparison.Ordinal));
    }
}
