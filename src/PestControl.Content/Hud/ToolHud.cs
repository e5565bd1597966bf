using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tool HUD inside the gameplay panel. Everything is anchored to an edge of the 1920×1080
/// reference canvas, so a 4:3 window only narrows the middle. The bottom-left corner stays free for
/// the joystick; the action buttons sit bottom right, the tool toggle top right.
/// </summary>
public static class ToolHud
{
    public static readonly Vector2 ActionButtonSize = new(250f, 250f);
    public static readonly Vector2 ActionMargin = new(-70f, -70f);
    public static readonly Vector2 ToolButtonSize = new(220f, 220f);
    public static readonly Vector2 SprayBarSize = new(250f, 96f);
    private const float SprayBarGap = 16f;
    public const string PadsCaptionName = "matCaption";
    public const string PadsCaption = "laid / in stock";
    private static readonly string[] ActionNames = { "Spray", "Swing", "Suck", "Place pad" };
    private static readonly string[] ToolNames = { "Spray", "Racket", "Vacuum", "Glue pads" };
    private static readonly string[] ToolIcons = { IconNames.Spray, IconNames.Racket, IconNames.Vacuum, IconNames.Pad };
    private static readonly Color[] ToolColors = { Palette.SprayAction, Palette.RacketAction, Palette.VacuumAction, Palette.PadAction };

    public sealed record Parts(GamePlayManager2 Manager, Button HitButton, GameObject SettingsPanel);

    public static Parts Build(Scene scene, GameObject gamePlayPanel, ToolRig.Parts rig)
    {
        var panel = gamePlayPanel.Transform;
        var managerObject = new GameObject("GamePlayManager2");
        var manager = managerObject.AddComponent(new GamePlayManager2
        {
            playerInteraction = rig.Interaction,
            hands = rig.Hands,
            matPlaceHolder = rig.PlaceHolder.GameObject,
        });
        scene.Add(managerObject);

        var tools = rig.Interaction;
        manager.crosshair = Crosshair.Build(panel, () => tools.isSpraying && tools.currentPower > 0f
            && tools.detectedObj is { } pest && (pest.GetComponent<InsectController>() is not null || pest.GetComponent<MosquitoController>() is not null));

        var gamePlayButtons = UiBuilder.Panel(panel, "gamePlayButtons");
        manager.gamePlayButtons = gamePlayButtons;
        var hitButton = BuildActionButtons(gamePlayButtons.Transform, manager, rig.Interaction);
        BuildSprayBar(gamePlayButtons.Transform, manager, rig.Interaction);
        var pads = UiBuilder.Label(gamePlayButtons.Transform, "matText", "Pads: 0/4", 44f, UiBuilder.BottomRight, ActionMargin + new Vector2(0f, -ActionButtonSize.Y - 20f), new Vector2(300f, 60f), Palette.Paper);
        pads.GameObject.SetActive(false);
        manager.matText = pads;
        // The count's own text is fixed ("Pads: 0/4" reads as none left); the caption says which number is which.
        var padsCaption = UiBuilder.Label(pads.Transform, PadsCaptionName, PadsCaption, 28f, UiBuilder.Top, new Vector2(0f, -38f), new Vector2(300f, 36f), Palette.Caption);
        padsCaption.RaycastTarget = false;
        HudLook.Plate(padsCaption.GameObject, 0.5f);

        var toggle = UiBuilder.Button(panel, WidgetNames.ToolsToggleButton, "Tools", UiBuilder.TopRight, new Vector2(-40f, 80f), new Vector2(170f, 120f), Palette.Accent);
        toggle.OnClick.AddListener(manager.ToggleToolSelection);

        var selection = BuildSelectionPanel(panel, manager);
        // The settings open from the main menu as well, so they live beside the gameplay panel, not in it.
        var settings = SettingsScreen.Build(panel.Parent ?? panel, manager);
        BuildPauseButton(selection, settings, manager);

        var notice = UiBuilder.Label(panel, "toolrewardedPanel", "Tool unlocked!", 60f, UiBuilder.Top, new Vector2(0f, 180f), new Vector2(900f, 100f), Palette.Good);
        notice.GameObject.SetActive(false);
        manager.toolrewardedPanel = notice.GameObject;
        return new Parts(manager, hitButton, settings);
    }

    private static Button BuildActionButtons(Transform parent, GamePlayManager2 manager, PlayerInterection tools)
    {
        var objects = new GameObject[GamePlayManager2.ToolCount];
        Button? hit = null;
        for (int i = 0; i < objects.Length; i++)
        {
            var button = UiBuilder.Button(parent, SceneNames.Indexed("buttons", i), null, UiBuilder.BottomRight, ActionMargin, ActionButtonSize, ToolColors[i]);
            button.GetComponent<Image>()!.Roundness = 1f;
            IconAndCaption(button.Transform, ToolIcons[i], ActionNames[i], ActionButtonSize, 130f, 36f, Palette.Paper);
            objects[i] = button.GameObject;
            switch (i)
            {
                case GamePlayManager2.SprayTool:
                    var spray = button.GameObject.AddComponent(new HoldButton());
                    spray.OnDown.AddListener(tools.OnSprayDown);
                    spray.OnUp.AddListener(tools.OnSprayUp);
                    tools.sprayButton = button;
                    break;
                case GamePlayManager2.RacketTool:
                    hit = button;
                    break;
                case GamePlayManager2.VacuumTool:
                    var vacuum = button.GameObject.AddComponent(new HoldButton());
                    vacuum.OnDown.AddListener(tools.OnVaccumeButtonDown);
                    vacuum.OnUp.AddListener(tools.OnVaccumeButtonUp);
                    tools.vaccumeButton = button;
                    break;
                default:
                    button.OnClick.AddListener(manager.PlaceMat);
                    break;
            }
            button.GameObject.SetActive(i == GamePlayManager2.SprayTool);
        }
        manager.buttons = objects;

        // The restock badge shows when the place button turns off; on a spot of its own over the
        // button's corner it is not faded with the button, since it is the one thing to tap then.
        var spot = UiBuilder.Node(parent, "matBadgeSpot", UiBuilder.BottomRight, ActionMargin, ActionButtonSize);
        var badge = AdBadgeOn(spot.Transform, WidgetNames.PadBadge, new Vector2(90f, 90f));
        badge.AddComponent(new Button()).OnClick.AddListener(manager.WatchVideoToGetExtraMat);
        manager.matBtnAdIcon = badge;

        var extra = UiBuilder.Button(parent, "matRewardedButton", "+ Pads", UiBuilder.BottomRight, ActionMargin + new Vector2(-ActionButtonSize.X - 30f, 0f), new Vector2(200f, 110f), Palette.Accent);
        extra.OnClick.AddListener(manager.WatchVideoToGetExtraMat);
        extra.GameObject.SetActive(false);
        manager.matRewardedButton = extra.GameObject;
        return hit!;
    }

    private static void BuildSprayBar(Transform parent, GamePlayManager2 manager, PlayerInterection tools)
    {
        var (group, fill, power, badge) = SprayBar(parent);
        power.OnClick.AddListener(tools.WatchVideoToRefillSpray);
        tools.powerBar = fill;
        tools.powerBtnAdIcon = badge;
        manager.sprayEnergyBar = group;
    }

    /// <summary>
    /// The power bar and its refill button on a plate right above the action button, no wider than
    /// it, so they read as part of the button's column and never reach over the tool in hand.
    /// </summary>
    internal static (GameObject Group, Image Fill, Button Power, GameObject Badge) SprayBar(Transform parent)
    {
        var group = UiBuilder.Node(parent, "sprayEnergyBar", UiBuilder.BottomRight, ActionMargin + new Vector2(0f, -ActionButtonSize.Y - SprayBarGap), SprayBarSize);
        HudLook.Plate(group, 0.5f);
        var fill = UiBuilder.Bar(group.Transform, "powerBarTrack", "powerBar", UiBuilder.Right, new Vector2(-18f, 0f), new Vector2(136f, 30f), Palette.Sky, 1f);
        var power = UiBuilder.Button(group.Transform, "powerButton", "+", UiBuilder.Left, new Vector2(10f, 0f), new Vector2(76f, 76f), Color.White);
        power.GetComponent<Image>()!.Roundness = 1f;
        var badge = AdBadgeOn(power.Transform, "powerBtnAdIcon", new Vector2(50f, 50f));
        return (group, fill, power, badge);
    }

    /// <summary>
    /// The tool panel: a modal layer whose clear backdrop closes it, the box of tool buttons in the
    /// middle, and the pause button that shows with it.
    /// </summary>
    private static Transform BuildSelectionPanel(Transform parent, GamePlayManager2 manager)
    {
        var layer = UiBuilder.Panel(parent, "toolsSelectionBtn", Palette.Dim);
        layer.AddComponent(new BannerInset { CoversBanner = true });
        // The backdrop and the box only catch taps; keys and pads focus the tools.
        var backdrop = layer.AddComponent(new Button { Focusable = false });
        backdrop.OnClick.AddListener(manager.ToggleToolSelection);
        layer.AddComponent(new ModalPanel { BackButton = backdrop, HidesBelow = false });

        var box = UiBuilder.Box(layer.Transform, "toolsBox", UiBuilder.Middle, new Vector2(0f, 40f), new Vector2(1160f, 420f), Palette.Ink);
        box.Roundness = 0.12f;
        // Taps on the box between its buttons must not reach the backdrop and close the panel.
        box.GameObject.AddComponent(new Button { Focusable = false });
        var buttons = new Button?[GamePlayManager2.ToolCount];
        float step = ToolButtonSize.X + 50f;
        float start = -(buttons.Length - 1) * step / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            int tool = i;
            var button = UiBuilder.Button(box.Transform, WidgetNames.ToolsButton(i), null, UiBuilder.Middle, new Vector2(start + i * step, -40f), ToolButtonSize, Color.White);
            button.OnClick.AddListener(manager, () => manager.OnButtonClick(tool));
            // The button's own image holds the selection colour the HUD sets; its face shows it in the palette.
            var state = button.GetComponent<Image>()!;
            state.Visible = false;
            var face = UiBuilder.Box(button.Transform, "face", UiBuilder.Middle, Vector2.Zero, ToolButtonSize, Palette.Tile);
            face.Roundness = 0.2f;
            face.RaycastTarget = false;
            button.GameObject.AddComponent(new TileLook { state = state, face = face });
            IconAndCaption(face.Transform, ToolIcons[i], ToolNames[i], ToolButtonSize, 130f, 32f, Palette.Ink);
            var badge = AdBadgeOn(button.Transform, GamePlayManager2.AdString, new Vector2(80f, 80f));
            badge.GetComponent<Image>()!.RaycastTarget = false;
            buttons[i] = button;
        }
        manager.toolsButtons = buttons;
        layer.AddComponent(new ToolPanelFocus { currentTool = () => manager.currentButtonIndex, toolButtons = buttons });
        manager.toolsDescriptionText = UiBuilder.Label(box.Transform, "toolsDescriptionText", "", 40f, UiBuilder.Bottom, new Vector2(0f, -40f), new Vector2(1100f, 60f), Palette.Paper);
        layer.SetActive(false);
        manager.toolsSelectionBtn = layer;
        return layer.Transform;
    }

    /// <summary>The pause button, shown with the tool panel; it opens the settings.</summary>
    private static void BuildPauseButton(Transform toolPanel, GameObject settings, GamePlayManager2 manager)
    {
        var pause = UiBuilder.Button(toolPanel, "pauseController", "II", UiBuilder.TopLeft, new Vector2(30f, 150f), new Vector2(120f, 120f), Palette.Paper);
        pause.OnClick.AddListener(pause, () => settings.SetActive(true));
        pause.GameObject.SetActive(false);
        manager.pauseController = pause.GameObject;
    }

    /// <summary>A drawn icon in the upper part of a button and a caption under it that fits the button's width.</summary>
    private static void IconAndCaption(Transform button, string icon, string caption, Vector2 size, float iconSize, float fontSize, Color textColor)
    {
        var picture = UiBuilder.Box(button, "icon", UiBuilder.Middle, new Vector2(0f, -size.Y * 0.1f), new Vector2(iconSize, iconSize), Color.Clear, icon);
        picture.RaycastTarget = false;
        fontSize = UiBuilder.FitFont(caption, size.X, fontSize);
        var label = UiBuilder.Label(button, "Text", caption, fontSize, UiBuilder.Bottom, new Vector2(0f, -size.Y * 0.08f), new Vector2(size.X * 0.86f, fontSize * 1.3f), textColor);
        label.RaycastTarget = false;
    }

    internal static GameObject AdBadgeOn(Transform button, string name, Vector2 size)
    {
        var badge = UiBuilder.Box(button, name, UiBuilder.TopRight, new Vector2(size.X * 0.3f, -size.Y * 0.3f), size, Palette.AdBadge, IconNames.Ad);
        badge.Roundness = 1f;
        UiBuilder.Label(badge.Transform, "Text", "Ad", size.Y * 0.4f, UiBuilder.Middle, new Vector2(size.X * 0.1f, 0f), size, Palette.Paper);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
