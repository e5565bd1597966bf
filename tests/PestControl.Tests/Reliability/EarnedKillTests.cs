/*
 * Starts the game in a child process, waits until it reports what it has shown, kills it and reads
 * the saved preferences back from disk. The child prints one line of the form "shown key=value",
 * and the test rebuilds the same text from the file to compare. The moments and their keys come
 * from one table that the test shares with the child's code.
 */
using System.Diagnostics;
using PestControl.Engine;
using PestControl.Reliability;

namespace PestControl.Tests.Reliability;

/// <summary>
/// The game killed with SIGKILL one frame after something the player earned or set showed on screen:
/// the next start reads it back as it was shown.
/// </summary>
[Collection(Lanes.KilledGame)]
[Trait("Category", Categories.Long)]
public sealed class EarnedKillTests
{
    public static TheoryData<string> Moments => new(EarnAndWait.Moments.Keys);

    [Theory]
    [MemberData(nameof(Moments))]
    public void Killed_one_frame_after_it_shows_the_next_start_keeps_it(string moment)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"pc-earn-{Guid.NewGuid():N}");
        try
        {
            string shown;
            using (var child = Start(dir, moment))
            {
                // Blocks until the child prints a line, or gives null if it exits without one.
                var line = child.StandardOutput.ReadLine();
                child.Kill(entireProcessTree: true);
                // The process must be gone before the folder is read, so that nothing is still
                // writing to it.
                child.WaitForExit();
                Assert.True(line is not null && line.StartsWith("shown ", StringComparison.Ordinal), $"{moment}: the child said '{line}', {child.StandardError.ReadToEnd()}");
                shown = line["shown ".Length..];
            }
            var key = EarnAndWait.Moments[moment].Key;
            var reread = new Preferences(dir, new Log());
            var held = reread.Entries.TryGetValue(key, out var value) ? value.Boxed : null;
            Assert.Equal(shown, FormattableString.Invariant($"{key}={held}"));
            // A missing key formats as an empty value, which could match an empty one shown by the
            // child; this rules that out.
            Assert.NotNull(held);
        }
        finally
        {
            // The test only names the folder, so a child that failed early may not have created
            // it.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static Process Start(string directory, string moment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is passed on its own, so a path with spaces needs no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PestControl.Reliability.dll"));
        start.ArgumentList.Add("earn");
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(moment);
        return Process.Start(start)!;
    }
}
