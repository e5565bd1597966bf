namespace PestControl.Game;

/// <summary>
/// The gameplay scene's remote table: one entry per placeholder with the type its readers use, and
/// first-launch values that keep the game playable offline — ads allowed, AdMob chosen, a 60 s ad break.
/// </summary>
public static class RemoteConfigTable
{
    public const float DefaultAdInterval = 60f;

    public static List<RemoteConfigVariable> Build() => new()
    {
        Flag(RemoteConfigPlaceHolders.HideAllAds, false),
        Flag(RemoteConfigPlaceHolders.CanShowAppOpen, true),
        Flag(RemoteConfigPlaceHolders.CanShowAppOpenOnStart, true),
        Flag(RemoteConfigPlaceHolders.CanShowAppOpenOnResume, true),
        Flag(RemoteConfigPlaceHolders.CanShowBanner, true),
        Flag(RemoteConfigPlaceHolders.CanShowInterstitial, true),
        Flag(RemoteConfigPlaceHolders.CanShowRewarded, true),
        Flag(RemoteConfigPlaceHolders.CanShowRectBanner, true),
        Number(RemoteConfigPlaceHolders.AdTimer, DefaultAdInterval),
        // Offline players are not nagged by a popup until the remote switch asks for it.
        Flag(RemoteConfigPlaceHolders.UseNoInternetPopup, false),
        Flag(RemoteConfigPlaceHolders.UseAdmobAppOpen, true),
        Flag(RemoteConfigPlaceHolders.CanShowRewardedInterstitial, true),
        Flag(RemoteConfigPlaceHolders.UseAdmobBanner, true),
        Flag(RemoteConfigPlaceHolders.UseAdmobRectBanner, true),
        Flag(RemoteConfigPlaceHolders.UseAdmobInterstitial, true),
        Flag(RemoteConfigPlaceHolders.UseAdmobRewarded, true),
        Flag(RemoteConfigPlaceHolders.UseNewAdmobAppOpen, true),
        Number(RemoteConfigPlaceHolders.AdInterval, DefaultAdInterval),
    };

    private static RemoteConfigVariable Flag(RemoteConfigPlaceHolders key, bool value) =>
        new() { placeholderName = key, variableType = RemoteConfigVariableType.BoolType, boolValue = value };

    private static RemoteConfigVariable Number(RemoteConfigPlaceHolders key, float value) =>
        new() { placeholderName = key, variableType = RemoteConfigVariableType.FloatType, floatValue = value };
}
