/*
 * Assembles the ad objects under one root and returns them as a record. Build makes the screens
 * first, because the components take them as fields, then the app-open ad, the two managers, the
 * timer, the caller and the debug panel. The root joins the scene last, when those references are
 * in place. The private helpers each build widget trees and leave the ad, the countdown and the
 * popup hidden until another component activates them.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>The ad objects of the game, built into the scene that starts the services.</summary>
public sealed record AdsObjects(AdsCaller Caller, TimerAd Timer, AdmobManager Admob, ApplovinMaxManager Max, AppOpenAdCaller AppOpen, AdOverlay Overlay, AdDebugPanel Debug);

/// <summary>
/// Builds the ad facade, the two network managers, the app-open ad and the ad break on one object
/// that survives scene loads, with their screens: the overlays the networks draw, the no-video
/// popup, the ad-break countdown and the tester's panel.
/// </summary>
public static class AdsSetup
{
    /// <summary>
    /// Keep these five in rising order: banners, ad break, full-screen ad, no-video popup, debug
    /// panel. AdOverlay draws banners and full-screen ads on separate canvases, which is why it
    /// takes two of them.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int AdBreakSortOrder = 950;
    public const int OverlaySortOrder = 1000;
    public const int PopupSortOrder = 1010;
    public const int DebugSortOrder = 1100;

    public static AdsObjects Build(Scene scene, ServiceObjects services, AdSettings settings, Func<DateTimeOffset> localClock)
    {
        var platform = services.Platform;
        var root = new GameObject("AdsCaller");

        var overlay = BuildOverlay(root.Transform);
        // Without a simulation the overlay is still built and returned, but nothing is connected
        // to it here.
        if (platform.Ads is { } simulation)
        {
            simulation.Presenter = overlay;
        }

        var adBreak = BuildAdBreak(root.Transform);
        var popup = BuildNoVideoPopup(root.Transform);

        // Built before the AdMob manager, which takes it as a field.
        var appOpen = root.AddComponent(new AppOpenAdCaller
        {
            // The app-open ad has no test switch of its own: the scene gives it the test unit or the live one.
            appOpenID = settings.LiveUnits ? settings.Unit(true, AdFormat.AppOpen) : AdmobManager.AppOpenAdTestId,
            network = platform.Admob,
            localClock = localClock,
        });
        // The configured units are passed in test mode too, and adsType carries the choice between
        // test and live. The app-open unit above differs: it is already chosen by the time it is
        // set.
        var admob = root.AddComponent(new AdmobManager
        {
            adsType = settings.LiveUnits ? AdsType.LiveAds : AdsType.TestAds,
            bannerID = settings.Unit(true, AdFormat.Banner),
            rectBannerID = settings.Unit(true, AdFormat.RectBanner),
            interstitialAdID = settings.Unit(true, AdFormat.Interstitial),
            rewardedAdID = settings.Unit(true, AdFormat.Rewarded),
            rewardedInterstitialAdID = settings.Unit(true, AdFormat.RewardedInterstitial),
            appOpenAdCaller = appOpen,
            network = platform.Admob,
        });
        // Interstitial and rewarded units go in exactly as configured, even when empty; the other
        // three pass through Unit, which replaces a missing one with a fixed text.
        var max = root.AddComponent(new ApplovinMaxManager
        {
            adsType = settings.LiveUnits ? AdsType.LiveAds : AdsType.TestAds,
            maxSdkKey = settings.MaxSdkKey,
            interstitialAdUnitId = settings.Unit(false, AdFormat.Interstitial),
            rewardedAdUnitId = settings.Unit(false, AdFormat.Rewarded),
            bannerAdUnitId = Unit(settings, admob: false, AdFormat.Banner, "YOUR_BANNER_AD_UNIT_ID"),
            rectBannerAdUnitId = Unit(settings, admob: false, AdFormat.RectBanner, "YOUR_RECT_BANNER_AD_UNIT_ID"),
            appOpenAdUnitId = Unit(settings, admob: false, AdFormat.AppOpen, "YOUR_APP_OPEN_AD_UNIT_ID"),
            network = platform.Max,
        });
        var timer = root.AddComponent(new TimerAd { canvas = adBreak });
        // Comes after the timer, the popup and both managers because it holds them all. App state
        // is read from the AdMob side, whichever network serves an ad.
        var caller = root.AddComponent(new AdsCaller
        {
            timerAd = timer,
            internetChecker = services.InternetChecker,
            noVideoAvailablePopup = popup,
            admobManager = admob,
            applovinMaxManager = max,
            appStateSource = platform.Admob,
            interstitialFloorSeconds = (float)settings.InterstitialFloorSeconds,
        });
        // Takes platform.Ads as it is, null included; the panel then still lists loaded states,
        // with switches that do nothing.
        var debug = AdDebugPanel.Build(root.Transform, platform.Ads, admob, max);
        // Adding the root last means components enter the world with their fields set.
        // AdOverlay.Awake, for one, needs both its World and its close button.
        scene.Add(root);
        return new AdsObjects(caller, timer, admob, max, appOpen, overlay, debug);
    }

    /// <summary>
    /// Null and empty both give the fallback, while a unit of one character or more is kept. A null
    /// banner unit becomes "YOUR_BANNER_AD_UNIT_ID"; "abc" stays "abc".
    /// </summary>
    private static string Unit(AdSettings settings, bool admob, AdFormat format, string fallback) =>
        settings.Unit(admob, format) is { Length: > 0 } unit ? unit : fallback;

    /// <summary>
    /// The AdOverlay component goes on the overlay canvas and only the screen below it is
    /// deactivated, so its own object stays active between ads and can open the next one.
    /// </summary>
    private static AdOverlay BuildOverlay(Transform parent)
    {
        var bannerCanvas = UiBuilder.Canvas("adBannerCanvas", BannerSortOrder);
        bannerCanvas.Transform.SetParent(parent, keepWorldPose: false);
        // Stays active and starts empty: AdOverlay adds a banner here the first time a slot is
        // shown and destroys it when the slot is hidden.
        var layer = UiBuilder.Panel(bannerCanvas.Transform, "adBanners");

        var canvas = UiBuilder.Canvas("adOverlayCanvas", OverlaySortOrder);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var screen = UiBuilder.Panel(canvas.Transform, "adFullScreen", Color.FromHex(0x101820));
        var card = UiBuilder.Box(screen.Transform, "adCard", UiBuilder.Middle, new Vector2(0, -40), new Vector2(1100, 560), Palette.Sky);
        card.Roundness = 0.06f;
        // The card and its labels take no pointer hits, which leaves the close button as the
        // control to press.
        card.RaycastTarget = false;
        var title = UiBuilder.Label(card.Transform, "adTitle", "Advertisement", 40f, UiBuilder.Top, new Vector2(0, 40), new Vector2(1000, 60), Palette.Ink);
        UiBuilder.Label(card.Transform, "adProduct", "Pest Control Pro", 96f, UiBuilder.Middle, new Vector2(0, -40), new Vector2(1000, 130), Palette.Ink).RaycastTarget = false;
        UiBuilder.Label(card.Transform, "adTagline", "The bug-free home, now in 4K.", 44f, UiBuilder.Middle, new Vector2(0, 70), new Vector2(1000, 70), Palette.Ink).RaycastTarget = false;
        // Empty until AdOverlay opens an ad and writes the network's name here; title, countdown
        // and close caption are likewise rewritten for each ad.
        var body = UiBuilder.Label(card.Transform, "adBody", "", 30f, UiBuilder.Bottom, new Vector2(0, -40), new Vector2(1000, 50), Palette.Ink);
        // Starts at zero; AdOverlay sets the fill to the time shown divided by the watch time, so
        // 3 of 12 seconds fills a quarter.
        var progress = UiBuilder.Bar(screen.Transform, "adProgressTrack", "adProgress", UiBuilder.Bottom, new Vector2(0, -250), new Vector2(1100, 24), Palette.Accent, 0f);
        var countdown = UiBuilder.Label(screen.Transform, "adCountdown", "", 44f, UiBuilder.Bottom, new Vector2(0, -150), new Vector2(1200, 70), Palette.Paper);
        UiBuilder.Label(screen.Transform, "adBadge", "Ad", 34f, UiBuilder.TopLeft, new Vector2(30, 24), new Vector2(90, 50), Palette.Accent);
        // Sized for its longest caption, which it shows while a rewarded video still plays.
        var close = UiBuilder.Button(screen.Transform, WidgetNames.AdCloseButton, AdOverlay.SkipText, UiBuilder.TopRight, new Vector2(-30, 30), new Vector2(360, 100), Palette.Paper, out var caption);
        title.RaycastTarget = false;
        body.RaycastTarget = false;
        // On the modal stack: drawn over every panel, and only its close control answers.
        var fullScreenLayer = screen.AddComponent(new ModalPanel { BackButton = close, StaysInFront = true });
        // The close button must be set here, since AdOverlay attaches its Close handler once, in
        // Awake, and skips a null button without a word.
        var overlay = canvas.AddComponent(new AdOverlay
        {
            fullScreen = screen,
            adTitle = title,
            adBody = body,
            adCountdown = countdown,
            adCloseButton = close,
            adCloseCaption = caption,
            adProgress = progress,
            bannerLayer = layer.Transform,
            fullScreenLayer = fullScreenLayer,
        });
        screen.SetActive(false);
        return overlay;
    }

    /// <summary>The ad-break countdown: a text at "AdBreak/TimerText" under its canvas.</summary>
    private static GameObject BuildAdBreak(Transform parent)
    {
        var canvas = UiBuilder.Canvas("adBreakCanvas", AdBreakSortOrder);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var adBreak = UiBuilder.Box(canvas.Transform, "AdBreak", UiBuilder.Middle, Vector2.Zero, new Vector2(620, 360), Palette.Ink);
        adBreak.Roundness = 0.1f;
        adBreak.RaycastTarget = false;
        UiBuilder.Label(adBreak.Transform, "AdBreakTitle", "Ad break", 56f, UiBuilder.Top, new Vector2(0, 40), new Vector2(600, 80), Palette.Paper).RaycastTarget = false;
        // This name and its place directly under AdBreak form the path "AdBreak/TimerText", so
        // renaming or nesting either one changes where the text is found.
        UiBuilder.Label(adBreak.Transform, "TimerText", "3", 150f, UiBuilder.Middle, new Vector2(0, 40), new Vector2(600, 200), Palette.Accent).RaycastTarget = false;
        // The whole canvas is hidden and returned, so whoever holds it shows the countdown by
        // activating that one object.
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Returns the hidden canvas, which AdsCaller receives as its popup. The object to activate is
    /// the canvas, not the shade or card inside it.
    /// </summary>
    private static GameObject BuildNoVideoPopup(Transform parent)
    {
        var canvas = UiBuilder.Canvas("noVideoAvailablePopup", PopupSortOrder);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var shade = UiBuilder.Panel(canvas.Transform, "noVideoShade", Palette.Shade);
        var card = UiBuilder.Box(shade.Transform, "noVideoCard", UiBuilder.Middle, Vector2.Zero, new Vector2(1100, 440), Palette.Paper);
        card.Roundness = 0.1f;
        UiBuilder.Label(card.Transform, "noVideoTitle", "No Video Available", 60f, UiBuilder.Top, new Vector2(0, 60), new Vector2(860, 90), Palette.Ink);
        UiBuilder.Label(card.Transform, "noVideoMessage", "There is no video to watch right now. Try again soon.", 32f, UiBuilder.Middle, new Vector2(0, -10), new Vector2(1040, 80), Palette.Ink);
        var ok = UiBuilder.Button(card.Transform, WidgetNames.NoVideoOkButton, "OK", UiBuilder.Bottom, new Vector2(0, -40), new Vector2(300, 100), Palette.Good);
        // Hides the same canvas that was returned. Hiding only the shade would leave the popup
        // blank the next time the canvas is activated.
        ok.OnClick.AddListener(ok, () => canvas.SetActive(false));
        // Making OK the back button lets Esc dismiss the popup as a press on OK does.
        shade.AddComponent(new ModalPanel { BackButton = ok, HidesBelow = false });
        canvas.SetActive(false);
        return canvas;
    }
}
