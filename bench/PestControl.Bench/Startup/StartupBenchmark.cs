using System.Diagnostics;
using System.Globalization;

namespace PestControl.Bench;

/// <summary>
/// Times programs from their start to their first drawn frame, the moment each prints "First frame
/// drawn.": the published game against an empty Raylib-cs window, run alternately, each on a fresh
/// data folder. Needs a display (run under xvfb-run). Arguments: RUNS PROGRAM [PROGRAM ...].
/// </summary>
public static class StartupBenchmark
{
    private const string Marker = "First frame drawn.";

    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int runs) || runs < 1)
        {
            Console.Error.WriteLine("usage: PestControl.Bench startup RUNS PROGRAM [PROGRAM ...]");
            return 2;
        }
        var programs = args[1..];
        var times = programs.ToDictionary(p => p, _ => new List<double>());
        // One start of each first, unmeasured, so every program meets a warm file cache.
        foreach (var program in programs)
        {
            TimeOne(program);
        }
        for (int run = 0; run < runs; run++)
        {
            foreach (var program in programs)
            {
                times[program].Add(TimeOne(program));
            }
        }
        Console.WriteLine($"| Program | first frame, median ms (lowest – highest), {runs} runs |");
        Console.WriteLine("|---|---:|");
        foreach (var program in programs)
        {
            var sorted = times[program].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {program} | {sorted[sorted.Count / 2]:0} ({sorted[0]:0} – {sorted[^1]:0}) |"));
        }
        return 0;
    }

    private static double TimeOne(string program)
    {
        string data = Path.Combine(Path.GetTempPath(), $"pc-startup-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(program))!,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        double elapsed = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.EndsWith(Marker, StringComparison.Ordinal))
            {
                elapsed = clock.Elapsed.TotalMilliseconds;
                break;
            }
        }
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        if (double.IsNaN(elapsed))
        {
            throw new InvalidOperationException($"{program} ended without printing \"{Marker}\"");
        }
        return elapsed;
    }
}
