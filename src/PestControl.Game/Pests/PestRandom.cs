namespace PestControl.Game;

/// <summary>The one random source of the pests, so a seeded run or a test can repeat a level exactly.</summary>
public static class PestRandom
{
    public static Random Source { get; set; } = new();

    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>A uniform index from 0 to <paramref name="count"/> − 1.</summary>
    public static int Index(int count) => Source.Next(count);
}
