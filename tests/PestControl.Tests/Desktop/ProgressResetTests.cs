/*
 * Calls ProgressReset.Run on a temporary folder and checks its status, its messages and the files
 * left behind. Before each test case the constructor fills the folder with preferences, their
 * backup and damaged copies, a journal and a settings file. Reset passes the answer through a
 * reader and collects both outputs, so no real console is involved. The cases expect status 0 for
 * a confirmed reset, 1 for a declined one, and 2 when there is neither a terminal to ask on nor a
 * yes.
 */
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

/// <summary>--reset-progress: asks, clears every preference with its copies, keeps the journal and the services' settings.</summary>
public sealed class ProgressResetTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-reset-{Guid.NewGuid():N}");

    public ProgressResetTests()
    {
        var prefs = new Preferences(dir);
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt("LevelUnlocked_3", 1);
        prefs.SetFloat(PrefKeys.LookSensitivity, 2f);
        prefs.Save();
        // The second save leaves prefs.json.bak beside the file, which the confirmed case checks
        // for before it resets.
        prefs.Save();
        File.WriteAllText(Path.Combine(dir, "prefs.json.damaged"), "old");
        File.WriteAllText(Path.Combine(dir, "analytics.jsonl"), "{\"event\":\"x\"}\n");
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{}");
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Status, string Out, string Err) Reset(bool yes, bool terminal, string answer = "")
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int status = ProgressReset.Run(dir, yes, terminal, new StringReader(answer), output, error);
        return (status, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Sorted because GetFiles promises no order and the names are compared as sequences.
    /// </summary>
    private string[] Files() => Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData(true, false, "")]
    [InlineData(false, true, "yes\n")]
    [InlineData(false, true, " Y \n")]
    public void A_confirmed_reset_clears_progress_and_settings_and_keeps_the_journal(bool yes, bool terminal, string answer)
    {
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json.bak")));
        // The answer " Y " confirms as well as "yes", so the short form is accepted in capitals
        // and with spaces around it.
        var (status, output, _) = Reset(yes, terminal, answer);
        Assert.Equal(0, status);
        Assert.Equal(new[] { "analytics.jsonl", "settings.json" }, Files());
        Assert.Contains("Cleared", output, StringComparison.Ordinal);
        var fresh = new Preferences(dir);
        Assert.False(fresh.HasKey(PrefKeys.Tutorial));
        Assert.Empty(fresh.Entries);
    }

    [Theory]
    [InlineData("no\n")]
    [InlineData("")]
    public void A_reset_the_player_does_not_confirm_clears_nothing(string answer)
    {
        // An empty answer is the end of input, with no line to read, and counts as a refusal just
        // like "no".
        var before = Files();
        var (status, output, _) = Reset(yes: false, terminal: true, answer);
        Assert.Equal(1, status);
        Assert.Contains("Nothing was cleared", output, StringComparison.Ordinal);
        Assert.Equal(before, Files());
        Assert.Equal(1, new Preferences(dir).GetInt(PrefKeys.Tutorial));
    }

    [Fact]
    public void Without_a_terminal_and_without_yes_the_reset_refuses_with_status_2()
    {
        var before = Files();
        // The answer would confirm, but without a terminal it is not accepted.
        var (status, _, error) = Reset(yes: false, terminal: false, "yes\n");
        Assert.Equal(2, status);
        Assert.Contains("--yes", error, StringComparison.Ordinal);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void Yes_alone_is_a_command_line_error()
    {
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--yes" }));
        Assert.True(CommandLine.Parse(new[] { "--reset-progress", "--yes" }).Yes);
    }
}
