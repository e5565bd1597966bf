/*
 * Checks how CommandLine.Parse reads the input options, which defaults it leaves, and which values
 * it refuses with a ParseError.
 */
using PestControl.Desktop;

namespace PestControl.Tests.Desktop;

public class CommandLineInputTests
{
    [Fact]
    public void Script_record_and_mouse_settings_are_read_and_documented()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--script", "in.json", "--record", "out.json", "--look-sensitivity", "2.5", "--invert-y", "--frames", "3" });

        Assert.Equal(("in.json", "out.json", 2.5f, true), (o.ScriptPath, o.RecordPath, o.Input.LookSensitivity, o.Input.InvertY));
        // Recording switches the fixed time step on by itself; the defaults below show that it is
        // otherwise off.
        Assert.True(CommandLine.Parse(new[] { "--record", "x.json" }).FixedTimeStep);
        var defaults = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((1f, false, false), (defaults.Input.LookSensitivity, defaults.Input.InvertY, defaults.FixedTimeStep));
        foreach (var option in new[] { "--script", "--record", "--look-sensitivity", "--invert-y" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain "not
    /// above zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("--look-sensitivity", "0")]
    [InlineData("--look-sensitivity", "NaN")]
    [InlineData("--script", "")]
    public void Bad_values_are_refused(string option, string value) =>
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { option, value }));

    /// <summary>
    /// With one path for both, the recording would overwrite the script being replayed.
    /// </summary>
    [Fact]
    public void Recording_over_the_replayed_script_is_refused() =>
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--script", "a.json", "--record", "a.json" }));
}
