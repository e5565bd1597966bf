using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// The remote switches and values. Each entry's value passes three layers: the scene default, the
/// cache in the preferences store, and the value fetched from the remote service. Readers ask at the
/// moment of use and never keep a copy.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public bool isInitialized;
    public List<RemoteConfigVariable> remoteConfigVariables = new();
    public static RemoteConfigManager? Instance;

    /// <summary>The remote service; set by the scene.</summary>
    internal IRemoteConfigService? service;

    private readonly Dictionary<RemoteConfigVariable, RemoteConfigLayer> layers = new(ReferenceEqualityComparer.Instance);
    private readonly bool[] reportedMissing = new bool[RemoteConfigKeys.Count];
    private readonly HashSet<RemoteConfigVariable> refusedEntries = new(ReferenceEqualityComparer.Instance);
    private int subscriptions;

    /// <summary>No attributes are sent with a fetch.</summary>
    public struct UserAttributes
    {
    }

    public struct AppAttributes
    {
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            _ = InitializeRemoteConfigAsync();
        }
    }

    protected override void OnDestroy()
    {
        for (; subscriptions > 0 && service is not null; subscriptions--)
        {
            service.FetchCompleted -= ApplyRemoteConfig;
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public bool GetRemoteConfigBoolValue(RemoteConfigPlaceHolders placeholder) => Find(placeholder)?.boolValue ?? false;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public int GetRemoteConfigIntegerValue(RemoteConfigPlaceHolders placeholder) => Find(placeholder)?.integerValue ?? 0;

    public float GetRemoteConfigFloatValue(RemoteConfigPlaceHolders placeholder) => Find(placeholder)?.floatValue ?? 0f;

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public string GetRemoteConfigStringValue(RemoteConfigPlaceHolders placeholder) => Find(placeholder)?.stringValue ?? "";

    /// <summary>Overrides a switch locally until the next applied fetch rewrites it.</summary>
    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void SetCustomBoolPlaceholder(RemoteConfigPlaceHolders removeConfigPlaceHolders, bool value)
    {
        World.Preferences.SetInt(RemoteConfigKeys.Of(removeConfigPlaceHolders), ConvertBoolToInteger(value));
        UpdateRemoteConfigVariableValues();
    }

    internal void InitializeAfterInternet()
    {
        if (!isInitialized)
        {
            _ = InitializeRemoteConfigAsync();
        }
    }

    /// <summary>The layer the entry's live value came from.</summary>
    public RemoteConfigLayer LayerOf(RemoteConfigVariable entry) => layers.TryGetValue(entry, out var layer) ? layer : RemoteConfigLayer.Default;

    /// <summary>The entry the getters answer from: the first one in list order.</summary>
    public RemoteConfigVariable? Find(RemoteConfigPlaceHolders placeholder)
    {
        var list = remoteConfigVariables;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].placeholderName == placeholder)
            {
                return list[i];
            }
        }
        ReportMissing(placeholder);
        return null;
    }

    private void ReportMissing(RemoteConfigPlaceHolders placeholder)
    {
        int index = (int)placeholder;
        if ((uint)index < (uint)reportedMissing.Length && !reportedMissing[index])
        {
            reportedMissing[index] = true;
            World.Log.Warning($"Remote config has no entry for '{RemoteConfigKeys.Of(placeholder)}'; it reads as false, 0 or empty.");
        }
    }

    // A failed step ends the sequence quietly: the table keeps what the cache gave it.
    private async Task InitializeRemoteConfigAsync()
    {
        UpdateRemoteConfigVariableValues();
        var remote = service;
        if (remote is null)
        {
            return;
        }
        var mainLoop = MainLoopDispatcher.For(World);
        try
        {
            if (remote.CheckInternetConnection())
            {
                await mainLoop.Resume(remote.InitializeAsync());
                if (!remote.IsSignedIn)
                {
                    await mainLoop.Resume(remote.SignInAnonymouslyAsync());
                }
            }
            remote.FetchCompleted += ApplyRemoteConfig;
            subscriptions++;
            await mainLoop.Resume(remote.FetchConfigsAsync(new UserAttributes(), new AppAttributes()));
        }
        catch (Exception)
        {
        }
    }

    private void ApplyRemoteConfig(ConfigResponse configResponse)
    {
        if (IsDestroyed)
        {
            return;
        }
        isInitialized = true;
        GetRemoteConfigValues();
        SaveRemoteConfigValues();
        AnalyticsManager.Instance?.ShowLogs("RemoteConfigInIt", false);
    }

    // A key the document leaves out reads as its zero, as the vendor's reads do; a key it names with
    // a value that cannot be read as the entry's type keeps its last good value, and the cache too.
    private void GetRemoteConfigValues()
    {
        var remote = service!;
        foreach (var entry in remoteConfigVariables)
        {
            string key = RemoteConfigKeys.Of(entry.placeholderName);
            if (remote.HasValue(key) && !Readable(remote, key, entry.variableType))
            {
                refusedEntries.Add(entry);
                World.Log.Warning($"Remote config: '{key}' holds '{remote.GetString(key, "an unusable value")}', which is not {Describe(entry.variableType)}; its last good value is kept.");
                continue;
            }
            refusedEntries.Remove(entry);
            switch (entry.variableType)
            {
                case RemoteConfigVariableType.BoolType:
                    entry.boolValue = remote.GetBool(key, false);
                    break;
                case RemoteConfigVariableType.IntegerType:
                    entry.integerValue = remote.GetInt(key, 0);
                    break;
                case RemoteConfigVariableType.FloatType:
                    entry.floatValue = remote.GetFloat(key, 0f);
                    break;
                case RemoteConfigVariableType.StringType:
                    entry.stringValue = remote.GetString(key, "");
                    break;
            }
            layers[entry] = RemoteConfigLayer.Fetched;
        }
    }

    // The typed reads answer the default for what they cannot read, so two different defaults tell.
    private static bool Readable(IRemoteConfigService remote, string key, RemoteConfigVariableType type) => type switch
    {
        RemoteConfigVariableType.BoolType => remote.GetBool(key, false) == remote.GetBool(key, true),
        RemoteConfigVariableType.IntegerType => remote.GetInt(key, 0) == remote.GetInt(key, 1),
        RemoteConfigVariableType.FloatType => remote.GetFloat(key, 0f) == remote.GetFloat(key, 1f),
        _ => remote.GetString(key, "") == remote.GetString(key, "-"),
    };

    private static string Describe(RemoteConfigVariableType type) => type switch
    {
        RemoteConfigVariableType.BoolType => "a switch (true or false, 1 or 0)",
        RemoteConfigVariableType.IntegerType => "a whole number",
        RemoteConfigVariableType.FloatType => "a number in range",
        _ => "a text",
    };

    private void SaveRemoteConfigValues()
    {
        var prefs = World.Preferences;
        foreach (var entry in remoteConfigVariables)
        {
            if (refusedEntries.Contains(entry))
            {
                continue;
            }
            string key = RemoteConfigKeys.Of(entry.placeholderName);
            switch (entry.variableType)
            {
                case RemoteConfigVariableType.BoolType:
                    prefs.SetInt(key, ConvertBoolToInteger(entry.boolValue));
                    break;
                case RemoteConfigVariableType.IntegerType:
                    prefs.SetInt(key, entry.integerValue);
                    break;
                case RemoteConfigVariableType.FloatType:
                    prefs.SetFloat(key, entry.floatValue);
                    break;
                case RemoteConfigVariableType.StringType:
                    prefs.SetString(key, entry.stringValue);
                    break;
            }
        }
    }

    private void UpdateRemoteConfigVariableValues()
    {
        var prefs = World.Preferences;
        foreach (var entry in remoteConfigVariables)
        {
            string key = RemoteConfigKeys.Of(entry.placeholderName);
            var kind = PreferenceKind.Int;
            switch (entry.variableType)
            {
                case RemoteConfigVariableType.BoolType:
                    entry.boolValue = ConvertIntegerToBool(prefs.GetInt(key, ConvertBoolToInteger(entry.boolValue)));
                    break;
                case RemoteConfigVariableType.IntegerType:
                    entry.integerValue = prefs.GetInt(key, entry.integerValue);
                    break;
                case RemoteConfigVariableType.FloatType:
                    entry.floatValue = prefs.GetFloat(key, entry.floatValue);
                    kind = PreferenceKind.Float;
                    break;
                case RemoteConfigVariableType.StringType:
                    entry.stringValue = prefs.GetString(key, entry.stringValue);
                    kind = PreferenceKind.Text;
                    break;
            }
            if (prefs.Entries.TryGetValue(key, out var cached) && cached.Kind == kind)
            {
                layers[entry] = RemoteConfigLayer.Cache;
            }
        }
    }

    private static int ConvertBoolToInteger(bool value) => value ? 1 : 0;

    private static bool ConvertIntegerToBool(int value) => value != 0;
}
