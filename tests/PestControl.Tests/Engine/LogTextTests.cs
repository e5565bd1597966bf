/*
 * Shows that Log.Info evaluates an interpolated message only while the log is enabled, by counting
 * calls made from inside the message.
 */
using System.Globalization;
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class LogTextTests
{
    [Fact]
    public void A_line_is_formatted_with_its_provider_and_not_at_all_when_the_log_is_off()
    {
        var log = new Log();
        int asked = 0;
        string Counted()
        {
            asked++;
            return "pad";
        }

        log.Info(CultureInfo.InvariantCulture, $"bot: lays a {Counted()} at {1.5f:0.0} ({3.04:0} s)");
        Assert.Equal("bot: lays a pad at 1.5 (3 s)", log.Recent()[^1].Message);
        Assert.Equal(1, asked);

        log.Enabled = false;
        log.Info(CultureInfo.InvariantCulture, $"bot: lays a {Counted()}");
        Assert.Equal(1, asked);
        // Switched on again before reading, so the single entry shows that the disabled call
        // stored nothing.
        log.Enabled = true;
        Assert.Single(log.Recent());
    }
}
