/*
 * Shows testers one row per AdFormat value and lets them force failures in the ad simulation.
 * Build creates the widgets, hands them to the component through its fields and wires each row's
 * two buttons to the toggle methods. Those methods change only the simulation and zero the shared
 * refresh timer; Update then rewrites the texts, and does so only while the panel is shown. Index
 * i in each text array belongs to Formats[i], so the arrays must keep that order and length.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>
/// The tester's ad panel (F8): a row per format with its network and loaded state, and that format's
/// own switches that make its loads come back empty or its shows fail.
/// </summary>
public sealed class AdDebugPanel : Component
{
    private const float RefreshSeconds = 0.5f;
    private const float RowTop = 100f;
    private const float RowHeight = 84f;
    /// <summary>
    /// Sets the row order and the panel's height, so a new AdFormat value gets its row without a
    /// change here.
    /// </summary>
    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    public GameObject? panel;
    public Text[] stateTexts = Array.Empty<Text>();
    public Text[] noFillCaptions = Array.Empty<Text>();
    public Text[] failureCaptions = Array.Empty<Text>();
    public Text? retryText;

    /// <summary>
    /// Null when the platform has no simulated ads: the switches then do nothing and their captions
    /// read "off".
    /// </summary>
    internal AdSimulation? simulation;
    internal AdmobManager? admob;
    internal ApplovinMaxManager? max;
    /// <summary>
    /// Seconds left until the next rewrite. It starts at zero, so the first Update with the panel
    /// shown fills the empty texts.
    /// </summary>
    private float refreshIn;

    public static AdDebugPanel Build(Transform parent, AdSimulation? simulation, AdmobManager admob, ApplovinMaxManager max)
    {
        var canvas = UiBuilder.Canvas("adDebugCanvas", AdsSetup.DebugSortOrder);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        // Header, rows, then 90 for the retry line: six formats give 100 + 6 * 84 + 90 = 694.
        float height = RowTop + Formats.Length * RowHeight + 90f;
        var box = UiBuilder.Box(canvas.Transform, "adDebugPanel", UiBuilder.Left, new Vector2(20, 0), new Vector2(1110, height), Palette.Shade);
        box.Roundness = 0.05f;
        UiBuilder.Label(box.Transform, "adDebugTitle", "Ads (F8)", 40f, UiBuilder.Top, new Vector2(0, 20), new Vector2(1050, 60), Palette.Accent);
        // The component sits on the canvas while Toggle switches the box below it, so hiding the
        // panel does not deactivate the component's own object.
        var debug = canvas.AddComponent(new AdDebugPanel
        {
            panel = box.GameObject,
            stateTexts = new Text[Formats.Length],
            noFillCaptions = new Text[Formats.Length],
            failureCaptions = new Text[Formats.Length],
            simulation = simulation,
            admob = admob,
            max = max,
        });
        for (int i = 0; i < Formats.Length; i++)
        {
            // A local of the loop body, so each lambda below keeps its own format. Capturing i
            // instead would leave them all with its final value, one past the end.
            var format = Formats[i];
            float y = RowTop + i * RowHeight;
            debug.stateTexts[i] = UiBuilder.Label(box.Transform, $"adDebugState{format}", "", 26f, UiBuilder.TopLeft, new Vector2(30, y), new Vector2(610, 70), Palette.Paper, TextAlign.Left);
            var noFill = UiBuilder.Button(box.Transform, $"adDebugNoFill{format}", "No fill: off", UiBuilder.TopLeft, new Vector2(650, y + 5), new Vector2(200, 62), Palette.Paper, out var noFillText);
            var failure = UiBuilder.Button(box.Transform, $"adDebugShowFailure{format}", "Fail show: off", UiBuilder.TopLeft, new Vector2(870, y + 5), new Vector2(210, 62), Palette.Paper, out var failureText);
            debug.noFillCaptions[i] = Small(noFillText, noFill);
            debug.failureCaptions[i] = Small(failureText, failure);
            noFill.OnClick.AddListener(() => debug.ToggleNoFill(format));
            failure.OnClick.AddListener(() => debug.ToggleShowFailure(format));
        }
        debug.retryText = UiBuilder.Label(box.Transform, "adDebugRetries", "", 26f, UiBuilder.TopLeft, new Vector2(30, RowTop + Formats.Length * RowHeight + 10), new Vector2(1000, 60), Palette.Paper, TextAlign.Left);
        box.GameObject.SetActive(false);
        return debug;
    }

    /// <summary>
    /// Fits the font to the button's width once, at build time; SetCaption later changes the text
    /// but not the size.
    /// </summary>
    private static Text Small(Text caption, Button button)
    {
        // Its caption changes by a letter or so as the switch flips; a space of slack covers it.
        caption.FontSize = UiBuilder.FitFont(caption.Value + " ", button.GetComponent<RectTransform>()!.SizeDelta.X, 26f);
        return caption;
    }

    public bool Shown => panel is { ActiveSelf: true };

    public void Toggle()
    {
        panel?.SetActive(!Shown);
        // Update does not count down while hidden, so without this a reopened panel could show old
        // texts for up to half a second.
        refreshIn = 0f;
    }

    public void ToggleNoFill(AdFormat format)
    {
        // The new state is the opposite of what the simulation reports, so the panel keeps no copy
        // that could drift from it.
        simulation?.ForceNoFill(format, !simulation.ForcesNoFill(format));
        refreshIn = 0f;
    }

    public void ToggleShowFailure(AdFormat format)
    {
        simulation?.ForceShowFailure(format, !simulation.ForcesShowFailure(format));
        refreshIn = 0f;
    }

    protected override void Update()
    {
        if (!Shown)
        {
            return;
        }
        // Unscaled time keeps the rows refreshing while a full-screen ad holds the game paused.
        refreshIn -= World.Clock.UnscaledDeltaTime;
        if (refreshIn > 0f)
        {
            return;
        }
        refreshIn = RefreshSeconds;
        // The second bound covers a component whose arrays were left empty. Only stateTexts is
        // checked, so the caption arrays must be at least as long.
        for (int i = 0; i < Formats.Length && i < stateTexts.Length; i++)
        {
            var format = Formats[i];
            var choice = AdsDump.NetworkOf(format);
            // Any choice other than AdMob's name is looked up in the MAX manager, and a missing
            // manager counts as not loaded.
            bool loaded = choice == AdmobManager.NetworkName ? admob?.IsLoaded(format) ?? false : max?.IsLoaded(format) ?? false;
            stateTexts[i].Value = $"{format}: {choice}, {(loaded ? "loaded" : "not loaded")}";
            SetCaption(noFillCaptions[i], "No fill: ", simulation?.ForcesNoFill(format) ?? false);
            SetCaption(failureCaptions[i], "Fail show: ", simulation?.ForcesShowFailure(format) ?? false);
        }
        if (max is not null && retryText is not null)
        {
            retryText.Value = $"MAX retries: interstitial {max.InterstitialRetryAttempt}, rewarded {max.RewardedRetryAttempt}";
        }
    }

    private static void SetCaption(Text? caption, string label, bool on)
    {
        if (caption is not null)
        {
            caption.Value = label + (on ? "on" : "off");
        }
    }
}
