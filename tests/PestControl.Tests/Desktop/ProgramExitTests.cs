/*
 * Runs the program's entry points in-process and checks the exit status together with what is left
 * on disk. Main prepares a three-frame headless run whose data folder lies in a temporary folder
 * of the test's own, and sets the preference Marker to 7. Reading Marker back afterwards shows
 * whether the quit-time save happened. In these cases 0 is a run that ended well, 1 a failed write
 * or a missing display, and 2 an output path refused before the run.
 */
using PestControl.Desktop;
using PestControl.Engine;

namespace PestControl.Tests.Desktop;

/// <summary>How a run ends when what it must write or open is not there: a clear status, and the quit-time save regardless.</summary>
public sealed class ProgramExitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-exit-{Guid.NewGuid():N}");

    public ProgramExitTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string DataDir => Path.Combine(dir, "data");

    private int Main(params string[] extra)
    {
        // Runs share one process, so the static game state is reset before each.
        GameStatics.Reset();
        return Program.Main(["--headless", "--frames", "3", "--data-dir", DataDir, "--pref", "Marker=7", .. extra]);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_at_the_end_is_status_1_and_the_preferences_are_still_saved()
    {
        // Only found when writing: the folder exists, the file cannot be made in it.
        Assert.Equal(1, Main("--dump-state", "/proc/pc-dump-refused.json"));
        Assert.Equal(7, new Preferences(DataDir).GetInt("Marker"));
    }

    [Fact]
    public void A_timed_dump_that_cannot_be_written_is_status_1_and_the_run_still_ends_normally()
    {
        // The first dump is due at 0.01 s, inside the three frames, so it fails while the run is
        // still going; the second one proves that the end was reached.
        Assert.Equal(1, Main("--dump-state-at", "0.01:/proc/pc-dump-refused.json", "--dump-state", Path.Combine(dir, "end.json")));
        Assert.True(File.Exists(Path.Combine(dir, "end.json")));
        Assert.Equal(7, new Preferences(DataDir).GetInt("Marker"));
    }

    [Fact]
    public void A_timed_dump_the_run_never_reached_is_named_at_the_end()
    {
        var captured = new StringWriter();
        var original = Console.Error;
        Console.SetError(captured);
        try
        {
            // 5 s lies far beyond the three frames, which end at 3/60 = 0.05 s, and a dump that
            // was never reached leaves the status at 0.
            Assert.Equal(0, Main("--dump-state-at", "5:" + Path.Combine(dir, "late.json")));
        }
        finally
        {
            Console.SetError(original);
        }
        Assert.Contains("late.json was not written: the run ended at 0.05 s", captured.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BadOutputs => new()
    {
        { "--dump-state", "", "{dir}" },
        { "--dump-state", "", "{dir}/folder/" },
        { "--dump-state-at", "1:", "{dir}" },
        { "--record", "", "{dir}" },
        { "--dump-state", "", "{dir}/blocker/s.json" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void An_output_path_that_is_a_folder_or_under_a_file_is_refused_before_the_run(string option, string prefix, string path)
    {
        // Creates the two obstacles the paths name: a file where a folder is needed, and a folder
        // where a file is needed.
        File.WriteAllText(Path.Combine(dir, "blocker"), "");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        path = path.Replace("{dir}", dir, StringComparison.Ordinal);
        Assert.NotNull(OutputPath.Problem(path));
        Assert.Equal(2, Main(option, prefix + path));
        // Without a preferences file not even Marker was saved, so the refusal came before the
        // run.
        Assert.False(File.Exists(Path.Combine(DataDir, Preferences.FileName)));
    }

    [Fact]
    public void Without_a_display_a_windowed_run_says_so_and_exits_1_before_opening_a_window()
    {
        GameStatics.Reset();
        Assert.Equal(1, Program.Run(["--frames", "3", "--data-dir", DataDir], static _ => null, isLinux: true));
        // An empty DISPLAY counts as none, while either variable with a value is enough.
        Assert.NotNull(DisplayCheck.Problem(static name => name == "DISPLAY" ? "" : null, isLinux: true));
        Assert.Null(DisplayCheck.Problem(static name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null, isLinux: true));
        Assert.Null(DisplayCheck.Problem(static name => name == "DISPLAY" ? ":99" : null, isLinux: true));
    }
}
