using System.Numerics;
using System.Text;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>
/// The tester's ad panel (F8): each format's network and loaded state, and switches that make every
/// load come back empty or every show fail.
/// </summary>
public sealed class AdDebugPanel : Component
{
    private const float RefreshSeconds = 0.5f;
    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    public GameObject? panel;
    public Text? stateText;
    public Text? noFillCaption;
    public Text? failureCaption;

    internal AdSimulation? simulation;
    internal AdmobManager? admob;
    internal ApplovinMaxManager? max;
    private float refreshIn;

    public static AdDebugPanel Build(Transform parent, AdSimulation? simulation, AdmobManager admob, ApplovinMaxManager max)
    {
        var canvas = UiBuilder.Canvas("adDebugCanvas", AdsSetup.DebugSortOrder);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var box = UiBuilder.Box(canvas.Transform, "adDebugPanel", UiBuilder.Left, new Vector2(20, 0), new Vector2(760, 640), Palette.Shade);
        box.Roundness = 0.05f;
        UiBuilder.Label(box.Transform, "adDebugTitle", "Ads (F8)", 40f, UiBuilder.Top, new Vector2(0, 20), new Vector2(720, 60), Palette.Accent);
        var state = UiBuilder.Label(box.Transform, "adDebugState", "", 26f, UiBuilder.Top, new Vector2(0, 100), new Vector2(720, 240), Palette.Paper, TextAlign.Left);
        var noFill = UiBuilder.Button(box.Transform, "adDebugNoFill", "No fill: off", UiBuilder.Bottom, new Vector2(-185, -30), new Vector2(340, 90), Palette.Paper);
        var failure = UiBuilder.Button(box.Transform, "adDebugShowFailure", "Failed show: off", UiBuilder.Bottom, new Vector2(185, -30), new Vector2(340, 90), Palette.Paper);
        foreach (var button in new[] { noFill, failure })
        {
            button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.FontSize = 30f;
        }
        var debug = canvas.AddComponent(new AdDebugPanel
        {
            panel = box.GameObject,
            stateText = state,
            noFillCaption = noFill.Transform.Find("Text")?.GameObject.GetComponent<Text>(),
            failureCaption = failure.Transform.Find("Text")?.GameObject.GetComponent<Text>(),
            simulation = simulation,
            admob = admob,
            max = max,
        });
        noFill.OnClick.AddListener(debug.ToggleNoFill);
        failure.OnClick.AddListener(debug.ToggleShowFailure);
        box.GameObject.SetActive(false);
        return debug;
    }

    public bool Shown => panel is { ActiveSelf: true };

    public void Toggle()
    {
        panel?.SetActive(!Shown);
        refreshIn = 0f;
    }

    public void ToggleNoFill()
    {
        if (simulation is not null)
        {
            simulation.ForceNoFill = !simulation.ForceNoFill;
        }
        refreshIn = 0f;
    }

    public void ToggleShowFailure()
    {
        if (simulation is not null)
        {
            simulation.ForceShowFailure = !simulation.ForceShowFailure;
        }
        refreshIn = 0f;
    }

    protected override void Update()
    {
        if (!Shown)
        {
            return;
        }
        refreshIn -= World.Clock.UnscaledDeltaTime;
        if (refreshIn > 0f)
        {
            return;
        }
        refreshIn = RefreshSeconds;
        var text = new StringBuilder();
        foreach (var format in Formats)
        {
            var choice = AdsDump.NetworkOf(format);
            bool loaded = choice == AdmobManager.NetworkName ? admob?.IsLoaded(format) ?? false : max?.IsLoaded(format) ?? false;
            text.Append(format).Append(": ").Append(choice).Append(loaded ? ", loaded" : ", not loaded").Append('\n');
        }
        if (max is not null)
        {
            text.Append("MAX retries: interstitial ").Append(max.InterstitialRetryAttempt).Append(", rewarded ").Append(max.RewardedRetryAttempt);
        }
        if (stateText is not null)
        {
            stateText.Value = text.ToString();
        }
        SetCaption(noFillCaption, "No fill: ", simulation?.ForceNoFill ?? false);
        SetCaption(failureCaption, "Failed show: ", simulation?.ForceShowFailure ?? false);
    }

    private static void SetCaption(Text? caption, string label, bool on)
    {
        if (caption is not null)
        {
            caption.Value = label + (on ? "on" : "off");
        }
    }
}
