using System.Text.Json.Nodes;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>The service objects built into a scene, for wiring the scene references of other components.</summary>
public sealed record ServiceObjects(
    ServicePlatform Platform,
    AnalyticsManager Analytics,
    RemoteConfigManager RemoteConfig,
    CheckMemoryState MemoryCheck,
    PreemptANRs Watchdog,
    InternetChecker InternetChecker);

/// <summary>
/// Builds the long-lived service objects into the scene that starts the game, and writes their part
/// of the state dump.
/// </summary>
public static class GameServices
{
    /// <summary>
    /// Adds remote configuration, analytics with Firebase, the memory advisor and the device-health
    /// objects to <paramref name="scene"/>, on the desktop stand-ins (made once per world).
    /// <paramref name="noInternetPopup"/> is the popup the connectivity check shows; without one the
    /// check reports it missing and switches itself off.
    /// </summary>
    public static ServiceObjects Build(Scene scene, ServiceSettings settings, string dataFolder, Func<DateTimeOffset> wallClock, GameObject? noInternetPopup = null)
    {
        var platform = scene.World.GetOrAddService(w => ServicePlatform.Desktop(w, settings, dataFolder, wallClock));
        return AddObjects(scene, platform, settings.Logs, noInternetPopup);
    }

    /// <summary>The same objects on any platform, for tests and tools.</summary>
    public static ServiceObjects AddObjects(Scene scene, ServicePlatform platform, bool showLogs, GameObject? noInternetPopup = null)
    {
        var world = scene.World;
        world.GetOrAddService(_ => platform);
        if (world.Device is DeviceFacts facts)
        {
            var reachability = platform.Reachability;
            facts.Reachability = () => reachability.Current;
        }

        // Analytics comes first: its creation sets the log switch the others write through.
        var analyticsObject = new GameObject("AnalyticsManager");
        var firebase = analyticsObject.AddComponent(new FirebaseManager { firebase = platform.Firebase, analytics = platform.FirebaseAnalytics });
        var analytics = new AnalyticsManager { firebaseManager = firebase };
        analytics.Configure(showLogs, platform.GameAnalytics, platform.FirebaseAnalytics, platform.AdRevenue);
        analyticsObject.AddComponent(analytics);
        scene.Add(analyticsObject);

        var remoteObject = new GameObject("RemoteConfigManager");
        var remote = remoteObject.AddComponent(new RemoteConfigManager { remoteConfigVariables = RemoteConfigTable.Build(), service = platform.RemoteConfig });
        scene.Add(remoteObject);

        var memoryObject = new GameObject("MemoryAdvisor");
        var advisor = memoryObject.AddComponent(new MemoryAdvisor { bridge = platform.JavaBridge });
        var memoryCheck = memoryObject.AddComponent(new CheckMemoryState { memoryAdvisor = advisor });
        scene.Add(memoryObject);

        // The checker waits switched off until the ad facade turns it on; it lives under the
        // watchdog's object so it survives scene loads with it.
        var healthObject = new GameObject("PreemptANRs");
        var watchdog = healthObject.AddComponent(new PreemptANRs { bridge = platform.JavaBridge });
        var checkerObject = new GameObject("InternetChecker");
        checkerObject.SetActive(false);
        checkerObject.Transform.SetParent(healthObject.Transform, keepWorldPose: false);
        if (noInternetPopup is not null && noInternetPopup.Transform.Parent is null && noInternetPopup.Scene is null)
        {
            noInternetPopup.Transform.SetParent(checkerObject.Transform, keepWorldPose: false);
        }
        var checker = checkerObject.AddComponent(new InternetChecker { canvas = noInternetPopup });
        scene.Add(healthObject);
        return new ServiceObjects(platform, analytics, remote, memoryCheck, watchdog, checker);
    }

    /// <summary>The connectivity check of a running world, switched off ones included.</summary>
    public static InternetChecker? FindInternetChecker(World world)
    {
        InternetChecker? found = null;
        world.VisitAll(go => found ??= go.GetComponent<InternetChecker>());
        return found;
    }

    /// <summary>Writes remoteConfig, memoryState, internet and analytics into the state dump.</summary>
    public static void WriteDump(World world, JsonObject target)
    {
        target["remoteConfig"] = RemoteConfigDump();
        target["memoryState"] = MemoryAdvisor.sInstance is { IsDestroyed: false } advisor ? advisor.memoryState.ToString() : null;
        var checker = FindInternetChecker(world);
        target["internet"] = new JsonObject
        {
            ["reachability"] = world.Device.InternetReachability.ToString(),
            ["checkerRunning"] = checker is { IsActiveAndEnabled: true },
            ["popupShown"] = checker?.canvas is { ActiveInHierarchy: true },
        };
        target["analytics"] = AnalyticsDump(world.GetService<ServicePlatform>());
        target["analyticsQueue"] = AnalyticsQueueDump.Of(world.GetService<ServicePlatform>()?.Journal);
    }

    private static JsonObject RemoteConfigDump()
    {
        var dump = new JsonObject();
        var manager = RemoteConfigManager.Instance;
        if (manager is null || manager.IsDestroyed)
        {
            return dump;
        }
        foreach (var placeholder in Enum.GetValues<RemoteConfigPlaceHolders>())
        {
            var entry = manager.remoteConfigVariables.Find(v => v.placeholderName == placeholder);
            if (entry is null)
            {
                continue;
            }
            JsonNode value = entry.variableType switch
            {
                RemoteConfigVariableType.BoolType => JsonValue.Create(entry.boolValue),
                RemoteConfigVariableType.IntegerType => JsonValue.Create(entry.integerValue),
                RemoteConfigVariableType.FloatType => float.IsFinite(entry.floatValue) ? JsonValue.Create(entry.floatValue) : JsonValue.Create(entry.floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(entry.stringValue),
            };
            dump[RemoteConfigKeys.Of(placeholder)] = new JsonObject
            {
                ["value"] = value,
                ["layer"] = manager.LayerOf(entry).ToString().ToLowerInvariant(),
            };
        }
        return dump;
    }

    private static JsonArray AnalyticsDump(ServicePlatform? platform)
    {
        var events = new JsonArray();
        if (platform is null)
        {
            return events;
        }
        foreach (var sent in platform.Journal.Sent())
        {
            var parameters = new JsonObject();
            foreach (var p in sent.Parameters)
            {
                parameters[p.Name] = p.Value switch
                {
                    double d when double.IsFinite(d) => JsonValue.Create(d),
                    _ => JsonValue.Create(p.Value.ToString()),
                };
            }
            events.Add((JsonNode?)new JsonObject { ["service"] = sent.Service, ["event"] = sent.Event, ["parameters"] = parameters });
        }
        return events;
    }
}
