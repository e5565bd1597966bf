using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The settings panel, a modal layer that pauses the game while open: the music and effects switches
/// at the top, the look, view, volume and window settings on the left, the keys on the right, and
/// the Controls and Display pages opened from its top right. The rows are built when the panel first shows.
/// </summary>
public static class SettingsScreen
{
    private const float RowX = -290f;
    private const float FirstRowY = -90f;
    private const float RowPitch = 72f;

    /// <summary>The close button's middle: its lower edge keeps clear of the window's bottom edge.</summary>
    public const float CloseY = 450f;
    private static readonly Vector2 StepButton = new(90f, 70f);

    private static readonly string[] KeyLines =
    {
        "{WalkForward} {WalkLeft} {WalkBack} {WalkRight} / arrows   walk",
        "Right mouse or {CaptureLook}   look",
        "{Spray} {Racket} {Vacuum} {GluePads}   pick a tool",
        "{ToolPanel}   tool panel",
        "{UseTool}   use the tool",
        "{Find}   find the last pests",
        "Esc   pause, back",
        "F11   fullscreen",
    };

    public static GameObject Build(Transform parent, GamePlayManager2 hud)
    {
        var panel = UiBuilder.Panel(parent, WidgetNames.SettingsPanel, Palette.Modal);
        var modal = panel.AddComponent(new ModalPanel());
        panel.AddComponent(new PauseWhileShown());
        var closeCaption = new SettingsCloseCaption();
        panel.AddComponent(new BuildWhenShown { build = () => BuildRows(panel, hud, modal, closeCaption) });
        // After the rows are built, so its first show already finds the close button.
        panel.AddComponent(closeCaption);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildRows(GameObject panel, GamePlayManager2 hud, ModalPanel modal, SettingsCloseCaption closeCaption)
    {
        UiBuilder.Label(panel.Transform, "title", "Settings", 80f, UiBuilder.Top, new Vector2(0f, 40f), new Vector2(900f, 100f), Palette.Paper);
        // Keys and pads start at the top of the panel, on the music switch.
        modal.FirstFocus = SoundSwitches.Build(panel.Transform).musicButton;

        FloatRow(panel.Transform, PrefKeys.LookSensitivity, "Look sensitivity", Row(0));
        SwitchRow(panel.Transform, PrefKeys.InvertY, "Invert Y", Row(1));
        FloatRow(panel.Transform, PrefKeys.FieldOfView, "Field of view", Row(2));
        FloatRow(panel.Transform, PrefKeys.MusicVolume, "Music volume", Row(3), asPercent: true);
        FloatRow(panel.Transform, PrefKeys.EffectsVolume, "Effects volume", Row(4), asPercent: true);
        SwitchRow(panel.Transform, PrefKeys.Fullscreen, "Fullscreen", Row(5));
        AntiAliasingRow(panel.Transform, Row(6));
        KeyList(panel.Transform);
        SettingsPages.Build(panel.Transform);

        var close = UiBuilder.Button(panel.Transform, "closeSettingsButton", SettingsCloseCaption.ResumeText, UiBuilder.Middle, new Vector2(0f, CloseY), new Vector2(360f, 90f), Palette.Good, out var closeText);
        close.OnClick.AddListener(close, () => hud.CloseSettings(panel));
        modal.BackButton = close;
        closeCaption.caption = closeText;
    }

    private static float Row(int index) => FirstRowY + index * RowPitch;

    /// <summary>The window takes anti-aliasing only as it opens, so the row says when a change applies.</summary>
    private static void AntiAliasingRow(Transform parent, float y)
    {
        SwitchRow(parent, PrefKeys.AntiAliasing, "Anti-aliasing", y);
        var row = parent.FindChild(SceneNames.Joined(PrefKeys.AntiAliasing, "Row"))!;
        var caption = row.FindChild("caption")!.GameObject.GetComponent<RectTransform>()!;
        caption.At(UiBuilder.Left, new Vector2(0f, -14f), new Vector2(380f, 50f));
        var note = UiBuilder.Label(row, "nextStartNote", "", 24f, UiBuilder.Left, new Vector2(0f, 24f), new Vector2(380f, 30f), Palette.Accent, TextAlign.Left);
        row.GameObject.AddComponent(new NextStartNote { noteText = note });
    }

    /// <param name="inset">Where the steps start after the caption: less for a short caption where two rows share a line.</param>
    internal static void FloatRow(Transform parent, string key, string caption, float y, bool asPercent = false, float x = RowX, float inset = 400f)
    {
        var row = RowNode(parent, key, caption, y, x);
        row.FindChild("caption")!.GameObject.GetComponent<RectTransform>()!.At(UiBuilder.Left, Vector2.Zero, new Vector2(inset - 20f, 74f));
        var minus = UiBuilder.Button(row, SceneNames.Joined(key, "Minus"), "-", UiBuilder.Left, new Vector2(inset, 0f), StepButton, Palette.Paper);
        // Between the steps a slider: its track fills to the value, and a press or a drag on it sets the value there.
        var track = UiBuilder.Box(row, SceneNames.Joined(key, "Slider"), UiBuilder.Left, new Vector2(inset + 100f, 0f), new Vector2(150f, 70f), Palette.Track);
        track.Roundness = 0.2f;
        var fill = UiBuilder.Box(track.Transform, "fill", UiBuilder.Left, Vector2.Zero, new Vector2(150f, 70f), Palette.SprayAction);
        fill.Roundness = 0.2f;
        fill.RaycastTarget = false;
        var value = UiBuilder.Label(row, SceneNames.Joined(key, "Value"), "", 40f, UiBuilder.Left, new Vector2(inset + 100f, 0f), new Vector2(150f, 70f), Palette.Paper);
        value.RaycastTarget = false;
        var plus = UiBuilder.Button(row, SceneNames.Joined(key, "Plus"), "+", UiBuilder.Left, new Vector2(inset + 260f, 0f), StepButton, Palette.Paper);
        row.GameObject.AddComponent(new SettingRow { key = key, minusButton = minus, plusButton = plus, valueText = value, asPercent = asPercent, fill = fill });
        track.GameObject.AddComponent(new SettingSlider { key = key, track = track.GetComponent<RectTransform>() });
    }

    internal static void SwitchRow(Transform parent, string key, string caption, float y)
    {
        var row = RowNode(parent, key, caption, y);
        var button = UiBuilder.Button(row, SceneNames.Joined(key, "Switch"), SettingSwitch.OffText, UiBuilder.Left, new Vector2(400f, 0f), new Vector2(350f, 70f), Palette.Accent, out var state);
        row.GameObject.AddComponent(new SettingSwitch
        {
            key = key, button = button, stateText = state, face = button.GetComponent<Image>(),
            onColor = Palette.Good, offColor = Palette.Track, onCaption = Palette.Ink, offCaption = Palette.Paper,
        });
    }

    internal static Transform RowNode(Transform parent, string key, string caption, float y, float x = RowX)
    {
        var row = UiBuilder.Node(parent, SceneNames.Joined(key, "Row"), UiBuilder.Middle, new Vector2(x, y), new Vector2(750f, 74f));
        UiBuilder.Label(row.Transform, "caption", caption, 40f, UiBuilder.Left, Vector2.Zero, new Vector2(380f, 74f), Palette.Paper, TextAlign.Left);
        return row.Transform;
    }

    private static void KeyList(Transform parent)
    {
        var list = UiBuilder.Node(parent, "keyBindings", UiBuilder.Middle, new Vector2(390f, 190f), new Vector2(540f, 480f));
        UiBuilder.Label(list.Transform, "title", "Keys", 44f, UiBuilder.Top, Vector2.Zero, new Vector2(540f, 60f), Palette.Accent, TextAlign.Left);
        for (int i = 0; i < KeyLines.Length; i++)
        {
            var line = UiBuilder.Label(list.Transform, SceneNames.Indexed("keyLines", i), KeyLines[i], 32f, UiBuilder.Top, new Vector2(0f, 66f + i * 50f), new Vector2(540f, 46f), Palette.Paper, TextAlign.Left);
            line.GameObject.AddComponent(new BoundKeyText { template = KeyLines[i], text = line });
        }
    }
}
