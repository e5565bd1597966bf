/*
 * Measures how closely interstitials follow each other in a long headless run. Play writes the
 * remote document into the data folder, starts a GameSession that reads it, and steps a replaying
 * ClearLevelBot through a fixed number of frames. It then takes the interstitials from the world's
 * AdsJournal and reduces them to the two shortest gaps and a printable list.
 */
using System.Globalization;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Reliability;

/// <summary>
/// The bot plays Level1 over and over for a stretch of game time under a fetched remote document
/// that has every ad switch on and no AdInterval (which reads 0): every interstitial shown is
/// listed with the time since the one before closed, so the floor between them can be checked.
/// </summary>
public static class AdRhythm
{
    /// <summary>Every remote key but AdInterval, every ad allowed, on AdMob.</summary>
    public const string DocumentWithoutInterval = """
        {"HideAllAds": false, "CanShowAppOpen": true, "CanShowAppOpenOnStart": true, "CanShowAppOpenOnResume": true,
         "CanShowBanner": true, "CanShowInterstitial": true, "CanShowRewarded": true, "CanShowRectBanner": true,
         "AdTimer": 30, "UseNoInternetPopup": false, "UseAdmobAppOpen": true, "CanShowRewardedInterstitial": true,
         "UseAdmobBanner": true, "UseAdmobRectBanner": true, "UseAdmobInterstitial": true, "UseAdmobRewarded": true,
         "UseNewAdmobAppOpen": true}
        """;

    /// <summary>
    /// With fewer than two interstitials there is no gap to measure and both shortest values stay
    /// at positive infinity, so check Interstitials before trusting a "gap is long enough" test.
    /// </summary>
    public sealed record Report(int Interstitials, int Clears, float ShortestCloseToShow, float ShortestShowToShow, string Lines);

    public static Report Play(string directory, double seconds, Action<string>? progress = null)
    {
        Directory.CreateDirectory(directory);
        // Must be written before the session is created, as the options name this file as the
        // remote configuration.
        File.WriteAllText(Path.Combine(directory, "remote.json"), DocumentWithoutInterval);
        var options = new RunOptions { Headless = true, DataDir = directory, Seconds = (float)seconds, RemoteConfig = "remote.json" };
        options.Prefs.Add(new(PrefKeys.Tutorial, "1"));
        var session = new GameSession(options);
        var bot = new ClearLevelBot(session.World, float.MaxValue) { Replay = true };
        session.Input.Player = bot;
        int frames = options.FrameLimit!.Value;
        for (int frame = 1; frame <= frames; frame++)
        {
            session.Step(RunOptions.FixedStep);
            // Counts 60 frames to a second, so this fires every 36000 frames; the first report, at
            // frame 36000, reads 36000 / 3600 = 10 game minutes.
            if (frame % (60 * 600) == 0)
            {
                progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"ad-rhythm: {frame / 3600} game minutes, {bot.Clears} clears, {Interstitials(session.World).Count} interstitials"));
            }
        }
        var shown = Interstitials(session.World);
        session.Shutdown();
        var lines = new System.Text.StringBuilder();
        float closeToShow = float.PositiveInfinity;
        float showToShow = float.PositiveInfinity;
        for (int i = 0; i < shown.Count; i++)
        {
            string gap = "";
            if (i > 0)
            {
                // An ad shown at 40 s and closed at 45 s, followed by one at 80 s, gives 35 s
                // since the close and 40 s since the show. This relies on the journal listing ads
                // in the order they were shown.
                float sinceClose = shown[i].At - shown[i - 1].ClosedAt;
                float sinceShow = shown[i].At - shown[i - 1].At;
                closeToShow = MathF.Min(closeToShow, sinceClose);
                showToShow = MathF.Min(showToShow, sinceShow);
                gap = string.Create(CultureInfo.InvariantCulture, $", {sinceClose:0.00} s after the last one closed, {sinceShow:0.00} s after it showed");
            }
            lines.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{shown[i].At,8:0.00} s  {shown[i].Placement}{gap}"));
        }
        return new Report(shown.Count, bot.Clears, closeToShow, showToShow, lines.ToString());
    }

    /// <summary>
    /// Builds a new list from the whole journal on each call, keeping the journal's order.
    /// </summary>
    private static List<ShownAd> Interstitials(World world)
    {
        var result = new List<ShownAd>();
        foreach (var ad in AdsJournal.Of(world).Shown)
        {
            if (ad.Format == AdFormat.Interstitial)
            {
                result.Add(ad);
            }
        }
        return result;
    }
}
