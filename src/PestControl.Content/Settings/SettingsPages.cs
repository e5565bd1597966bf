/*
 * Builds the Display and Controls pages under the settings panel, along with the buttons that open
 * them. Page makes each one hidden with its title and Back button, Build then has its rows added,
 * and after that opening and closing only switch the page object on and off. The rows store no
 * values themselves: they pass preference keys or text references to components, and the binding
 * buttons ask ControlBindings to listen for a press. Every positioned row relies on y growing
 * downwards.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The settings' two pages of their own, each a modal layer over the settings with a Back button:
/// Display (window size, vertical sync, frame cap, interface scale) and Controls.
/// </summary>
public static class SettingsPages
{
    public const string DisplayName = "displayPage";
    public const string ControlsName = "controlsPage";
    public const string ResetName = "resetControlsButton";
    private const float ControlsTop = -320f;
    /// <summary>
    /// Must stay above the 44 of the binding buttons' height, or neighbouring rows overlap; 50
    /// leaves a gap of 6.
    /// </summary>
    private const float ControlsPitch = 50f;
    private static readonly Vector2 OpenButton = new(280f, 80f);

    public static void Build(Transform settings)
    {
        // The page comes before its open button, because the button's click handler captures it.
        var display = Page(settings, DisplayName, "Display");
        DisplayRows(display.Transform);
        OpenButtonFor(settings, WidgetNames.DisplayButton, "Display", new Vector2(550f, -330f), display);
        var controls = Page(settings, ControlsName, "Controls");
        ControlRows(controls.Transform);
        OpenButtonFor(settings, WidgetNames.ControlsButton, "Controls", new Vector2(550f, -230f), controls);
    }

    /// <summary>A row an action: its name, its key and its pad button, each a button that waits for the next press.</summary>
    private static void ControlRows(Transform page)
    {
        // Clear of the first row's focus ring.
        var header = new Vector2(0f, ControlsTop - ControlsPitch - 14f);
        UiBuilder.Label(page, "keyHeader", "Key", 34f, UiBuilder.Middle, header + new Vector2(-20f, 0f), new Vector2(260f, 50f), Palette.Accent);
        UiBuilder.Label(page, "padHeader", "Pad", 34f, UiBuilder.Middle, header + new Vector2(280f, 0f), new Vector2(260f, 50f), Palette.Accent);
        var bindings = ControlActions.Defaults;
        // Both arrays run parallel to the bindings: slot i holds the texts of action i. Every pass
        // of the loop must fill both slots, whichever kind of pad cell it makes.
        var keyTexts = new Text?[bindings.Length];
        var padTexts = new Text?[bindings.Length];
        var buttonSize = new Vector2(260f, 44f);
        for (int i = 0; i < bindings.Length; i++)
        {
            // Copied to a local because the click handlers run long after the loop. Reading
            // bindings[i] inside them would use the final i, which is past the end of the array.
            var action = bindings[i].Action;
            float y = ControlsTop + i * ControlsPitch;
            UiBuilder.Label(page, SceneNames.Indexed("actionNames", i), bindings[i].Caption, 34f, UiBuilder.Middle, new Vector2(-450f, y), new Vector2(480f, 50f), Palette.Paper, TextAlign.Left);
            var key = UiBuilder.Button(page, SceneNames.Indexed("bindKey", i), "", UiBuilder.Middle, new Vector2(-20f, y), buttonSize, Palette.Paper, out var keyText);
            // World is read at the press rather than now, since the button need not belong to a
            // world while the page is being built.
            key.OnClick.AddListener(key, () => ControlBindings.Of(key.World!).Listen(action, pad: false));
            keyTexts[i] = Small(keyText);
            // A label takes the button's place and the same slot in padTexts, so later rows keep
            // their index; the continue then skips making the button.
            if (!bindings[i].PadBindable)
            {
                // Walking is the left stick and the mouse has no pad button: said, not offered.
                padTexts[i] = UiBuilder.Label(page, SceneNames.Indexed("bindPad", i), "", 28f, UiBuilder.Middle, new Vector2(280f, y), buttonSize, Palette.Caption);
                continue;
            }
            var pad = UiBuilder.Button(page, SceneNames.Indexed("bindPad", i), "", UiBuilder.Middle, new Vector2(280f, y), buttonSize, Palette.Paper, out var padText);
            pad.OnClick.AddListener(pad, () => ControlBindings.Of(pad.World!).Listen(action, pad: true));
            padTexts[i] = Small(padText);
        }
        // The first free line after the last row, so added actions push the status and stick rows
        // down. Ten bindings would give -320 + 10 * 50 = 180, with the stick rows at 250.
        float below = ControlsTop + bindings.Length * ControlsPitch;
        var status = UiBuilder.Label(page, "controlsStatus", "", 32f, UiBuilder.Middle, new Vector2(0f, below), new Vector2(1500f, 50f), Palette.Accent);
        // The two stick settings share one line, so each gets its own x shift and a smaller inset.
        SettingsScreen.FloatRow(page, PrefKeys.StickDeadZone, "Stick dead zone", below + 70f, asPercent: true, x: -305f, inset: 350f);
        SettingsScreen.FloatRow(page, PrefKeys.StickCurve, "Stick curve", below + 70f, x: 435f, inset: 250f);
        var reset = UiBuilder.Button(page, ResetName, "Reset to defaults", UiBuilder.Middle, new Vector2(420f, SettingsScreen.CloseY), new Vector2(420f, 90f), Palette.Paper);
        reset.OnClick.AddListener(reset, () =>
        {
            // With no sound controller the click is silent and the reset still happens.
            SoundController.Instance?.PlayBtnClickSound();
            ControlBindings.Of(reset.World!).ResetToDefaults();
        });
        // Added last, when both arrays are full and the status label exists, as it takes
        // references to all three.
        page.GameObject.AddComponent(new ControlsPage { keyTexts = keyTexts, padTexts = padTexts, statusText = status });
    }

    private static void DisplayRows(Transform page)
    {
        // Rows on this page step by 90: -200, -110, -20 and 70. A new row has to move the notes
        // below as well.
        ChoiceRow(page, PrefKeys.WindowSize, "Window size", -200f);
        SettingsScreen.SwitchRow(page, PrefKeys.VSync, "Vertical sync", -110f);
        ChoiceRow(page, PrefKeys.FrameCap, "Frame cap", -20f);
        SettingsScreen.FloatRow(page, PrefKeys.UiScale, "Interface scale", 70f, asPercent: true);
        // Two lines, so the note fits a 4:3 window too.
        UiBuilder.Label(page, "displayNote", "The window size applies while the game is not fullscreen;", 28f, UiBuilder.Middle, new Vector2(0f, 190f), new Vector2(1300f, 40f), Palette.Caption);
        UiBuilder.Label(page, "displayNoteScale", "the interface scale sizes the buttons and texts of play.", 28f, UiBuilder.Middle, new Vector2(0f, 230f), new Vector2(1300f, 40f), Palette.Caption);
    }

    /// <summary>A page over the settings: its title, and Back (Esc) returning to them.</summary>
    internal static GameObject Page(Transform settings, string name, string title)
    {
        var page = UiBuilder.Panel(settings, name, Palette.Ink);
        UiBuilder.Label(page.Transform, "title", title, 80f, UiBuilder.Top, new Vector2(0f, 40f), new Vector2(900f, 100f), Palette.Paper);
        // The page's name is part of the button's name, so the two Back buttons can be told apart.
        var back = UiBuilder.Button(page.Transform, SceneNames.Joined(name, "Back"), "Back", UiBuilder.Middle, new Vector2(0f, SettingsScreen.CloseY), new Vector2(360f, 90f), Palette.Good);
        back.OnClick.AddListener(back, () =>
        {
            SoundController.Instance?.PlayBtnClickSound();
            // Hides the page without destroying it, so the next opening shows the same widgets and
            // the open button's captured reference stays good.
            page.SetActive(false);
        });
        page.AddComponent(new ModalPanel { BackButton = back });
        // The page is already inactive when returned, so the caller adds its rows to a hidden page
        // and the settings open without it showing.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Changes the given text in place and returns the same object, so the caller can shrink and
    /// store it in one statement.
    /// </summary>
    private static Text Small(Text caption)
    {
        caption.FontSize = 28f;
        return caption;
    }

    private static void OpenButtonFor(Transform settings, string name, string caption, Vector2 at, GameObject page)
    {
        var open = UiBuilder.Button(settings, name, caption, UiBuilder.Middle, at, OpenButton, Palette.Accent);
        open.OnClick.AddListener(open, () =>
        {
            SoundController.Instance?.PlayBtnClickSound();
            page.SetActive(true);
        });
    }

    private static void ChoiceRow(Transform parent, string key, string caption, float y)
    {
        var row = SettingsScreen.RowNode(parent, key, caption, y);
        // Left-anchored offsets put the three parts edge to edge: 400 + 90 = 490 for the value,
        // and 490 + 260 = 750 for the next button. Changing one width means shifting what follows.
        var previous = UiBuilder.Button(row, SceneNames.Joined(key, "Previous"), "<", UiBuilder.Left, new Vector2(400f, 0f), new Vector2(90f, 70f), Palette.Paper);
        var value = UiBuilder.Label(row, SceneNames.Joined(key, "Value"), "", 36f, UiBuilder.Left, new Vector2(490f, 0f), new Vector2(260f, 70f), Palette.Paper);
        var next = UiBuilder.Button(row, SceneNames.Joined(key, "Next"), ">", UiBuilder.Left, new Vector2(750f, 0f), new Vector2(90f, 70f), Palette.Paper);
        // The same key names the widgets and tells this component which setting to step through;
        // the value label stays blank until something fills it.
        row.GameObject.AddComponent(new SettingChoiceRow { key = key, previousButton = previous, nextButton = next, valueText = value });
    }
}
