namespace PestControl.Bench;

/// <summary>Whole headless frames of the standard level with the bot playing, and of the stress room.</summary>
internal static class FrameBenchmarks
{
    public static int Run(string[] rest)
    {
        var rows = new List<FrameStats.Row>();
        using (var level = new Level1Bot())
        {
            rows.Add(FrameStats.Measure("Level1, bot playing", level.Frame));
            Console.WriteLine($"(the bot cleared Level1 {level.Bot.Clears} times)");
        }
        var stress = new StressRoom();
        rows.Add(FrameStats.Measure($"Stress room, {StressRoom.PestCount:N0} pests", stress.Frame));
        FrameStats.Print(rows);
        return 0;
    }
}
