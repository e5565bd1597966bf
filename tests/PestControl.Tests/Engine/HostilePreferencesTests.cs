/*
 * Writes preference files that pass the checksum but hold invalid content, and checks how
 * Preferences recovers. Sealed adds a correct checksum line to a body, so a refusal comes from
 * reading the content and not from the checksum. The same bodies go through two tests: without a
 * backup the store starts empty, and with one it takes the backup's values.
 */
using System.Security.Cryptography;
using System.Text;
using PestControl.Engine;

namespace PestControl.Tests.Engine;

/// <summary>Files whose checksum is right but whose content is not a store the game wrote.</summary>
[Collection(Lanes.Engine)]
public sealed class HostilePreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-hostile-" + Guid.NewGuid().ToString("N"));

    public HostilePreferencesTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Needs no check for existence, because the constructor has created the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string MainFile => Path.Combine(dir, Preferences.FileName);

    /// <summary>A body sealed with the same checksum line a save writes.</summary>
    public static string Sealed(string body) =>
        body + "\n#sha256:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";

    /// <summary>
    /// The bodies cover numbers out of range (1e39 for a float, 1e20 for an int), repeated names,
    /// values of the wrong type, an entry with two kinds of value, and the wrong shape at the
    /// entries or the top level.
    /// </summary>
    public static TheoryData<string> HostileBodies => new()
    {
        """{"version":1,"entries":{"Volume":{"float":1e39}}}""",
        """{"version":1,"entries":{"Level":{"int":1},"Level":{"int":2}}}""",
        """{"version":1,"entries":{"Level":{"int":1}},"entries":{}}""",
        """{"version":1,"entries":{"Level":{"int":"three"}}}""",
        """{"version":1,"entries":{"Level":{"int":1.5}}}""",
        """{"version":1,"entries":{"Level":{"int":1e20}}}""",
        """{"version":1,"entries":{"Name":{"text":5}}}""",
        """{"version":1,"entries":{"Name":{"text":null}}}""",
        """{"version":1,"entries":{"Level":{"int":1,"text":"x"}}}""",
        """{"version":1,"entries":{"Level":[1]}}""",
        """{"version":1,"entries":[]}""",
        """{"version":1,"entries":null}""",
        """[1,2,3]""",
    };

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public void A_hostile_file_without_a_good_copy_starts_from_defaults_says_so_and_is_replaced_on_save(string body)
    {
        File.WriteAllText(MainFile, Sealed(body));
        var log = new Log();
        var prefs = new Preferences(dir, log);

        Assert.Empty(prefs.Entries);
        // The refused file is kept beside the store under a new ending, so its content is not lost
        // when a save writes a new one.
        Assert.True(File.Exists(MainFile + ".damaged"));
        var error = Assert.Single(log.Recent(), l => l.Level == LogLevel.Error);
        Assert.Contains("starts from defaults", error.Message, StringComparison.Ordinal);
        // There is no backup in this test, so the message must not speak of one.
        Assert.DoesNotContain("previous good copy", error.Message, StringComparison.Ordinal);

        prefs.SetInt("Level", 4);
        Assert.True(prefs.Save());
        // A second load with a fresh log proves that the save left a file that reads without
        // complaint.
        var quiet = new Log();
        Assert.Equal(4, new Preferences(dir, quiet).GetInt("Level"));
        Assert.Empty(quiet.Recent());
    }

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public void A_hostile_file_with_a_good_copy_uses_the_copy(string body)
    {
        var first = new Preferences(dir);
        first.SetInt("Level", 2);
        // The first save has no earlier file to keep as a backup, so a second one is needed before
        // the main file is overwritten.
        first.Save();
        first.Save(); // the first save's file becomes the backup
        File.WriteAllText(MainFile, Sealed(body));

        var log = new Log();
        var prefs = new Preferences(dir, log);
        // 2 can only come from the backup, as no hostile body holds a valid store with that value.
        Assert.Equal(2, prefs.GetInt("Level"));
        Assert.Contains(log.Recent(), l => l.Message.Contains("previous good copy is used", StringComparison.Ordinal));
    }
}
