using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using PestControl.Bench.Micro;

namespace PestControl.Bench;

/// <summary>
/// Benchmarks, chosen by the first argument: <c>frames</c> times whole headless frames of Level1
/// with the bot playing and of the 1,000-pest stress room; <c>micro</c> runs the BenchmarkDotNet micro benchmarks
/// (physics queries, path search); the remaining arguments go to BenchmarkDotNet (e.g. <c>--filter *Ray*</c>).
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["micro"] = RunMicro,
        ["frames"] = FrameBenchmarks.Run,
        ["startup"] = StartupBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: PestControl.Bench <{string.Join('|', Modes.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }

    private static int RunMicro(string[] rest)
    {
        var types = new[] { typeof(RaycastBenchmarks), typeof(PathSearchBenchmarks), typeof(CrowdBenchmarks), typeof(MixerBenchmarks) };
        var switcher = BenchmarkSwitcher.FromTypes(types);
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary);
        // Without a filter BenchmarkDotNet would ask on the console which benchmarks to run: run all.
        if (Array.IndexOf(rest, "--filter") < 0 && Array.IndexOf(rest, "-f") < 0 && Array.IndexOf(rest, "--list") < 0)
        {
            rest = [.. rest, "--filter", "*"];
        }
        switcher.Run(rest, config);
        return 0;
    }
}
