using System.Text.RegularExpressions;
using PestControl.Desktop;
using PestControl.Engine;

namespace PestControl.Tests.Desktop;

/// <summary>Every log line carries where it came from, shown before its text, and says what it is.</summary>
public sealed class LogSourceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_run_gives_each_line_its_source_keeps_the_designed_texts_and_logs_no_bare_value()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PestControl.Platform.ServiceSettings.FileName), "{\"maxHeapMb\": 2048}");
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--bot", "clear-level", "--seconds", "60", "--data-dir", dir, "--pref", "Tutorial=1", "--ads", "units=live" }));
        HeadlessRunner.Run(session);
        var lines = session.Log.Recent();
        var dump = StateDump.Capture(session.World)["log"]!.AsArray();
        session.Shutdown();

        // The designed texts stay as they are; the source says whose they are.
        Assert.Contains(lines, l => l is { Source: "ads", Message: "Admob Initialize Successfully" });
        Assert.Contains(lines, l => l is { Source: "ads", Message: "(none)InterstitialAdUnitId" });
        Assert.Contains(lines, l => l is { Source: "flow" or "pests" or "bot" });
        Assert.Equal("[ads] (none)InterstitialAdUnitId", lines.First(l => l.Message == "(none)InterstitialAdUnitId").Shown);
        Assert.DoesNotContain(lines, l => l.Source.Length == 0);
        Assert.All(dump, l => Assert.False(string.IsNullOrEmpty((string?)l!["source"])));
        // A number or a truth value alone means nothing to whoever reads the log.
        Assert.DoesNotContain(lines, l => Regex.IsMatch(l.Message, @"^\s*(\d+|True|False|GamePlay)\s*$"));
    }
}
