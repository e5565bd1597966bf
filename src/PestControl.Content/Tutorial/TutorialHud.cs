/*
 * Builds the tutorial's widgets and connects them to an already built rig. Build creates the
 * canvas and panel, gives the rig its inputs, then adds a GamePlayManager that the helper methods
 * fill with the objects it switches. Button events go to the manager, the rig's tools or the
 * racket, so nothing here runs per frame except the crosshair's test. Tools are identified by
 * index throughout, and the name, colour and widget arrays must keep the order of the
 * GamePlayManager tool constants.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tutorial's HUD on its own canvas: the joystick and look area, the crosshair, one action button
/// per tool bottom right, the spray's power bar, the tool panel behind the "Tools" toggle, and a pause
/// panel that can start the tutorial over. Widgets carry the game HUD's names where they do the same
/// job, so the keyboard and scripts reach whichever HUD is shown.
/// </summary>
public static class TutorialHud
{
    public const string CanvasName = "TutorialCanvas";
    /// <summary>
    /// These three arrays are read with the same tool index. A new tool needs an entry in each, or
    /// the loops up to ToolCount run past the end.
    /// </summary>
    private static readonly string[] ActionNames = { "Spray", "Swing", "Suck", "Place pad" };
    private static readonly string[] ToolNames = { "Spray", "Racket", "Vacuum", "Glue pad" };
    private static readonly Color[] ToolColors = { Palette.SprayAction, Palette.RacketAction, Palette.VacuumAction, Palette.PadAction };

    /// <summary>
    /// What the caller needs after building; both arrays are indexed by tool.
    /// </summary>
    public sealed record Parts(GamePlayManager Manager, CustomJoystickInput Movement, TouchLookInput Look,
        GameObject ToolsToggle, Button[] ToolButtons, GameObject[] ActionButtons);

    public static Parts Build(Transform root, TutorialRig.Parts rig)
    {
        var canvas = UiBuilder.Canvas(CanvasName);
        canvas.Transform.SetParent(root, keepWorldPose: false);
        var panel = UiBuilder.Panel(canvas.Transform, "tutorialPanel");
        panel.AddComponent(new UiScaleFollower());
        panel.AddComponent(new BannerInset());
        var (movement, look) = PlayerHud.BuildInputs(panel, GameMode.Tutorial);
        // The rig is built without inputs, so its movement and look components get theirs here.
        rig.Movement.inputProvider = movement;
        rig.Look.lookInput = look;

        // The manager gets the rig's hands and placeholder now; its widget fields stay unset until
        // the helpers below have run.
        var manager = panel.AddComponent(new GamePlayManager
        {
            playerTutorial = rig.Tools,
            sprayHand = rig.SprayHand,
            racketHand = rig.RacketHand,
            vacumeHand = rig.VacuumHand,
            matPlaceHolder = rig.PlaceHolder.GameObject,
        });

        var tools = rig.Tools;
        // The test holds while the spray is on, has power left and the detected object carries a
        // PestController. With nothing detected the null-conditional call gives null, so the
        // result is false.
        manager.crosshair = Crosshair.Build(panel.Transform, () => tools.isSpraying && tools.currentPower > 0f && tools.detectedObj?.GetComponent<PestController>() is not null);

        var actions = BuildActionButtons(panel.Transform, manager, rig);
        BuildSprayBar(panel.Transform, manager, rig.Tools);
        BuildIcons(panel.Transform, manager);
        // Offset by the action button's height plus 20, the label sits just above the place
        // button. It starts hidden and the manager keeps the reference to show it.
        var pads = UiBuilder.Label(panel.Transform, "matText", "Glue pad", 44f, UiBuilder.BottomRight, ToolHud.ActionMargin + new Vector2(0f, -ToolHud.ActionButtonSize.Y - 20f), new Vector2(300f, 60f), Palette.Paper);
        HudLook.Plate(pads.GameObject, 0.5f);
        pads.GameObject.SetActive(false);
        manager.matText = pads;
        TutorialPadHint.Build(panel.Transform, rig.PlaceHolder.GameObject, manager);

        var toggle = UiBuilder.Button(panel.Transform, WidgetNames.ToolsToggleButton, "Tools", UiBuilder.TopRight, new Vector2(-40f, 80f), new Vector2(170f, 120f), Palette.Accent);
        toggle.OnClick.AddListener(manager.ToggleToolSelection);
        // This must come before BuildPause, which hangs the pause button on the panel returned
        // through toolPanel.
        var toolButtons = BuildSelectionPanel(panel.Transform, manager, out var toolPanel);
        BuildPause(panel.Transform, toolPanel, manager);
        return new Parts(manager, movement, look, toggle.GameObject, toolButtons, actions);
    }

    /// <summary>Dark text on the light pad colour, light text on the darker ones.</summary>
    private static Color TextOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? Palette.Ink : Palette.Paper;

    /// <summary>
    /// Creates one button per tool at the same spot, so no more than one should be active at a
    /// time; the spray's is the first. Returns them by tool index, and the manager holds the same
    /// objects.
    /// </summary>
    private static GameObject[] BuildActionButtons(Transform parent, GamePlayManager manager, TutorialRig.Parts rig)
    {
        var objects = new GameObject[GamePlayManager.ToolCount];
        string[] names = { "sprayButton", "racketButton", "vacumebutton", "matButton" };
        for (int i = 0; i < objects.Length; i++)
        {
            var button = UiBuilder.Button(parent, names[i], ActionNames[i], UiBuilder.BottomRight, ToolHud.ActionMargin, ToolHud.ActionButtonSize, ToolColors[i], out var caption);
            caption.Color = TextOn(ToolColors[i]);
            button.GetComponent<Image>()!.Roundness = 1f;
            objects[i] = button.GameObject;
            button.GameObject.SetActive(i == GamePlayManager.SprayTool);
        }
        // Spraying lasts as long as the press, so it needs separate down and up events. The vacuum
        // works the same way, while the racket and the mat act on a single click.
        var spray = objects[GamePlayManager.SprayTool].AddComponent(new HoldButton());
        spray.OnDown.AddListener(rig.Tools.OnSprayDown);
        spray.OnUp.AddListener(rig.Tools.OnSprayUp);
        // The tools get the Button component, while the manager further down gets the whole object
        // to show or hide.
        rig.Tools.sprayButton = objects[GamePlayManager.SprayTool].GetComponent<Button>();
        objects[GamePlayManager.RacketTool].GetComponent<Button>()!.OnClick.AddListener(rig.Racket.HitRacket);
        var vacuum = objects[GamePlayManager.VacuumTool].AddComponent(new HoldButton());
        vacuum.OnDown.AddListener(rig.Tools.OnVaccumeButtonDown);
        vacuum.OnUp.AddListener(rig.Tools.OnVaccumeButtonUp);
        rig.Tools.vaccumeButton = objects[GamePlayManager.VacuumTool].GetComponent<Button>();
        var mat = objects[GamePlayManager.MatTool];
        mat.GetComponent<Button>()!.OnClick.AddListener(manager.PlaceMat);
        var badge = ToolHud.AdBadgeOn(mat.Transform, WidgetNames.PadBadge, new Vector2(90f, 90f));
        // It shows when the last pad greys the place button out, and must not grey with it.
        badge.AddComponent(new FullStrength());
        // The badge is a child of the place button but has its own click, so a tap on it asks for
        // an extra pad instead of running PlaceMat.
        badge.AddComponent(new Button()).OnClick.AddListener(manager.WatchVideoToGetExtraMat);
        manager.matBtnAdIcon = badge;

        manager.sprayButton = objects[GamePlayManager.SprayTool];
        manager.racketButton = objects[GamePlayManager.RacketTool];
        manager.vacumebutton = objects[GamePlayManager.VacuumTool];
        manager.matButton = mat;

        // Shifted left by the action button's width plus 30 to stand beside it. It starts hidden
        // and runs the same handler as the badge.
        var extra = UiBuilder.Button(parent, "matRewardedButton", "+ Pads", UiBuilder.BottomRight, ToolHud.ActionMargin + new Vector2(-ToolHud.ActionButtonSize.X - 30f, 0f), new Vector2(200f, 110f), Palette.Accent);
        extra.OnClick.AddListener(manager.WatchVideoToGetExtraMat);
        extra.GameObject.SetActive(false);
        manager.matRewardedButton = extra.GameObject;
        return objects;
    }

    private static void BuildSprayBar(Transform parent, GamePlayManager manager, PlayerTutorial tools)
    {
        // The parts are split by user: the tools get the fill and the badge, because they track
        // the power, and the manager gets the group to show or hide as a whole.
        var (group, fill, power, badge) = ToolHud.SprayBar(parent);
        power.OnClick.AddListener(tools.WatchVideoToRefillSpray);
        tools.powerBar = fill;
        tools.powerBtnAdIcon = badge;
        manager.sprayEnergyBar = group;
    }

    /// <summary>The selected tool's name, top left, in the tool's colour.</summary>
    private static void BuildIcons(Transform parent, GamePlayManager manager)
    {
        var icons = new GameObject[GamePlayManager.ToolCount];
        string[] names = { "sprayicon", "racketIcon", "vacumeIcon", "matIcon" };
        for (int i = 0; i < icons.Length; i++)
        {
            // The icons share one position, like the action buttons, so just the spray's starts
            // active. They take no raycasts, which leaves touches there to whatever lies beneath.
            var icon = UiBuilder.Box(parent, names[i], UiBuilder.TopLeft, new Vector2(30f, 30f), new Vector2(260f, 90f), ToolColors[i]);
            icon.Roundness = 0.4f;
            icon.RaycastTarget = false;
            UiBuilder.Label(icon.Transform, "Text", ToolNames[i], 40f, UiBuilder.Middle, Vector2.Zero, new Vector2(260f, 90f), TextOn(ToolColors[i]));
            icon.GameObject.SetActive(i == GamePlayManager.SprayTool);
            icons[i] = icon.GameObject;
        }
        // Fixed positions are used here, so these four lines depend on the order of the names
        // array above.
        manager.sprayicon = icons[0];
        manager.racketIcon = icons[1];
        manager.vacumeIcon = icons[2];
        manager.matIcon = icons[3];
    }

    /// <summary>
    /// The tool panel, as the game's: a modal layer whose clear backdrop closes it, the box of tool
    /// buttons in the middle and the pause button that shows with it.
    /// </summary>
    private static Button[] BuildSelectionPanel(Transform parent, GamePlayManager manager, out Transform layerTransform)
    {
        var layer = UiBuilder.Panel(parent, "toolsSelectionbtn", Palette.Dim);
        layer.AddComponent(new BannerInset { CoversBanner = true });
        // The backdrop and the box only catch taps; keys and pads focus the tools.
        var backdrop = layer.AddComponent(new Button { Focusable = false });
        // The backdrop runs the same toggle as the "Tools" button, so it closes the panel because
        // the panel is open whenever it can be tapped.
        backdrop.OnClick.AddListener(manager.ToggleToolSelection);
        // The backdrop is also the back button, so going back closes the panel the way a tap
        // outside does. HidesBelow is off, and the HUD stays visible behind the dim layer.
        layer.AddComponent(new ModalPanel { BackButton = backdrop, HidesBelow = false });
        var box = UiBuilder.Box(layer.Transform, "toolsBox", UiBuilder.Middle, new Vector2(0f, 40f), new Vector2(1160f, 340f), Palette.Ink);
        box.Roundness = 0.12f;
        // Taps on the box between its buttons must not reach the backdrop and close the panel.
        box.GameObject.AddComponent(new Button { Focusable = false });
        var buttons = new Button[GamePlayManager.ToolCount];
        float step = ToolHud.ToolButtonSize.X + 50f;
        // Centres the row on the box. Four buttons 200 wide give a step of 250 and a start of
        // -375, so their centres are -375, -125, 125 and 375.
        float start = -(buttons.Length - 1) * step / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy every button
            // would pass the final value, ToolCount, to OnButtonClick.
            int tool = i;
            var button = UiBuilder.Button(box.Transform, WidgetNames.ToolsButton(i), ToolNames[i], UiBuilder.Middle, new Vector2(start + i * step, 0f), ToolHud.ToolButtonSize, Color.White);
            button.OnClick.AddListener(manager, () => manager.OnButtonClick(tool));
            var badge = ToolHud.AdBadgeOn(button.Transform, GamePlayManager.AdString, new Vector2(80f, 80f));
            // The badge lies over the button, so it must let taps through or its corner would not
            // select the tool.
            badge.GetComponent<Image>()!.RaycastTarget = false;
            buttons[i] = button;
        }
        manager.toolsButtons = buttons;
        // Hidden once it is fully built; the manager's reference is what opens it later.
        layer.SetActive(false);
        manager.toolsSelectionbtn = layer;
        layerTransform = layer.Transform;
        return buttons;
    }

    /// <summary>The pause button shown with the tool panel; its panel stops time and resumes or starts the tutorial over.</summary>
    private static void BuildPause(Transform parent, Transform toolPanel, GamePlayManager manager)
    {
        // The settings panel hangs on the main panel and not on the tool panel, so it stays up
        // when the tool panel closes. The pause button does belong to the tool panel and
        // disappears with it.
        var settings = UiBuilder.Panel(parent, WidgetNames.SettingsPanel, Palette.Modal);
        settings.AddComponent(new BannerInset { CoversBanner = true });
        UiBuilder.Label(settings.Transform, "title", "Paused", 84f, UiBuilder.Middle, new Vector2(0f, -160f), new Vector2(900f, 110f), Palette.Paper);
        var resume = UiBuilder.Button(settings.Transform, "closeSettingsButton", "Resume", UiBuilder.Middle, new Vector2(-220f, 40f), new Vector2(360f, 120f), Palette.Good);
        // The panel is passed in because the manager is given no field for it here.
        resume.OnClick.AddListener(manager, () => manager.CloseSettings(settings));
        UiBuilder.Button(settings.Transform, "restartTutorialButton", "Start over", UiBuilder.Middle, new Vector2(220f, 40f), new Vector2(360f, 120f), Palette.Paper)
            .OnClick.AddListener(manager.Next);
        // Resume doubles as the back button, so leaving by either way runs CloseSettings.
        settings.AddComponent(new ModalPanel { BackButton = resume });
        // Pausing is tied to the panel being shown, so the pause button needs nothing beyond
        // SetActive to stop time.
        settings.AddComponent(new PauseWhileShown());
        settings.SetActive(false);

        var pause = UiBuilder.Button(toolPanel, "pauseController", "II", UiBuilder.TopLeft, new Vector2(30f, 150f), new Vector2(120f, 120f), Palette.Paper);
        pause.OnClick.AddListener(pause, () => settings.SetActive(true));
        // The button has its own hidden state on top of the panel's: opening the tool panel does
        // not reveal it until this object is made active too, through the manager's reference.
        pause.GameObject.SetActive(false);
        manager.pauseController = pause.GameObject;
    }
}
