/*
 * Checks what happens when the remote config source gives unusable values or no answer. Launch
 * plays one run of the game on a folder: it fetches a document from a file, waits until it is
 * applied and saves the preferences, so a second Launch on that folder starts from the first one's
 * cache. The pipe tests instead use a source that blocks, and expect the service to give up by
 * itself while frames go on.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Tests.Services;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Config;

/// <summary>A fetched document naming a key with a value its entry cannot use.</summary>
public class RemoteBadValueTests
{
    /// <summary>
    /// Each call is a fresh world with the folder's saved preferences. It returns only after the
    /// fetch has been applied, so callers can read the config at once.
    /// </summary>
    private static ServiceWorld Launch(TempFolder folder, string document)
    {
        File.WriteAllText(folder.File("remote.json"), document);
        var sw = new ServiceWorld(new Preferences(folder.Path),
            remote: (world, reach) => new DesktopRemoteConfigService(folder.File("remote.json"), TimeSpan.FromSeconds(5), reach, MainLoopDispatcher.For(world), world.Log));
        sw.Start(1);
        Assert.True(sw.FramesUntil(() => sw.Config.isInitialized));
        // The next launch reads its preferences from the folder, so unsaved values would be lost
        // to it.
        Assert.True(sw.World.Preferences.Save());
        return sw;
    }

    /// <summary>
    /// The cases cover wrong JSON types, text, and numbers out of range: 1e39 fits a double but not
    /// a float, whose limit is about 3.4e38, and 1e400 fits neither. For a switch, numbers other
    /// than 0 and 1 are bad, and so is the text "1".
    /// </summary>
    [Theory]
    [InlineData("\"AdInterval\": null", "AdInterval")]
    [InlineData("\"AdInterval\": [30]", "AdInterval")]
    [InlineData("\"AdInterval\": {\"v\": 30}", "AdInterval")]
    [InlineData("\"AdInterval\": \"thirty\"", "AdInterval")]
    [InlineData("\"AdInterval\": 1e39", "AdInterval")]
    [InlineData("\"AdInterval\": 1e400", "AdInterval")]
    [InlineData("\"HideAllAds\": 2", "HideAllAds")]
    [InlineData("\"HideAllAds\": -1", "HideAllAds")]
    [InlineData("\"HideAllAds\": 0.5", "HideAllAds")]
    [InlineData("\"HideAllAds\": \"1\"", "HideAllAds")]
    [InlineData("\"HideAllAds\": null", "HideAllAds")]
    public void A_bad_value_keeps_the_last_good_one_and_the_cache_with_a_warning(string bad, string key)
    {
        using var folder = new TempFolder();
        Launch(folder, "{\"AdInterval\": 45, \"HideAllAds\": true}");

        // Both keys repeat the values of the first launch, so whichever one is replaced by the bad
        // value, the same results are expected.
        var fields = new Dictionary<string, string> { ["AdInterval"] = "45", ["HideAllAds"] = "true", ["CanShowBanner"] = "false" };
        // Cuts at the first colon only, so a nested value such as {"v": 30} is kept whole.
        fields[key] = bad[(bad.IndexOf(':', StringComparison.Ordinal) + 1)..];
        var sw = Launch(folder, "{" + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}");
        Assert.Equal(45f, sw.Config.GetRemoteConfigFloatValue(AdInterval));
        Assert.True(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.False(sw.Config.GetRemoteConfigBoolValue(CanShowBanner));
        Assert.Equal(45f, sw.World.Preferences.GetFloat("AdInterval"));
        Assert.Equal(1, sw.World.Preferences.GetInt("HideAllAds"));
        var entry = sw.Config.Find(Enum.Parse<RemoteConfigPlaceHolders>(key))!;
        // The bad key stays on the cache layer although the fetch as a whole succeeded and the
        // other keys were applied.
        Assert.Equal(RemoteConfigLayer.Cache, sw.Config.LayerOf(entry));
        Assert.Contains(sw.World.Log.Recent(), l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}'", StringComparison.Ordinal) && l.Message.Contains("last good value is kept", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text "false" is accepted here, while the text "1" counts as bad in the test above.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("true", true)]
    [InlineData("\"false\"", false)]
    public void Switches_read_one_and_zero_and_true_and_false(string value, bool expected)
    {
        using var folder = new TempFolder();
        var sw = Launch(folder, "{\"HideAllAds\": " + value + "}");
        Assert.Equal(expected, sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.DoesNotContain(sw.World.Log.Recent(), l => l.Level == LogLevel.Warning);
    }
}

/// <summary>
/// Uses a named pipe as the source file, because opening or reading one can block without end,
/// which an ordinary file does not show.
/// </summary>
public class RemoteFileSourceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pipe_that_never_opens_or_never_writes_is_given_up_after_the_time_limit(bool writerOpens)
    {
        using var folder = new TempFolder();
        string pipe = folder.File("remote.json");
        // Opening a pipe for reading waits until a writer opens it, and reading then waits for
        // data. The two cases block the service at one point each. The mkfifo command has to exist
        // on the machine.
        Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", pipe)!.WaitForExitAndCode());
        FileStream? writer = null;
        if (writerOpens)
        {
            // A writer that holds the pipe open and sends nothing.
            _ = Task.Run(() => writer = new FileStream(pipe, FileMode.Open, FileAccess.Write));
        }
        var sw = new ServiceWorld(new Preferences(folder.Path),
            remote: (world, reach) => new DesktopRemoteConfigService(pipe, TimeSpan.FromSeconds(0.5), reach, MainLoopDispatcher.For(world), world.Log));
        sw.Start(1);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(sw.FramesUntil(() => sw.World.Log.Contains("no answer within 0.5 s"), timeoutSeconds: 5));
        // The lower bound shows that the service waited instead of failing at once. It is below
        // the 0.5 s limit because the watch starts only after the first frame has been stepped.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.3, 3);
        Assert.False(sw.Config.isInitialized);
        // Let the abandoned open or read end, so no worker stays blocked after the test.
        if (!writerOpens)
        {
            using var unblock = new FileStream(pipe, FileMode.Open, FileAccess.Write);
        }
        writer?.Dispose();
    }
}

internal static class ProcessExit
{
    public static int WaitForExitAndCode(this System.Diagnostics.Process process)
    {
        // The exit code can be read only once the process has ended; asking earlier throws.
        process.WaitForExit();
        return process.ExitCode;
    }
}
