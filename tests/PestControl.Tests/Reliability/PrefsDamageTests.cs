/*
 * Damages a saved preferences file and requires each reload to give one saved copy whole, or
 * nothing. The constructor saves two generations into a new temporary folder and keeps the bytes
 * of both files. Every case then writes its own main file and sets or removes the backup, loads
 * through a fresh Preferences, and compares the entries as one line of text. Dispose removes the
 * folder.
 */
using PestControl.Engine;

namespace PestControl.Tests.Reliability;

/// <summary>Every truncation and thousands of single-bit flips of a preferences file: a reload never throws and never mixes copies.</summary>
[Collection(Lanes.HostileFiles)]
[Trait("Category", Categories.Long)]
public sealed class PrefsDamageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-damage-{Guid.NewGuid():N}");
    private readonly string main;
    private readonly string backup;
    private readonly byte[] good;
    private readonly byte[] older;

    public PrefsDamageTests()
    {
        main = Path.Combine(dir, Preferences.FileName);
        backup = main + ".bak";
        // Both saves are needed: the second leaves generation 1 in the .bak file and generation 2
        // in the main one.
        var prefs = new Preferences(dir);
        Fill(prefs, 1);
        prefs.Save();
        Fill(prefs, 2);
        prefs.Save();
        good = File.ReadAllBytes(main);
        older = File.ReadAllBytes(backup);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static void Fill(Preferences prefs, int generation)
    {
        // Both generations use the same 36 keys with different values, so a mix of copies shows in
        // the text: Level3 is 103, then 203.
        for (int i = 0; i < 12; i++)
        {
            prefs.SetInt($"Level{i}", generation * 100 + i);
            prefs.SetFloat($"Volume{i}", generation + i / 10f);
            prefs.SetString($"Name{i}", $"ünï \"{generation}\" {i}");
        }
    }

    /// <summary>
    /// Sorted by key, so enumeration order cannot make equal contents differ. No entries give an
    /// empty string, which the tests take as defaults.
    /// </summary>
    private static string Describe(Preferences prefs) =>
        string.Join(";", prefs.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={e.Value.Boxed}"));

    private string Load(byte[] mainBytes, bool withBackup)
    {
        File.WriteAllBytes(main, mainBytes);
        if (withBackup)
        {
            File.WriteAllBytes(backup, older);
        }
        else if (File.Exists(backup))
        {
            // A backup left by the previous case would otherwise rescue this one.
            File.Delete(backup);
        }
        return Describe(new Preferences(dir));
    }

    [Fact]
    public void Every_truncation_loads_the_previous_good_copy_or_defaults()
    {
        string newest = Load(good, withBackup: true);
        string previous = Describe(LoadBackupOnly());
        for (int length = 0; length < good.Length; length++)
        {
            var cut = good.AsSpan(0, length).ToArray();
            string withCopy = Load(cut, withBackup: true);
            Assert.True(withCopy == previous || withCopy == newest, $"cut at {length} of {good.Length}");
            string alone = Load(cut, withBackup: false);
            Assert.True(alone.Length == 0 || alone == newest, $"cut at {length} without a copy");
        }
    }

    [Fact]
    public void Thousands_of_bit_flips_load_one_whole_copy_or_defaults()
    {
        string newest = Load(good, withBackup: true);
        string previous = Describe(LoadBackupOnly());
        var random = new Random(7);
        for (int i = 0; i < 3000; i++)
        {
            var flipped = (byte[])good.Clone();
            int at = random.Next(flipped.Length);
            // The shift gives a single set bit, 1 to 128, so the XOR always changes exactly one
            // bit.
            flipped[at] ^= (byte)(1 << random.Next(8));
            bool withBackup = i % 2 == 0;
            string loaded = Load(flipped, withBackup);
            // A flip the checksum cannot see (a letter's case in the hex) keeps the newest copy.
            Assert.True(loaded == newest || (withBackup ? loaded == previous : loaded.Length == 0), $"flip {i} at byte {at}");
        }
    }

    /// <summary>
    /// Puts the older bytes in the main place, so the expected text comes from the same loader. It
    /// overwrites both files, which the next Load sets up again.
    /// </summary>
    private Preferences LoadBackupOnly()
    {
        File.WriteAllBytes(main, older);
        File.Delete(backup);
        return new Preferences(dir);
    }
}
