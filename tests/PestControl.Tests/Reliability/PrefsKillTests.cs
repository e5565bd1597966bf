/*
 * Checks that preferences survive a writer process being killed in the middle of its work. Each
 * round starts the writer on the same folder, waits until it reports ready, kills it after a short
 * delay and reloads in this process. The folder is kept between rounds, so the generation found
 * may stay or grow but must not fall.
 */
using System.Diagnostics;
using PestControl.Engine;
using PestControl.Reliability;

namespace PestControl.Tests.Reliability;

/// <summary>A child process saving preferences in a loop, killed at seeded moments; every reload must find one whole generation.</summary>
[Collection(Lanes.KilledWriter)]
[Trait("Category", Categories.Long)]
public sealed class PrefsKillTests : IDisposable
{
    private const int Rounds = 40;
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-kill-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The child is given the path and the folder is not created here, so it may be missing if
        // the test fails early.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Process StartWriter(string directory)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PestControl.Reliability.dll"));
        start.ArgumentList.Add("prefs-writer");
        start.ArgumentList.Add(directory);
        return Process.Start(start)!;
    }

    [Fact]
    public void A_save_killed_at_any_moment_reloads_one_whole_generation_with_no_key_lost()
    {
        var random = new Random(11);
        int last = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using var child = StartWriter(dir);
            // Waiting for this line keeps start-up time out of the delay. If the child ends early,
            // ReadLine gives null and the round fails.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 40));
            child.Kill(entireProcessTree: true);
            // The reload must not begin while the killed process can still hold the files.
            child.WaitForExit();

            var log = new Log();
            var (generation, problem) = PrefsWriter.Check(new Preferences(dir, log));
            Assert.True(problem is null, $"round {round}: {problem}");
            Assert.True(generation >= last, $"round {round}: generation {generation} after {last}");
            Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Error);
            last = generation;
        }
        // Guards against kills that land before any real saving: 40 rounds must reach generation
        // 41 or more.
        Assert.True(last > Rounds, $"the writer saved only {last} generations in {Rounds} runs");
    }
}
