/*
 * Checks how service settings are read, overridden and shown. Load reads settings.json from a
 * folder and logs what it finds wrong, while FromJson works on text alone and only collects
 * Problems. Both start from defaults, so a bad value costs just its own setting and a damaged
 * document costs them all. Command line overrides go on top afterwards, and the last two tests
 * cover how secrets and addresses are masked for display.
 */
using PestControl.Engine;
using PestControl.Platform;
using PestControl.Tests.Services;

namespace PestControl.Tests.Platform;

[Collection(Lanes.Platform)]
public class ServiceSettingsTests
{
    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var settings = ServiceSettings.Load(folder.Path, log);
        Assert.Equal(33, settings.ApiLevel);
        Assert.True(settings.Logs);
        Assert.False(settings.Offline);
        // With no remote configuration named there is nothing to resolve, and a missing file is
        // normal enough to log nothing.
        Assert.Null(settings.ResolveRemoteConfig(folder.Path));
        Assert.Empty(log.Recent());
    }

    [Fact]
    public void Good_values_are_taken_and_each_bad_one_is_reported_and_keeps_its_default()
    {
        using var folder = new TempFolder();
        // Five entries are bad: offline is text, maxHeapMb is not whole, the timeout is out of
        // range, the dependency status is unknown and colour is no setting. The comment and the
        // trailing comma are allowed and add no problem.
        File.WriteAllText(folder.File("settings.json"), """
            {
              // comments are fine
              "remoteConfig": "remote.json",
              "apiLevel": 30,
              "offline": "yes",
              "maxHeapMb": 1.5,
              "remoteConfigTimeoutSeconds": 1e9,
              "firebaseDependencyStatus": "Broken",
              "colour": "blue",
              "ads": { "interstitialFloorSeconds": 45 },
              "logs": false,
            }
            """);
        var log = new Log();
        var settings = ServiceSettings.Load(folder.Path, log);
        Assert.Equal(30, settings.ApiLevel);
        Assert.False(settings.Logs);
        Assert.False(settings.Offline);
        Assert.Equal(512, settings.MaxHeapMb);
        Assert.Equal(5, settings.RemoteConfigTimeoutSeconds);
        Assert.Equal(45, settings.Ads.InterstitialFloorSeconds);
        Assert.Equal(DependencyStatus.Available, settings.DependencyStatusSetting);
        // A relative name is resolved against the data folder, not the current directory.
        Assert.Equal(Path.Combine(folder.Path, "remote.json"), settings.ResolveRemoteConfig(folder.Path));
        Assert.Equal(5, settings.Problems.Count);
        Assert.Contains(settings.Problems, p => p.Contains("'offline' must be true or false", StringComparison.Ordinal));
        Assert.Contains(settings.Problems, p => p.Contains("'colour' is not a setting", StringComparison.Ordinal));
        // Load writes one log entry for each problem.
        Assert.Equal(5, log.Recent().Length);
    }

    /// <summary>
    /// Damage of this kind discards the whole document. With apiLevel given twice, neither 28 nor
    /// 30 is used and the default 33 stands.
    /// </summary>
    [Theory]
    [InlineData("{ \"apiLevel\": ", "not valid JSON (line 1)")]
    [InlineData("[1]", "one JSON object")]
    [InlineData("{\"apiLevel\": 28, \"apiLevel\": 30}", "gives 'apiLevel' twice")]
    public void A_damaged_file_is_reported_and_the_defaults_are_used(string text, string message)
    {
        var settings = ServiceSettings.FromJson(text);
        Assert.Equal(33, settings.ApiLevel);
        Assert.Contains(message, Assert.Single(settings.Problems), StringComparison.Ordinal);
    }

    [Fact]
    public void Command_line_overrides_replace_only_what_they_name()
    {
        var settings = ServiceSettings.FromJson("{\"apiLevel\": 28, \"logs\": false, \"remoteConfig\": \"a.json\"}");
        // Arguments left out change nothing, so apiLevel and logs keep their values from the file.
        // A web address is returned as it is and not joined to the folder.
        settings.ApplyOverrides(remoteConfig: "http://127.0.0.1:9/c.json", offline: true);
        Assert.Equal("http://127.0.0.1:9/c.json", settings.ResolveRemoteConfig("/data"));
        Assert.True(settings.Offline);
        Assert.Equal(28, settings.ApiLevel);
        Assert.False(settings.Logs);
        // logs goes from false to true here, so an override can also turn a setting back on.
        settings.ApplyOverrides(apiLevel: 21, logs: true);
        Assert.Equal(21, settings.ApiLevel);
        Assert.True(settings.Logs);
    }

    /// <summary>
    /// A long value keeps its first and last two characters; a short one is hidden entirely, as
    /// four characters would give most of it away.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", "ab…kl")]
    [InlineData("short", "****")]
    [InlineData("", "(none)")]
    public void Secrets_are_masked(string value, string masked) => Assert.Equal(masked, Secrets.Mask(value));

    /// <summary>
    /// User, password, path, query and fragment all disappear, and the ellipsis marks that
    /// something was cut. The port is written out even when it is the default, as with 443, and a
    /// file path shrinks to its file name.
    /// </summary>
    [Theory]
    [InlineData("https://user:pw@cfg.example/app.json?key=abc", "https://cfg.example:443/…")]
    [InlineData("https://cfg.example/t/3f9a8c71d2e4b6a0/config.json", "https://cfg.example:443/…")]
    [InlineData("http://cfg.example:8080/#token", "http://cfg.example:8080/…")]
    [InlineData("http://cfg.example:8080", "http://cfg.example:8080/")]
    [InlineData("/home/me/private/remote.json", "remote.json")]
    public void Addresses_show_nothing_after_their_host(string address, string shown) => Assert.Equal(shown, Secrets.MaskAddress(address));
}
