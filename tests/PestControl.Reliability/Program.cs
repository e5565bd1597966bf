/*
 * Picks a reliability mode from the first argument and turns its outcome into an exit code. Main
 * returns whatever the prefs-writer and earn runners return, prints the ad-rhythm report itself,
 * and leaves soak to Soak, which reads the options and plays the monkey. Main and Soak themselves
 * return 2 for arguments they do not accept.
 */
using System.Globalization;

namespace PestControl.Reliability;

public static class Program
{
    private const string Usage = """
        Usage: PestControl.Reliability <mode>

          prefs-writer DIR             save generations of preferences in DIR until killed (the suite's child)
          earn DIR MOMENT              play until MOMENT (e.g. "music off") shows, one frame more, then wait to be killed
          ad-rhythm DIR MINUTES        the bot replays Level1 for MINUTES of game time under a remote document without
                                       AdInterval; lists every interstitial and the shortest gaps between them
          soak [--minutes M] [--seed N] [--data-dir DIR]
                                       play the game with seeded random input for M game minutes (default 60),
                                       reporting any error line and the memory in use every game minute
        """;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "prefs-writer")
        {
            return PrefsWriter.Run(args[1]);
        }
        if (args.Length >= 3 && args[0] == "earn")
        {
            return EarnAndWait.Run(args[1], args[2]);
        }
        // A MINUTES value that does not parse makes this condition false, so the call ends at the
        // usage text with code 2. The invariant culture reads 1.5 the same under any locale, and
        // 1.5 minutes are played as 90 seconds.
        if (args.Length >= 3 && args[0] == "ad-rhythm" && double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double rhythmMinutes))
        {
            var report = AdRhythm.Play(args[1], rhythmMinutes * 60, Console.WriteLine);
            Console.Write(report.Lines);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ad-rhythm: {report.Interstitials} interstitials in {rhythmMinutes:0.#} game minutes ({report.Clears} clears); shortest {report.ShortestCloseToShow:0.00} s from a close to the next show, {report.ShortestShowToShow:0.00} s between two shows"));
            return 0;
        }
        if (args.Length >= 1 && args[0] == "soak")
        {
            return Soak(args);
        }
        Console.Error.WriteLine(Usage);
        return 2;
    }

    private static int Soak(string[] args)
    {
        double minutes = 60;
        int seed = 1;
        string? dataDir = null;
        // Options come as name and value pairs after the mode, hence the start at 1 and the step
        // of 2; a repeated option keeps its last value.
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--minutes" when double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0:
                    minutes = m;
                    break;
                case "--seed" when int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    break;
                case "--data-dir":
                    dataDir = args[i + 1];
                    break;
                // A known option whose guard fails lands here too: --minutes 0 parses but is not
                // above zero, so the run is refused before any play.
                default:
                    Console.Error.WriteLine($"error: '{args[i]} {args[i + 1]}' is not a soak option");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        var report = MonkeyRun.Play(seed, minutes * 60, dataDir, Console.WriteLine);
        Console.WriteLine(report.Summary);
        // A run without error lines still returns 1 if the last minute holds over 48 MiB more than
        // the first.
        return report.Errors.Count == 0 && report.MemoryBounded ? 0 : 1;
    }
}
