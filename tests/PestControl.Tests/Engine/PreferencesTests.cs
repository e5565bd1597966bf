/*
 * Exercises the preference store against real files in a temporary folder: typed reads, saving,
 * interrupted saves and recovery from damage. Open builds a new store over the same folder, so a
 * second Open sees only what reached the disk, not what the first still holds in memory. Recovery
 * rests on a .bak file beside the main one, which keeps the set from the save before. xUnit
 * creates a new instance for each test case, so each case has its own folder, which Dispose
 * removes.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. The folder appears when a save or a test creates it, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.GetFiles(dir))
            {
                // Windows refuses to delete read-only files, so attributes are reset before the
                // folder goes.
                File.SetAttributes(f, FileAttributes.Normal);
            }
            Directory.Delete(dir, recursive: true);
        }
    }

    private Preferences Open(Log? log = null) => new(dir, log);

    [Fact]
    public void Values_by_kind_survive_a_save_and_reload_and_reads_default_on_mismatch()
    {
        var p = Open();
        p.SetInt("LastPlayedLevel", 3);
        p.SetFloat("Volume", 0.5f);
        p.SetString("Name", "ünïcode \"quoted\"");
        Assert.True(p.Save());

        var again = Open();
        Assert.Equal(3, again.GetInt("LastPlayedLevel"));
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.Equal("ünïcode \"quoted\"", again.GetString("Name"));
        // Volume is stored as a float, so reading it as an integer gives the caller's default of 7
        // instead of a converted 0.5.
        Assert.Equal(7, again.GetInt("Volume", 7));
        Assert.Equal(2, again.GetInt("Missing", 2));
    }

    [Fact]
    public void A_save_makes_its_folder_and_makes_it_again_when_it_was_removed_since()
    {
        var p = Open();
        Assert.False(Directory.Exists(dir));
        p.SetInt("LastPlayedLevel", 2);
        Assert.True(p.Save());

        // Removed under a live store, so having created the folder once is not enough: each save
        // has to be ready to make it again.
        Directory.Delete(dir, recursive: true);
        p.SetInt("LastPlayedLevel", 4);
        Assert.True(p.Save());
        Assert.Equal(4, Open().GetInt("LastPlayedLevel"));
    }

    [Fact]
    public void Writes_stay_in_memory_until_saved()
    {
        var p = Open();
        p.SetInt("A", 1);
        Assert.False(Open().HasKey("A"));
        p.Save();
        Assert.True(Open().HasKey("A"));
    }

    [Theory]
    [InlineData("written")]
    [InlineData("synced")]
    [InlineData("backed-up")]
    [InlineData("replaced")]
    public void A_save_interrupted_at_any_step_reloads_the_old_or_the_new_complete_set(string step)
    {
        var p = Open();
        p.SetInt("Level", 1);
        p.SetInt("Tutorial", 1);
        p.Save();
        p.SetInt("Level", 2);
        p.SetString("Extra", "new");
        // The hook is called with the name of each save step, and throwing from it simulates a
        // crash at that point. Save turns the exception into a false result.
        p.SaveStepHook = s =>
        {
            if (s == step)
            {
                throw new IOException("power cut");
            }
        };
        Assert.False(p.Save());

        var reloaded = Open();
        // A mixture satisfies neither test: Level 2 without Extra, for instance, is not old
        // because of the level and not fresh because of the missing text.
        bool old = reloaded.GetInt("Level") == 1 && !reloaded.HasKey("Extra");
        bool fresh = reloaded.GetInt("Level") == 2 && reloaded.GetString("Extra") == "new";
        Assert.True(old || fresh, $"interrupted at {step}: neither the old nor the new set");
        // Tutorial is 1 in both sets, so it must survive whichever one is loaded.
        Assert.Equal(1, reloaded.GetInt("Tutorial"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("garbage")]
    public void A_damaged_file_is_logged_kept_aside_and_the_previous_good_copy_is_used(string damage)
    {
        // Two saves are needed: the second moves the first set into the backup, leaving Level 2 in
        // the main file and Level 1 to fall back on.
        var p = Open();
        p.SetInt("Level", 1);
        p.Save();
        p.SetInt("Level", 2);
        p.Save();
        var file = Path.Combine(dir, Preferences.FileName);
        var text = File.ReadAllText(file);
        // The flipped case is still well-formed JSON, with Level 9 in place of 2, so parsing alone
        // would accept it; only a check on the content can tell.
        File.WriteAllText(file, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "flipped" => text.Replace("\"int\":2", "\"int\":9", StringComparison.Ordinal),
            _ => "\0\0not json",
        });

        var log = new Log();
        var reloaded = Open(log);
        Assert.Equal(1, reloaded.GetInt("Level"));
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Message.Contains("damaged", StringComparison.Ordinal));
        Assert.True(File.Exists(file + ".damaged"));
    }

    [Fact]
    public void Both_copies_damaged_starts_from_defaults_without_crashing()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{");
        File.WriteAllText(Path.Combine(dir, Preferences.FileName + ".bak"), "}");
        var log = new Log();
        var p = Open(log);
        Assert.Empty(p.Entries);
        // One error for each unreadable copy, the main file and the backup.
        Assert.Equal(2, log.Recent().Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void An_unwritable_folder_fails_the_save_with_a_message_and_keeps_the_values()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new Log();
        // The folder path names an existing file, so no directory can be made there; this fails
        // without depending on access rights.
        var p = new Preferences(blocker, log);
        p.SetInt("A", 5);
        Assert.False(p.Save());
        Assert.Equal(5, p.GetInt("A"));
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("3", PreferenceKind.Int)]
    [InlineData("-12", PreferenceKind.Int)]
    [InlineData("0.5", PreferenceKind.Float)]
    [InlineData("1e3", PreferenceKind.Float)]
    [InlineData("NaN", PreferenceKind.Text)]
    [InlineData("hello", PreferenceKind.Text)]
    [InlineData("", PreferenceKind.Text)]
    public void Values_given_as_text_are_stored_by_their_form(string raw, PreferenceKind kind)
    {
        var p = new Preferences(null);
        // The written form decides, not the value: 1e3 is a whole number but becomes a float
        // because of its exponent, and NaN stays text.
        p.SetByForm("K", raw);
        Assert.Equal(kind, p.Entries["K"].Kind);
    }

    [Fact]
    public void A_file_changed_since_this_store_wrote_it_is_checked_before_it_becomes_the_good_copy()
    {
        var p = Open();
        p.SetInt("Level", 1);
        Assert.True(p.Save());
        p.SetInt("Level", 2);
        Assert.True(p.Save());
        var file = Path.Combine(dir, Preferences.FileName);
        // The backup lags one save behind: the main file now holds Level 2.
        Assert.Contains("\"int\":1", File.ReadAllText(file + ".bak"), StringComparison.Ordinal);

        // Someone else damages the file this store wrote: the next save must not keep it as the backup.
        File.WriteAllText(file, "\0\0not json");
        var steps = new List<string>();
        p.SaveStepHook = steps.Add;
        p.SetInt("Level", 3);
        Assert.True(p.Save());
        // The damaged main file is not copied, so this step is skipped and the backup still holds
        // Level 1, while the save itself goes through.
        Assert.DoesNotContain("backed-up", steps);
        Assert.Contains("\"int\":1", File.ReadAllText(file + ".bak"), StringComparison.Ordinal);
        Assert.Equal(3, Open().GetInt("Level"));
    }
}
