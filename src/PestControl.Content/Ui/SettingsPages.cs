/*
 * Builds the Display page of the settings and the button that opens it. Page makes the hidden
 * modal shell with its title and Back button, DisplayRows fills it, and OpenButtonFor ties a
 * button on the settings to it. Opening and closing only switch the page object active and
 * inactive, so its widgets are built once and kept.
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
    public const string DisplayButtonName = "displayButton";
    /// <summary>
    /// A size, not a place: each opening button gets its position from the caller.
    /// </summary>
    private static readonly Vector2 OpenButton = new(280f, 80f);

    public static void Build(Transform settings)
    {
        // The page comes first because the opening button's click handler holds on to it.
        var display = Page(settings, DisplayName, "Display");
        DisplayRows(display.Transform);
        OpenButtonFor(settings, DisplayButtonName, "Display", new Vector2(660f, -330f), display);
    }

    /// <summary>
    /// Rows stand 90 units apart with Y growing downwards, from -200 to 70, which leaves room for
    /// the note at 200. Each row is bound to its setting by the key it is given.
    /// </summary>
    private static void DisplayRows(Transform page)
    {
        ChoiceRow(page, PlayerSettings.WindowSizeKey, "Window size", -200f);
        SettingsScreen.SwitchRow(page, PlayerSettings.VSyncKey, "Vertical sync", -110f);
        ChoiceRow(page, PlayerSettings.FrameCapKey, "Frame cap", -20f);
        SettingsScreen.FloatRow(page, PlayerSettings.UiScaleKey, "Interface scale", 70f, asPercent: true);
        UiBuilder.Label(page, "displayNote", "The window size applies while the game is not fullscreen; the interface scale sizes the buttons and texts of play.", 28f, UiBuilder.Middle, new Vector2(0f, 200f), new Vector2(1400f, 50f), Palette.Caption);
    }

    /// <summary>A page over the settings: its title, and Back (Esc) returning to them.</summary>
    internal static GameObject Page(Transform settings, string name, string title)
    {
        var page = UiBuilder.Panel(settings, name, Palette.Ink);
        UiBuilder.Label(page.Transform, "title", title, 80f, UiBuilder.Top, new Vector2(0f, 40f), new Vector2(900f, 100f), Palette.Paper);
        // The button's name is derived from the page's, so the Back buttons of different pages can
        // be told apart.
        var back = UiBuilder.Button(page.Transform, SceneNames.Joined(name, "Back"), "Back", UiBuilder.Middle, new Vector2(0f, 486f), new Vector2(360f, 90f), Palette.Good);
        back.OnClick.AddListener(back, () =>
        {
            // With no sound controller present the click is silent and the page still closes.
            SoundController.Instance?.PlayBtnClickSound();
            page.SetActive(false);
        });
        page.AddComponent(new ModalPanel { BackButton = back });
        // Hidden last, once the shell is complete; callers get an inactive page and may go on
        // adding rows to it.
        page.SetActive(false);
        return page;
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

    /// <summary>
    /// One setting picked by stepping through choices: the widgets are only laid out here and then
    /// handed to SettingChoiceRow along with the key.
    /// </summary>
    private static void ChoiceRow(Transform parent, string key, string caption, float y)
    {
        var row = SettingsScreen.RowNode(parent, key, caption, y);
        // The three widgets touch edge to edge: 400 + 90 = 490 starts the value, and 490 + 260 =
        // 750 starts the next button. Changing one width means moving what follows it.
        var previous = UiBuilder.Button(row, SceneNames.Joined(key, "Previous"), "<", UiBuilder.Left, new Vector2(400f, 0f), new Vector2(90f, 70f), Palette.Paper);
        var value = UiBuilder.Label(row, SceneNames.Joined(key, "Value"), "", 36f, UiBuilder.Left, new Vector2(490f, 0f), new Vector2(260f, 70f), Palette.Paper);
        var next = UiBuilder.Button(row, SceneNames.Joined(key, "Next"), ">", UiBuilder.Left, new Vector2(750f, 0f), new Vector2(90f, 70f), Palette.Paper);
        row.GameObject.AddComponent(new SettingChoiceRow { key = key, previousButton = previous, nextButton = next, valueText = value });
    }
}
