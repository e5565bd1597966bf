/*
 * Compares two InlineRandom generators sharing a seed, and a third seeded one higher, over 20,000
 * draws, then checks the mean and the share of draws below 0.1.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class InlineRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    public void Draws_are_uniform_in_the_unit_interval_and_repeat_for_a_seed(int seed)
    {
        var a = new InlineRandom(seed);
        var b = new InlineRandom(seed);
        var other = new InlineRandom(seed + 1);
        double sum = 0;
        int low = 0;
        int differ = 0;
        const int n = 20_000;
        for (int i = 0; i < n; i++)
        {
            double x = a.NextDouble();
            Assert.InRange(x, 0.0, 0.9999999999);
            Assert.Equal(x, b.NextDouble());
            differ += x != other.NextDouble() ? 1 : 0;
            sum += x;
            low += x < 0.1 ? 1 : 0;
        }
        Assert.InRange(sum / n, 0.49, 0.51);
        Assert.InRange(low / (double)n, 0.09, 0.11);
        // Different sequences may agree by chance, so up to nine equal draws are tolerated.
        Assert.True(differ > n - 10);
    }
}
