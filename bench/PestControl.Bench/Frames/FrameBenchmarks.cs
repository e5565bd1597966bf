namespace PestControl.Bench;

/// <summary>
/// Whole headless frames of the standard level with the bot playing, and of the stress room with
/// 1,000 pests (default path search, the same with every mesh matrix read as the window would, and
/// every re-path an exact search) and with 10,000 pests.
/// Arguments after <c>frames</c> pick scenarios by name (<c>level1</c>, <c>stress</c>,
/// <c>stress-drawn</c>, <c>stress-exact</c>, <c>stress-10k</c>); none runs them all.
/// </summary>
internal static class FrameBenchmarks
{
    private static readonly string[] Scenarios = { "level1", "stress", "stress-drawn", "stress-exact", "stress-10k" };

    public static int Run(string[] rest)
    {
        foreach (var name in rest)
        {
            if (Array.IndexOf(Scenarios, name) < 0)
            {
                Console.Error.WriteLine($"unknown scenario '{name}'; choose from {string.Join(", ", Scenarios)}");
                return 2;
            }
        }
        bool Wanted(string name) => rest.Length == 0 || Array.IndexOf(rest, name) >= 0;
        var rows = new List<FrameStats.Row>();
        if (Wanted("level1"))
        {
            using var level = new Level1Bot();
            rows.Add(FrameStats.Measure("Level1, bot playing", level.Frame, warm: () => level.Replayed, loaded: () => level.LoadedScene));
            Console.WriteLine($"(the bot cleared Level1 {level.Clears} times and gave up {level.GaveUp} times, each time starting the level over)");
        }
        if (Wanted("stress"))
        {
            var stress = new StressRoom(1_000);
            rows.Add(FrameStats.Measure("Stress room, 1,000 pests, default path search", stress.Frame));
        }
        if (Wanted("stress-drawn"))
        {
            var stress = new StressRoom(1_000);
            rows.Add(FrameStats.Measure("Stress room, 1,000 pests, default path search, every mesh matrix read as a renderer does", stress.DrawnFrame));
        }
        if (Wanted("stress-exact"))
        {
            var stress = new StressRoom(1_000, exactSearch: true);
            rows.Add(FrameStats.Measure("Stress room, 1,000 pests, every re-path an exact A*", stress.Frame));
        }
        if (Wanted("stress-10k"))
        {
            var stress = new StressRoom(10_000);
            rows.Add(FrameStats.Measure("Stress room, 10,000 pests, default path search", stress.Frame, frames: 1200));
        }
        FrameStats.Print(rows);
        return 0;
    }
}
