using System.Globalization;
using PestControl.Engine;

namespace PestControl.Reliability;

/// <summary>
/// Saves generation after generation of one set of keys until it is killed. Every key of generation
/// g holds g, so a reload that finds two generations mixed, or a key missing, caught a torn save.
/// </summary>
public static class PrefsWriter
{
    public const int Keys = 24;

    public static string Key(int i) => "Key" + i.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The generation the store holds, or a description of what is wrong with it.</summary>
    public static (int Generation, string? Problem) Check(Preferences prefs)
    {
        if (prefs.Entries.Count == 0)
        {
            return (0, null);
        }
        int generation = prefs.GetInt(Key(0), -1);
        for (int i = 0; i < Keys; i++)
        {
            if (!prefs.HasKey(Key(i)))
            {
                return (generation, $"{Key(i)} is missing");
            }
            if (prefs.GetInt(Key(i), -1) != generation || prefs.GetString("Text" + Key(i)) != Text(generation, i))
            {
                return (generation, $"{Key(i)} holds generation {prefs.GetInt(Key(i), -1)} beside {generation}");
            }
        }
        return (generation, null);
    }

    public static int Run(string directory)
    {
        var prefs = new Preferences(directory);
        var (generation, problem) = Check(prefs);
        if (problem is not null)
        {
            Console.Error.WriteLine($"the store was torn before this run: {problem}");
            return 1;
        }
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            generation++;
            for (int i = 0; i < Keys; i++)
            {
                prefs.SetInt(Key(i), generation);
                prefs.SetString("Text" + Key(i), Text(generation, i));
            }
            if (!prefs.Save())
            {
                return 1;
            }
        }
    }

    // A text long enough that a save takes more than one write to the disk.
    private static string Text(int generation, int i) =>
        string.Create(CultureInfo.InvariantCulture, $"generation {generation} key {i} ") + new string('x', 64);
}
