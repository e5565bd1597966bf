namespace PestControl.Game;

/// <summary>The remote switches and values; a member's name is its key at the service and in the cache.</summary>
public enum RemoteConfigPlaceHolders
{
    HideAllAds = 0,
    CanShowAppOpen = 1,
    CanShowAppOpenOnStart = 2,
    CanShowAppOpenOnResume = 3,
    CanShowBanner = 4,
    CanShowInterstitial = 5,
    CanShowRewarded = 6,
    CanShowRectBanner = 7,
    AdTimer = 8,
    UseNoInternetPopup = 9,
    UseAdmobAppOpen = 10,
    CanShowRewardedInterstitial = 11,
    UseAdmobBanner = 12,
    UseAdmobRectBanner = 13,
    UseAdmobInterstitial = 14,
    UseAdmobRewarded = 15,
    UseNewAdmobAppOpen = 16,
    AdInterval = 17,
}

public enum RemoteConfigVariableType
{
    BoolType = 0,
    IntegerType = 1,
    FloatType = 2,
    StringType = 3,
}

/// <summary>One entry of the remote table; only the field named by <see cref="variableType"/> is fetched and cached.</summary>
public sealed class RemoteConfigVariable
{
    public RemoteConfigPlaceHolders placeholderName;
    public RemoteConfigVariableType variableType;
    public bool boolValue = true;
    public int integerValue;
    public float floatValue;
    public string stringValue = "";
}

/// <summary>Where an entry's live value came from, for the state dump.</summary>
public enum RemoteConfigLayer
{
    Default,
    Cache,
    Fetched,
}

/// <summary>The key texts, made once so reads and writes of the cache allocate nothing.</summary>
internal static class RemoteConfigKeys
{
    private static readonly string[] Names = Enum.GetNames<RemoteConfigPlaceHolders>();

    public static int Count => Names.Length;

    public static string Of(RemoteConfigPlaceHolders placeholder) =>
        (uint)placeholder < (uint)Names.Length ? Names[(int)placeholder] : placeholder.ToString();
}
