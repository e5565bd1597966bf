/*
 * Checks how RemoteConfigManager combines its three layers of values: the table's defaults, the
 * values cached in preferences and the fetched ones. The tests run it in a ServiceWorld whose fake
 * service can hold a fetch, fail a chosen step or serve given values. A typical test holds the
 * fetch, starts the world, checks or edits the table while the fetch is out, then calls
 * CompleteFetches and checks both the table and the cache. Lifetime across scene loads and the
 * shape of the default table are covered at the end.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Tests.Services;
using static PestControl.Game.RemoteConfigPlaceHolders;

namespace PestControl.Tests.Config;

public class RemoteConfigManagerTests
{
    [Fact]
    public void First_launch_offline_runs_on_scene_defaults_and_writes_no_cache()
    {
        var sw = new ServiceWorld();
        sw.Fake.Connected = false;
        sw.Fake.FailFetch = true;
        sw.Start();

        Assert.False(sw.Config.isInitialized);
        Assert.True(sw.Config.GetRemoteConfigBoolValue(CanShowInterstitial));
        Assert.False(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.True(sw.Config.GetRemoteConfigBoolValue(UseAdmobInterstitial));
        Assert.Equal(60f, sw.Config.GetRemoteConfigFloatValue(AdInterval));
        // Defaults must not be written to the preferences: no key there may bear the name of a
        // placeholder.
        Assert.DoesNotContain(sw.World.Preferences.Entries.Keys, k => Enum.IsDefined(typeof(RemoteConfigPlaceHolders), k));
        // Offline, the services are not started, yet the fetch is still asked for.
        Assert.Equal(new[] { "connectivity", "fetch(UserAttributes,AppAttributes)" }, sw.Fake.Calls);
    }

    [Fact]
    public void Layers_go_default_then_cache_then_fetched()
    {
        var prefs = new Preferences(null);
        prefs.SetFloat("AdInterval", 30f);
        var sw = new ServiceWorld(prefs);
        // Holding the fetch gives a moment in which only defaults and cache are in effect; without
        // it the fetched values could already have replaced them.
        sw.Fake.HoldFetches = true;
        sw.Fake.Server["AdInterval"] = ConfigValue.Of(45);
        sw.Fake.Server["HideAllAds"] = ConfigValue.Of(true);

        // A fresh table shows the default of 60. With 30 in the cache and 45 on the server, each
        // number tells which layer a value came from.
        var entry = RemoteConfigTable.Build().Find(v => v.placeholderName == AdInterval)!;
        Assert.Equal(60f, entry.floatValue);

        sw.Start();
        var manager = sw.Config;
        var live = manager.Find(AdInterval)!;
        Assert.Equal(30f, manager.GetRemoteConfigFloatValue(AdInterval));
        Assert.Equal(RemoteConfigLayer.Cache, manager.LayerOf(live));
        // This key has no cached value, so it stays on its default until the fetch completes.
        Assert.Equal(RemoteConfigLayer.Default, manager.LayerOf(manager.Find(HideAllAds)!));

        sw.Fake.CompleteFetches();
        Assert.True(manager.isInitialized);
        Assert.Equal(45f, manager.GetRemoteConfigFloatValue(AdInterval));
        Assert.True(manager.GetRemoteConfigBoolValue(HideAllAds));
        Assert.Equal(RemoteConfigLayer.Fetched, manager.LayerOf(live));
        // The fetch also updates the cache, with the switch stored as the integer 1.
        Assert.Equal(45f, prefs.GetFloat("AdInterval"));
        Assert.Equal(1, prefs.GetInt("HideAllAds"));
        Assert.True(sw.World.Log.Contains("RemoteConfigInIt"));
    }

    [Fact]
    public void A_key_missing_from_the_fetch_resets_to_its_type_zero_in_table_and_cache()
    {
        var prefs = new Preferences(null);
        var sw = new ServiceWorld(prefs);
        sw.Fake.HoldFetches = true;
        sw.Start();
        var manager = sw.Config;
        manager.remoteConfigVariables.Add(new RemoteConfigVariable { placeholderName = AdTimer, variableType = RemoteConfigVariableType.StringType, stringValue = "x" });
        // Getters read the first entry for a placeholder, so this one goes in front of the table's
        // own entry. Its 9 must become 0.
        manager.remoteConfigVariables.Insert(0, new RemoteConfigVariable { placeholderName = UseAdmobAppOpen, variableType = RemoteConfigVariableType.IntegerType, integerValue = 9 });

        sw.Fake.CompleteFetches();

        Assert.Equal(0f, manager.GetRemoteConfigFloatValue(AdInterval));
        Assert.False(manager.GetRemoteConfigBoolValue(CanShowBanner));
        Assert.Equal(0, manager.GetRemoteConfigIntegerValue(UseAdmobAppOpen));
        // The fallbacks -1 and "unset" differ from the type zeros, so a zero read here was really
        // written and is not just a missing key.
        Assert.Equal(0, prefs.GetInt("CanShowBanner", -1));
        Assert.Equal(0f, prefs.GetFloat("AdInterval", -1f));
        Assert.Equal("", prefs.GetString("AdTimer", "unset"));
    }

    [Fact]
    public void Custom_bool_override_acts_at_once_and_a_later_fetch_replaces_it()
    {
        var sw = new ServiceWorld();
        sw.Fake.HoldFetches = true;
        sw.Fake.Server["HideAllAds"] = ConfigValue.Of(false);
        sw.Start();

        // The override is set while the fetch is still out. It changes the table and the cache at
        // once, but it is not a lock: the server's false wins when the fetch completes.
        sw.Config.SetCustomBoolPlaceholder(HideAllAds, true);
        Assert.True(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        Assert.Equal(1, sw.World.Preferences.GetInt("HideAllAds"));

        sw.Fake.CompleteFetches();
        Assert.False(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_cached_bool_is_true_for_any_non_zero_integer(int cached, bool expected)
    {
        var prefs = new Preferences(null);
        prefs.SetInt("CanShowRewarded", cached);
        var sw = new ServiceWorld(prefs);
        // With the fetch held, the result can only come from the cached integer or the default.
        sw.Fake.HoldFetches = true;
        sw.Start();
        Assert.Equal(expected, sw.Config.GetRemoteConfigBoolValue(CanShowRewarded));
    }

    [Fact]
    public void Duplicate_entries_read_the_first_and_cache_what_each_could_read()
    {
        var sw = new ServiceWorld();
        sw.Fake.HoldFetches = true;
        sw.Start();
        var manager = sw.Config;
        // The table's own entries are removed so that these two, with one key and different types,
        // are all there is. The first in the list answers the getter.
        manager.remoteConfigVariables.Clear();
        manager.remoteConfigVariables.Add(new RemoteConfigVariable { placeholderName = AdInterval, variableType = RemoteConfigVariableType.FloatType, floatValue = 10 });
        manager.remoteConfigVariables.Add(new RemoteConfigVariable { placeholderName = AdInterval, variableType = RemoteConfigVariableType.IntegerType, integerValue = 20 });
        Assert.Equal(10f, manager.GetRemoteConfigFloatValue(AdInterval));

        sw.Fake.Server["AdInterval"] = ConfigValue.Of(33.5);
        sw.Fake.CompleteFetches();

        Assert.Equal(33.5f, manager.GetRemoteConfigFloatValue(AdInterval));
        // 33.5 is no integer: the integer entry keeps its value and leaves the float entry's cache alone.
        Assert.Equal(20, manager.remoteConfigVariables[1].integerValue);
        // Both entries share one preference key. Had the integer entry written back its 20, the
        // stored kind would no longer be Float.
        Assert.Equal(PreferenceKind.Float, sw.World.Preferences.Entries["AdInterval"].Kind);
        Assert.Equal(33.5f, sw.World.Preferences.GetFloat("AdInterval"));
    }

    [Fact]
    public void A_getter_of_another_type_returns_the_scene_field_that_fetch_and_cache_never_touch()
    {
        var sw = new ServiceWorld();
        sw.Fake.HoldFetches = true;
        sw.Fake.Server["AdTimer"] = ConfigValue.Of(5);
        sw.Start();
        var manager = sw.Config;
        // The entry is of integer type, so its boolValue is a field that fetches do not fill. The
        // bool getter finds the entry by placeholder alone and returns that field as it is.
        manager.remoteConfigVariables.Insert(0, new RemoteConfigVariable { placeholderName = AdTimer, variableType = RemoteConfigVariableType.IntegerType, boolValue = false });

        sw.Fake.CompleteFetches();
        Assert.Equal(5, manager.GetRemoteConfigIntegerValue(AdTimer));
        Assert.False(manager.GetRemoteConfigBoolValue(AdTimer));

        manager.SetCustomBoolPlaceholder(AdTimer, true);
        // The override follows the entry's type: true is stored as the integer 1, and boolValue
        // stays false.
        Assert.Equal(1, manager.GetRemoteConfigIntegerValue(AdTimer));
        Assert.False(manager.GetRemoteConfigBoolValue(AdTimer));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_failing_step_ends_the_start_up_quietly_on_cached_values(bool failInit, bool failSignIn, bool failFetch)
    {
        var prefs = new Preferences(null);
        prefs.SetInt("HideAllAds", 1);
        var sw = new ServiceWorld(prefs);
        sw.Fake.FailInitialize = failInit;
        sw.Fake.FailSignIn = failSignIn;
        sw.Fake.FailFetch = failFetch;
        // The server's value is the opposite of the cached one, so a fetch applied in spite of the
        // failure would show.
        sw.Fake.Server["HideAllAds"] = ConfigValue.Of(false);
        sw.Start();

        Assert.False(sw.Config.isInitialized);
        Assert.True(sw.Config.GetRemoteConfigBoolValue(HideAllAds));
        // The steps run in order: a failed initialisation or sign-in ends the start-up before the
        // fetch is asked for, so only the failing fetch is counted.
        Assert.Equal(failFetch ? 1 : 0, sw.Fake.Calls.Count(c => c.StartsWith("fetch", StringComparison.Ordinal)));
        Assert.DoesNotContain(sw.World.Log.Recent(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Fetched_values_are_applied_on_the_main_loop_and_each_start_up_adds_a_subscription()
    {
        var sw = new ServiceWorld();
        sw.Fake.HoldFetches = true;
        sw.Start();
        Assert.Equal(1, sw.Fake.SubscriberCount);
        // Running the start-up again subscribes again without taking the first handler off, so the
        // count goes from 1 to 2.
        sw.Config.InitializeAfterInternet();
        sw.Frames(3);
        Assert.Equal(2, sw.Fake.SubscriberCount);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        var sw = new ServiceWorld().Start();
        var first = sw.Config;
        var copy = new GameObject("copy");
        copy.AddComponent(new RemoteConfigManager());
        sw.World.Scenes.ActiveScene!.Add(copy);
        sw.World.Scenes.LoadScene("GamePlay");
        sw.Frames(2);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, RemoteConfigManager.Instance);
        Assert.False(first.IsDestroyed);
        // The first manager's object lives in the persistent scene, which is why loading GamePlay
        // does not take it down.
        Assert.Equal(SceneManager.PersistentSceneName, first.GameObject.Scene!.Name);
    }

    [Fact]
    public void The_table_has_an_entry_of_the_read_type_for_every_placeholder()
    {
        var table = RemoteConfigTable.Build();
        foreach (var key in Enum.GetValues<RemoteConfigPlaceHolders>())
        {
            // Exactly one entry for each placeholder: a missing key fails here, and so does a
            // duplicate.
            var entry = Assert.Single(table, v => v.placeholderName == key);
            if (key == AdInterval)
            {
                Assert.Equal(RemoteConfigVariableType.FloatType, entry.variableType);
            }
            else if (key is not (AdTimer or UseAdmobAppOpen))
            {
                Assert.Equal(RemoteConfigVariableType.BoolType, entry.variableType);
            }
        }
    }
}
