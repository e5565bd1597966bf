/*
 * Compares NumberTexts with plain invariant-culture formatting for whole, fractional, negative and
 * large values, and requires a cached whole number to come back as the same string object.
 */
using System.Globalization;
using PestControl.Game;

namespace PestControl.Tests.Hud;

public class NumberTextsTests
{
    [Theory]
    [InlineData(PestManager.ProgressFormat, 0.0)]
    [InlineData(PestManager.ProgressFormat, 100.0)]
    [InlineData(PestManager.ProgressFormat, 37.5)] // not whole: formatted, never cached under 37
    [InlineData(PestManager.ProgressFormat, 250.0)] // past the cache
    [InlineData(PestManager.ProgressFormat, -3.0)]
    public void Reads_exactly_as_formatting_would_and_makes_each_cached_text_once(string format, double value)
    {
        // A size of 101 covers the whole numbers 0 to 100, so 100 is the last cached value and 250
        // falls past it.
        var texts = new NumberTexts(format, 101);
        string expected = string.Format(CultureInfo.InvariantCulture, format, value);
        Assert.Equal(expected, texts.For(value));
        Assert.Equal(expected, texts.For(value));
        if (value is >= 0 and <= 100 && value == Math.Floor(value))
        {
            Assert.Same(texts.For(value), texts.For(value));
        }
        // Asked last on purpose: had 37.5 been stored under 37 by the calls above, this would
        // return the wrong text.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 37.0), texts.For(37.0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(-1)]
    public void Counts_read_as_before(int value)
    {
        var texts = new NumberTexts(PestManager.MouseFormat);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, PestManager.MouseFormat, value), texts.For(value));
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), new NumberTexts("{0}").For(value));
    }
}
