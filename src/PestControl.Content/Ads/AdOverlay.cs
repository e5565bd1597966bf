using System.Globalization;
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>
/// Draws what the simulated networks show, as canvas widgets above everything: one full-screen ad at
/// a time (it holds a pause while shown, so game time stands still under it) and the
/// banners in their positions. A rewarded ad counts down and earns its reward only when watched to
/// the end; its close control before that forfeits the reward. An interstitial or app-open ad
/// offers its close control after a few seconds.
/// </summary>
public sealed class AdOverlay : Component, IAdPresenter
{
    /// <summary>A 720-pixel window counts one pixel per density-independent pixel; larger windows scale up with it.</summary>
    public const float ScreenHeightDp = 720f;

    /// <summary>The pause a full-screen ad holds while it is on screen.</summary>
    public const string PauseName = "adFullScreen";
    public const string SkipText = "Skip (no reward)";

    /// <summary>How long a rewarded video's skip ignores Enter and A after the video opens.</summary>
    public const float SkipKeyDelaySeconds = 1f;
    public const string CloseText = "Close";

    public GameObject? fullScreen;
    public Text? adTitle;
    public Text? adBody;
    public Text? adCountdown;
    public Button? adCloseButton;
    public Text? adCloseCaption;
    public Image? adProgress;
    public Transform? bannerLayer;
    public ModalPanel? fullScreenLayer;

    private readonly Queue<AdShowRequest> waiting = new();
    private readonly Dictionary<string, GameObject> banners = new(StringComparer.Ordinal);
    private AdShowRequest? current;
    private float shownFor;
    private int lastWholeSecond = -1;
    // Set when the close control is pressed while it still says "Skip (no reward)": the player chose
    // to skip, so a release that lands after the video's end does not pay.
    private bool skipPressed;
    private bool shownSkipPressed;

    /// <summary>The full-screen ad in front of the game, if any.</summary>
    public AdShowRequest? Current => current;

    /// <summary>Whether the ad on screen has been watched long enough (its reward earned, its close control offered).</summary>
    public bool Watched => current is not null && shownFor >= current.WatchSeconds;

    /// <summary>Seconds of real time the ad in front has been up.</summary>
    public float ShownFor => shownFor;

    /// <summary>Canvas pixels a banner anchored at the top takes from the screen, so the game's panel can make room.</summary>
    public float TopInset
    {
        get
        {
            float inset = 0f;
            foreach (var banner in banners.Values)
            {
                var rect = banner.GetComponent<RectTransform>()!;
                if (banner.ActiveInHierarchy && rect.Pivot.Y == 0f)
                {
                    inset = MathF.Max(inset, rect.SizeDelta.Y);
                }
            }
            return inset;
        }
    }

    public AdScreen Screen
    {
        get
        {
            var size = PestControl.Engine.Screen.Of(World).Size;
            return new AdScreen(size.X, size.Y, size.X, size.Y / ScreenHeightDp);
        }
    }

    /// <summary>The overlay of a world, when ads are built into it.</summary>
    public static AdOverlay? Of(World world) => world.GetService<AdOverlayRef>()?.Overlay;

    /// <summary>True while a full-screen ad takes the screen and all input.</summary>
    public static bool Blocking(World world) => Of(world)?.current is not null;

    protected override void Awake()
    {
        World.GetOrAddService(_ => new AdOverlayRef()).Overlay = this;
        adCloseButton?.OnClick.AddListener(this, Close);
    }

    public void ShowFullScreen(AdShowRequest request)
    {
        waiting.Enqueue(request);
        if (current is null)
        {
            OpenNext();
        }
    }

    public void ShowBanner(string slot, string network, AdSize size, AdPosition position)
    {
        if (bannerLayer is null)
        {
            return;
        }
        if (!banners.TryGetValue(slot, out var banner))
        {
            banner = BuildBanner(network, size);
            banners[slot] = banner;
            AdsJournal.Of(World).RecordBanner();
        }
        banner.SetActive(true);
        Resize(banner, size, position);
    }

    public void HideBanner(string slot)
    {
        if (banners.Remove(slot, out var banner))
        {
            World.Destroy(banner);
        }
    }

    /// <summary>The shown banners' slots and canvas rectangles, for tests and the state dump.</summary>
    public IEnumerable<(string Slot, Rect Area)> Banners()
    {
        foreach (var (slot, banner) in banners)
        {
            yield return (slot, banner.GetComponent<RectTransform>()!.WorldRect);
        }
    }

    protected override void Update()
    {
        if (current is null)
        {
            return;
        }
        bool rewarded = current.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        if (adCloseButton is { IsPressed: false })
        {
            // A press that ended without a click (slid off the control) skipped nothing.
            skipPressed = false;
        }
        else if (rewarded && !Watched && adCloseButton is not null)
        {
            skipPressed = true;
        }
        shownFor += World.Clock.UnscaledDeltaTime;
        if (adProgress is not null)
        {
            adProgress.FillAmount = current.WatchSeconds > 0 ? Math.Clamp(shownFor / (float)current.WatchSeconds, 0f, 1f) : 1f;
        }
        int left = (int)MathF.Ceiling((float)current.WatchSeconds - shownFor);
        if (left == lastWholeSecond && skipPressed == shownSkipPressed)
        {
            return;
        }
        lastWholeSecond = left;
        shownSkipPressed = skipPressed;
        if (rewarded)
        {
            // A press on Skip held past the end still skips on release, so the reward is not announced yet.
            bool earned = left <= 0 && !skipPressed;
            SetText(adCountdown, earned ? "Reward earned!"
                : left > 0 ? string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s") : "Let go to skip (no reward)");
            SetText(adCloseCaption, earned ? CloseText : SkipText);
            // Esc would otherwise be a skip the player never saw coming.
            SetClosesOnBack(left <= 0);
        }
        else
        {
            SetText(adCountdown, left > 0 ? string.Create(CultureInfo.InvariantCulture, $"You can close this ad in {left} s") : "");
            adCloseButton?.GameObject.SetActive(left <= 0);
        }
    }

    /// <summary>The close control: a rewarded ad closed before its end, or skipped by a press before it, forfeits the reward.</summary>
    public void Close()
    {
        var closing = current;
        if (closing is null)
        {
            return;
        }
        bool watched = Watched && !skipPressed;
        current = null;
        fullScreen?.SetActive(false);
        PauseLedger.Of(World).Release(this);
        closing.Closed(watched);
        if (waiting.Count > 0)
        {
            OpenNext();
        }
    }

    private void OpenNext()
    {
        current = waiting.Dequeue();
        shownFor = 0f;
        lastWholeSecond = -1;
        skipPressed = false;
        shownSkipPressed = false;
        PauseLedger.Of(World).Hold(this, PauseName);
        bool rewarded = current.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        SetText(adTitle, current.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.RewardedInterstitial => "Rewarded interstitial",
            AdFormat.AppOpen => "Welcome back",
            _ => "Advertisement",
        });
        SetText(adBody, $"A test ad served by {current.Network}");
        adCloseButton?.GameObject.SetActive(rewarded);
        // Only a rewarded video skips; an interstitial's or app-open ad's control just closes it.
        SetText(adCloseCaption, rewarded ? SkipText : CloseText);
        SetClosesOnBack(!rewarded);
        if (fullScreenLayer is not null)
        {
            // Enter or A pressed twice on Watch would otherwise land on Skip, which forfeits the video.
            fullScreenLayer.FocusPressDelay = rewarded ? SkipKeyDelaySeconds : 0f;
        }
        fullScreen?.SetActive(true);
        Update();
    }

    private GameObject BuildBanner(string network, AdSize size)
    {
        bool rect = size == AdSize.MediumRectangle;
        var image = UiBuilder.Box(bannerLayer!, rect ? "rectBanner" : "banner", UiBuilder.Top, Vector2.Zero, Vector2.One, Palette.Sky);
        image.RaycastTarget = true;
        string caption = rect ? $"{network} rectangle ad (300 x 250)" : $"{network} banner - Pest Control Pro, tap to learn more";
        var label = UiBuilder.Label(image.Transform, "Text", caption, 30f, UiBuilder.Middle, Vector2.Zero, Vector2.One, Palette.Ink);
        label.Rect!.Fill();
        label.RaycastTarget = false;
        return image.GameObject;
    }

    /// <summary>Density-independent pixels become window pixels at the window's scale, then canvas pixels.</summary>
    private void Resize(GameObject banner, AdSize size, AdPosition position)
    {
        var canvas = banner.GetComponent<RectTransform>()!.Canvas;
        float canvasPerDp = Screen.Scale / (canvas?.ScaleFactor ?? 1f);
        var pixels = new Vector2(size.Width, size.Height) * canvasPerDp;
        var anchor = position switch
        {
            AdPosition.Top => UiBuilder.Top,
            AdPosition.Bottom => UiBuilder.Bottom,
            AdPosition.TopLeft => UiBuilder.TopLeft,
            AdPosition.TopRight => UiBuilder.TopRight,
            AdPosition.BottomLeft => UiBuilder.BottomLeft,
            AdPosition.BottomRight => UiBuilder.BottomRight,
            AdPosition.CenterLeft => UiBuilder.Left,
            AdPosition.CenterRight => UiBuilder.Right,
            _ => UiBuilder.Middle,
        };
        var rect = banner.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = pixels;
        var text = banner.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (text is not null)
        {
            // Bold text runs about 0.62 of its size per character; the caption stays inside its box.
            text.FontSize = MathF.Min(MathF.Min(30f, pixels.Y * 0.4f), pixels.X * 0.9f / (0.62f * MathF.Max(text.Value.Length, 1)));
        }
    }

    private void SetClosesOnBack(bool closes)
    {
        if (fullScreenLayer is not null)
        {
            fullScreenLayer.ClosesOnBack = closes;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>Where a world keeps its overlay.</summary>
    private sealed class AdOverlayRef
    {
        public AdOverlay? Overlay;
    }
}
