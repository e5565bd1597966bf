/*
 * Runs the game's services as the desktop build wires them and checks the JSON dump that
 * GameServices.WriteDump makes of a world. The first test loads settings, builds the services in a
 * scene, steps frames until the remote config has arrived from a local server, then causes an
 * analytics event and an offline check before dumping. The second dumps a world with no services.
 * Managers are reached through static instances, so both tests reset the statics first.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Tests.Platform;
using PestControl.Tests.Services;

namespace PestControl.Tests.Config;

public class GameServicesTests
{
    [Fact]
    public async Task The_desktop_build_runs_the_services_and_the_dump_shows_them()
    {
        ServiceWorld.ResetStatics();
        using var folder = new TempFolder();
        using var server = new LocalServer { Document = "{\"AdInterval\": 45, \"HideAllAds\": true}" };
        File.WriteAllText(folder.File("settings.json"), "{\"apiLevel\": 21}");
        var world = new World(new Preferences(folder.Path));
        var settings = ServiceSettings.Load(folder.Path, world.Log);
        // Overrides go on top of the loaded file and before the scene is loaded, because the build
        // callback hands these settings to the services.
        settings.ApplyOverrides(remoteConfig: server.Address, logs: true);
        ServiceObjects? objects = null;
        world.Scenes.AddToBuild(new SceneDefinition("Splash", s => objects = GameServices.Build(s, settings, folder.Path, () => ServiceWorld.Noon, new GameObject("NoInternetPopup"))));
        world.Scenes.LoadScene("Splash");
        var until = DateTime.UtcNow.AddSeconds(10);
        // The fetch is real network work, so the wait is bounded by wall-clock time, not by
        // frames. Running out of time throws nothing here; the checks on fetched values below then
        // fail.
        while (RemoteConfigManager.Instance?.isInitialized != true && DateTime.UtcNow < until)
        {
            world.Step(1f / 60f);
            objects?.Platform.Heartbeat();
            Thread.Sleep(2);
        }
        AnalyticsManager.Instance!.ProgressionEventSingleMode(ProgressionStatus.Start, 1);
        var platform = objects!.Platform;
        Assert.Same(objects.InternetChecker, GameServices.FindInternetChecker(world));
        objects.InternetChecker.GameObject.SetActive(true);
        Assert.True(platform.ToggleOffline());
        // The check must come after the switch to offline, since it is what puts up the popup that
        // the dump is expected to report.
        GameServices.FindInternetChecker(world)!.CheckInternetConnection();

        var dump = new JsonObject();
        GameServices.WriteDump(world, dump);

        Assert.Equal(45f, dump["remoteConfig"]!["AdInterval"]!["value"]!.GetValue<float>());
        Assert.Equal("fetched", dump["remoteConfig"]!["AdInterval"]!["layer"]!.GetValue<string>());
        Assert.True(dump["remoteConfig"]!["HideAllAds"]!["value"]!.GetValue<bool>());
        // The document names two keys, yet the dump lists the whole table.
        Assert.Equal(18, dump["remoteConfig"]!.AsObject().Count);
        Assert.Equal("OK", dump["memoryState"]!.GetValue<string>());
        Assert.Equal("NotReachable", dump["internet"]!["reachability"]!.GetValue<string>());
        Assert.True(dump["internet"]!["checkerRunning"]!.GetValue<bool>());
        Assert.True(dump["internet"]!["popupShown"]!.GetValue<bool>());
        var events = dump["analytics"]!.AsArray();
        // One progression call reaches two services under different event names. The list keeps
        // the order of the journal, so the indexes below also fix which service is told first.
        var progression = events.Where(e => e!["event"]!.GetValue<string>() is "progression" or "StartLevel1").ToList();
        Assert.Equal("GameAnalytics", progression[0]!["service"]!.GetValue<string>());
        Assert.Equal("Level1", progression[0]!["parameters"]!["progression01"]!.GetValue<string>());
        Assert.Equal("FirebaseAnalytics", progression[1]!["service"]!.GetValue<string>());
        Assert.False(world.Log.Contains("secret-token-value"));

        await platform.ShutdownAsync();
        // The file is read only once the shutdown has been awaited, so that it holds what the
        // journal writes up to then.
        Assert.Contains("StartLevel1", File.ReadAllText(folder.File(AnalyticsJournal.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_world_dumps_empty_fields()
    {
        ServiceWorld.ResetStatics();
        var dump = new JsonObject();
        GameServices.WriteDump(new World(), dump);
        // The sections are present but empty, so a reader of the dump need not test for them.
        Assert.Empty(dump["remoteConfig"]!.AsObject());
        // The indexer gives null both for a missing key and for a JSON null, so either form
        // passes.
        Assert.Null(dump["memoryState"]);
        Assert.False(dump["internet"]!["checkerRunning"]!.GetValue<bool>());
        Assert.Empty(dump["analytics"]!.AsArray());
    }
}
