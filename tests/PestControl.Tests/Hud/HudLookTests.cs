/*
 * Checks that the HUD can be read and used: text contrast, captions that fit, toasts and notices,
 * and widgets that keep clear of each other and of the tool in hand. The tests start a
 * GameFlowFixture in play or in the tutorial, some set a screen size, and then compare colours and
 * rectangles. No drawn image is examined: text widths are estimated from character counts, and 3D
 * points are projected from the camera's field of view. Widget rectangles are in canvas units, so
 * tests that set them against projected points convert with the canvas's scale factor.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public sealed class HudLookTests
{
    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve before the channels are weighted; 0.5 becomes about 0.214. Alpha
        // plays no part, so a see-through colour has to be blended with Over first.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        // Putting the lighter colour on top makes the order of the arguments irrelevant. Black and
        // white give 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// The top colour's alpha becomes the blend weight: black at 0.75 over white gives a grey of
    /// 0.25. The colour itself is made opaque first, so its alpha is not blended in as well.
    /// </summary>
    private static Color Over(Color top, Color under) => Color.Lerp(under, top with { A = 1f }, top.A);

    /// <summary>
    /// The worst contrast of a text against what it sits on: the nearest drawn image on itself or an
    /// ancestor, laid over the 3D view at its whitest and its blackest when see-through.
    /// </summary>
    private static double WorstContrast(Text text)
    {
        // The walk goes outward from the text, and images fainter than half opaque are passed
        // over. If none is found, the text must stand against both white and black; reaching 4.5
        // on both takes a luminance between about 0.175 and 0.183, so text without a plate can
        // hardly pass.
        for (var node = text.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Image>() is { Enabled: true, Visible: true } image && image.Color.A >= 0.5f)
            {
                var colour = text.Color with { A = 1f };
                return Math.Min(Contrast(colour, Over(image.Color, Color.White)), Contrast(colour, Over(image.Color, Color.Black)));
            }
        }
        // Straight on the 3D view: any wall colour can be behind it.
        return Math.Min(Contrast(text.Color, Color.White), Contrast(text.Color, Color.Black));
    }

    private static List<Text> ShownTexts(World world)
    {
        var texts = new List<Text>();
        world.FindObjectsOfType(texts);
        texts.RemoveAll(static t => !t.GameObject.ActiveInHierarchy || t.Value.Trim().Length == 0);
        return texts;
    }

    [Fact]
    public void Every_text_in_play_in_the_tool_panel_and_on_the_complete_panel_reads_at_four_and_a_half_to_one()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1f);
        // One game passes through three screens in turn: 0 is plain play, 1 has the tool panel
        // open, 2 is the complete panel. The second toggle shuts the tool panel before the level
        // is completed.
        for (int screen = 0; screen < 3; screen++)
        {
            if (screen == 1)
            {
                f.Find<GamePlayManager2>().ToggleToolSelection();
                f.Frames(2);
            }
            if (screen == 2)
            {
                f.Find<GamePlayManager2>().ToggleToolSelection();
                f.Find<PestManager>().LevelCompleteForTesting();
                f.Frames(2);
            }
            foreach (var text in ShownTexts(f.World))
            {
                double contrast = WorstContrast(text);
                Assert.True(contrast >= 4.5, $"'{text.Value.Trim()}' ({text.GameObject.Name}) reads at {contrast:0.0}:1");
            }
        }
    }

    [Fact]
    public void Every_tutorial_tip_and_hud_text_reads_at_four_and_a_half_to_one_whenever_it_shows()
    {
        var f = new GameFlowFixture();
        var texts = new List<Text>();
        var canvases = new List<Canvas>();
        f.World.FindObjectsOfType(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.GameObject.Name is TutorialHud.CanvasName or TutorialTips.CanvasName)
            {
                // Hidden ones too: each tip, label and panel shows at some step.
                Collect(canvas.Transform, texts);
            }
        }
        // Without this, a renamed canvas would leave the list empty and the loop below would pass
        // with nothing checked.
        Assert.Contains(texts, t => t.GameObject.Name == "tipText");
        foreach (var text in texts)
        {
            double contrast = WorstContrast(text);
            Assert.True(contrast >= 4.5, $"'{text.Value.Trim()}' ({text.GameObject.Name} under {text.Transform.Parent?.Name}) reads at {contrast:0.0}:1");
        }
    }

    /// <summary>
    /// Walks the children whatever their active state, unlike ShownTexts, so hidden tips are judged
    /// too. Blank texts are left out, but their children are still visited.
    /// </summary>
    private static void Collect(Transform node, List<Text> into)
    {
        if (node.GameObject.GetComponent<Text>() is { } text && text.Value.Trim().Length > 0)
        {
            into.Add(text);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }

    /// <summary>DejaVu Sans Bold averages about 0.62 em a character in these captions, plus the renderer's spacing.</summary>
    private static float EstimatedWidth(Text text) => text.Value.Length * text.FontSize * (0.62f + 1f / 24f);

    [Fact]
    public void Tool_and_action_captions_fit_their_buttons()
    {
        var f = new GameFlowFixture(inPlay: true);
        var manager = f.Find<GamePlayManager2>();
        var buttons = new List<GameObject>();
        buttons.AddRange(manager.toolsButtons.Select(static b => b!.GameObject));
        buttons.AddRange(manager.buttons.Select(static b => b!));
        foreach (var button in buttons)
        {
            // The caption sits either directly under the button or under its "face" child, as on
            // the tool tiles; a button with neither fails here.
            var caption = (button.Transform.Find("Text") ?? button.Transform.Find("face/Text"))!.GameObject.GetComponent<Text>()!;
            // A little margin inside the button's edge, where its rounded corners start.
            float room = button.GetComponent<RectTransform>()!.WorldRect.Width * 0.92f;
            Assert.True(EstimatedWidth(caption) <= room, $"'{caption.Value}' needs about {EstimatedWidth(caption):0} of {room:0} pixels on {button.Name}");
        }
    }

    [Fact]
    public void The_chosen_tool_tile_shows_the_palette_colour_and_never_pure_green()
    {
        var f = new GameFlowFixture(inPlay: true);
        var manager = f.Find<GamePlayManager2>();
        manager.OnButtonClick(GamePlayManager2.RacketTool);
        manager.ToggleToolSelection();
        f.Frames(1);
        for (int i = 0; i < GamePlayManager2.ToolCount; i++)
        {
            var button = manager.toolsButtons[i]!;
            var face = button.Transform.Find("face")!.GameObject.GetComponent<Image>()!;
            // The tile's colour is carried by its face, so the button's own image must stay
            // invisible.
            Assert.False(button.GetComponent<Image>()!.Visible);
            Assert.Equal(i == GamePlayManager2.RacketTool ? Palette.Selected : Palette.Tile, face.Color);
        }
    }

    [Fact]
    public void A_window_too_narrow_for_the_top_row_scales_it_down_with_nothing_cut_off_or_overlapping()
    {
        var f = new GameFlowFixture(inPlay: true);
        Screen.Of(f.World).Size = new Vector2(640f, 720f);
        string[] row = { "pestProgress", WidgetNames.ToolsToggleButton };
        var rects = row.Select(name => UiQuery.Find(f.World, name)!.GetComponent<RectTransform>()!.WorldRect).ToArray();
        var canvas = UiQuery.Find(f.World, WidgetNames.GamePlayPanel)!.GetComponentInParent<Canvas>()!.Size;
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= 0f && r.X + r.Width <= canvas.X && r.Y + r.Height <= canvas.Y, $"{row[i]} {r} leaves the {canvas} canvas");
            // The names in row run from left to right, so comparing each widget with the one
            // before it is enough to find an overlap.
            if (i > 0)
            {
                Assert.True(rects[i - 1].X + rects[i - 1].Width <= r.X, $"{row[i - 1]} overlaps {row[i]}");
            }
        }
    }

    [Fact]
    public void A_paid_tool_with_no_video_says_so_in_a_toast_that_goes_away()
    {
        var f = new GameFlowFixture(inPlay: true);
        var manager = f.Find<GamePlayManager2>();
        manager.OnButtonClick(GamePlayManager2.RacketTool);
        // The racket is chosen first so that going back to the spray is a real change of tool.
        // With no ads caller there is no video to offer, and the choice has to end in a notice.
        AdsCaller.Instance = null;
        manager.OnButtonClick(GamePlayManager2.SprayTool);
        f.Frames(1);
        var toast = UiQuery.Find(f.World, "toast")!;
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal(PlayerNotices.NoVideoForTool, toast.GetComponent<Text>()!.Value);
        f.Seconds(Toast.Seconds + 0.1f);
        Assert.False(toast.ActiveInHierarchy);
    }

    [Fact]
    public void A_toast_posted_under_a_full_screen_ad_waits_and_shows_in_full_once_the_ad_closes()
    {
        var f = new GameFlowFixture(inPlay: true);
        var ad = new GameObject("ad");
        // A modal panel that stays in front plays the part of the full-screen ad.
        ad.AddComponent(new ModalPanel { StaysInFront = true });
        f.World.Scenes.ActiveScene!.Add(ad);
        Notices.Of(f.World).Post(PlayerNotices.NoVideoForTool);
        // Waits longer than a toast lasts. If its time ran while the ad covered it, it would have
        // expired before it could be seen.
        f.Seconds(Toast.Seconds + 0.5f);
        var toast = UiQuery.Find(f.World, "toast")!;
        Assert.False(toast.ActiveInHierarchy);

        ad.SetActive(false);
        f.Frames(1);
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal(PlayerNotices.NoVideoForTool, toast.GetComponent<Text>()!.Value);
        // The time left is counted from the first showing: 0.2 s before the end the toast is still
        // up, and 0.1 s after the end it is gone.
        f.Seconds(Toast.Seconds - 0.2f);
        Assert.True(toast.ActiveInHierarchy);
        f.Seconds(0.3f);
        Assert.False(toast.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(1440f, 900f)]
    [InlineData(800f, 600f)]
    public void The_toast_and_the_pad_hint_fit_their_plates_and_cover_no_control(float width, float height)
    {
        var f = new GameFlowFixture(inPlay: true);
        Screen.Of(f.World).Size = new Vector2(width, height);
        var manager = f.Find<GamePlayManager2>();
        manager.OnButtonClick(GamePlayManager2.MatTool);
        // The find button is switched on by hand so that its place is among those the toast and
        // the hint must leave free.
        UiQuery.Find(f.World, WidgetNames.FindButton)!.SetActive(true);
        f.Frames(2);
        string[] controls = { "background", "buttons[3]", "matText", WidgetNames.ToolsToggleButton, "pestProgress", "crosshair", WidgetNames.FindButton };
        var longest = new[] { PlayerNotices.NoVideoForTool, PlayerNotices.NoVideoForLevel, PlayerNotices.PadOffFloor };
        foreach (var message in longest)
        {
            Notices.Of(f.World).Post(message);
            f.Frames(1);
            var toast = UiQuery.Find(f.World, "toast")!.GetComponent<Text>()!;
            AssertClear(f.World, toast, controls);
        }
        var hint = f.World.FindObjectOfType<PadAimHint>()!.label!;
        // The text is set directly and measured before another frame runs, so the hint has no
        // update in which to replace it.
        hint.Value = PadAimHint.OffFloor;
        AssertClear(f.World, hint, controls);
    }

    /// <summary>
    /// Checks the width, then the font size, then each control. The floor of 24 px stops a long
    /// message from fitting merely by shrinking. As an example, 40 characters at 30 px measure 624
    /// and need a plate of at least 644.
    /// </summary>
    private static void AssertClear(World world, Text text, string[] controls)
    {
        var r = text.GetComponent<RectTransform>()!.WorldRect;
        // A sentence in mixed case measures about 0.52 em a character in DejaVu Sans Bold with the renderer's spacing (the toasts at 1280 × 720).
        float measured = text.Value.Length * text.FontSize * 0.52f;
        Assert.True(measured <= r.Width - 20f, $"'{text.Value}' at {text.FontSize:0} px is wider than its {r.Width:0}-pixel plate");
        Assert.True(text.FontSize >= 24f, $"'{text.Value}' shrank to {text.FontSize:0} px");
        foreach (var name in controls)
        {
            var c = UiQuery.Find(world, name)!.GetComponent<RectTransform>()!.WorldRect;
            bool overlaps = r.X < c.X + c.Width && c.X < r.X + r.Width && r.Y < c.Y + c.Height && c.Y < r.Y + r.Height;
            Assert.False(overlaps, $"'{text.Value}' {r} lies over {name} {c}");
        }
    }

    [Fact]
    public void A_pad_aimed_where_it_cannot_go_says_so()
    {
        var f = new GameFlowFixture(inPlay: true);
        var manager = f.Find<GamePlayManager2>();
        manager.OnButtonClick(GamePlayManager2.MatTool);
        manager.isValidSpaceForMat = false;
        // Called before a frame runs, so the flag set above is still the one PlaceMat reads.
        manager.PlaceMat();
        f.Frames(1);
        Assert.Equal(0, manager.matCounter);
        Assert.Equal(PlayerNotices.NoRoomForPad, UiQuery.Find(f.World, "toast")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void On_a_four_by_three_screen_the_tool_in_hand_stays_left_of_the_action_button()
    {
        var f = new GameFlowFixture(inPlay: true);
        Screen.Of(f.World).Size = new Vector2(1024f, 768f);
        f.Frames(2);
        var camera = Camera.Main(f.World)!;
        var hand = f.Find<GamePlayManager2>().hands[GamePlayManager2.SprayTool]!;
        var local = camera.Transform.InverseTransformPoint(hand.Transform.Position);
        // Dividing by 360 instead of 180 halves the field of view while turning degrees into
        // radians. The tangent is for the vertical half angle, and the aspect ratio widens it: 60
        // degrees gives 0.577, times 4/3 is about 0.770.
        float tanX = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * 1024f / 768f;
        // Projects by hand: a local X of 0 lands at 512, mid-screen, and an X equal to Z times
        // tanX lands on the right edge at 1024.
        float screenX = (0.5f + 0.5f * local.X / (local.Z * tanX)) * 1024f;
        var button = f.Find<GamePlayManager2>().buttons[GamePlayManager2.SprayTool]!.GetComponent<RectTransform>()!;
        float scale = button.Canvas!.ScaleFactor;
        // The rectangle is in canvas units and the projected point in pixels, so the button's edge
        // is scaled before the two are compared.
        float buttonLeft = button.WorldRect.X * scale;
        Assert.True(screenX < buttonLeft, $"the can's centre at x {screenX:0} is under the button from x {buttonLeft:0}");
    }

    [Theory]
    [InlineData(false, GamePlayManager2.SprayTool, 1024f, 768f)]
    [InlineData(false, GamePlayManager2.MatTool, 1024f, 768f)]
    [InlineData(false, GamePlayManager2.SprayTool, 1440f, 900f)]
    [InlineData(false, GamePlayManager2.MatTool, 1440f, 900f)]
    [InlineData(true, GamePlayManager2.SprayTool, 1024f, 768f)]
    [InlineData(true, GamePlayManager2.VacuumTool, 1024f, 768f)]
    [InlineData(true, GamePlayManager2.SprayTool, 1440f, 900f)]
    public void No_part_of_the_tool_in_hand_lies_under_its_action_button(bool tutorial, int tool, float width, float height)
    {
        var f = new GameFlowFixture(inPlay: !tutorial);
        Screen.Of(f.World).Size = new Vector2(width, height);
        f.Frames(2);
        GameObject hand;
        RectTransform button;
        // The tutorial has a manager of its own with a separate field for each tool, where play
        // indexes arrays by tool number. In the tutorial branch a tool other than the spray is
        // taken as the vacuum.
        if (tutorial)
        {
            var hud = f.Find<GamePlayManager>();
            hand = tool == GamePlayManager2.SprayTool ? hud.sprayHand! : hud.vacumeHand!;
            button = (tool == GamePlayManager2.SprayTool ? hud.sprayButton! : hud.vacumebutton!).GetComponent<RectTransform>()!;
        }
        else
        {
            var hud = f.Find<GamePlayManager2>();
            hand = hud.hands[tool]!;
            button = hud.buttons[tool]!.GetComponent<RectTransform>()!;
        }
        var camera = Camera.Main(f.World)!;
        // A hand parented to the camera keeps its place on screen as the player turns, so one view
        // stands for the others.
        Assert.Same(camera.Transform, hand.Transform.Parent);
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanX = tanY * width / height;
        float scale = button.Canvas!.ScaleFactor;
        var area = button.WorldRect;
        // The action buttons are round.
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f) * scale;
        var renderers = new List<MeshRenderer>();
        hand.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            // Points along every triangle's edges: a big flat part can cross the button between its corners.
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                // The edges run 0 to 1, 1 to 2 and 2 to 0 by the modulo. Nine points on each, ends
                // included, make 27 checks for a triangle.
                for (int e = 0; e < 3; e++)
                {
                    var a = mesh.Vertices[mesh.Indices[i + e]];
                    var b = mesh.Vertices[mesh.Indices[i + (e + 1) % 3]];
                    for (int k = 0; k <= 8; k++)
                    {
                        var local = camera.Transform.InverseTransformPoint(renderer.Transform.TransformPoint(Vector3.Lerp(a, b, k / 8f)));
                        // Y is subtracted because screen Y grows downward while the camera's grows
                        // upward.
                        var at = new Vector2((0.5f + 0.5f * local.X / (local.Z * tanX)) * width, (0.5f - 0.5f * local.Y / (local.Z * tanY)) * height);
                        // Half the width serves as the radius, scaled to pixels like the centre,
                        // so a point in a corner of the button's square but outside its circle is
                        // allowed.
                        Assert.False(Vector2.Distance(at, centre) < area.Width / 2f * scale,
                            $"{renderer.GameObject.Name} of tool {tool} shows at {at} under the round action button at {centre}");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(1440f, 900f)]
    public void The_spray_power_bar_and_its_refill_button_sit_in_the_action_buttons_column_clear_of_the_tool_in_hand(float width, float height)
    {
        var f = new GameFlowFixture(inPlay: true);
        Screen.Of(f.World).Size = new Vector2(width, height);
        f.Frames(2);
        var manager = f.Find<GamePlayManager2>();
        var action = manager.buttons[GamePlayManager2.SprayTool]!.GetComponent<RectTransform>()!.WorldRect;
        var camera = Camera.Main(f.World)!;
        var local = camera.Transform.InverseTransformPoint(manager.hands[GamePlayManager2.SprayTool]!.Transform.Position);
        float tanX = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * width / height;
        float scale = manager.buttons[0]!.GetComponent<RectTransform>()!.Canvas!.ScaleFactor;
        // Here the conversion goes the other way: the pixel position is divided by the scale
        // factor, so it can be compared with the widgets' canvas rectangles.
        float handX = (0.5f + 0.5f * local.X / (local.Z * tanX)) * width / scale;
        foreach (var name in new[] { "sprayEnergyBar", "powerButton", "powerBarTrack" })
        {
            var widget = UiQuery.Find(f.World, name)!;
            Assert.True(widget.ActiveInHierarchy, $"{name} is shown with the spray");
            var r = widget.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(r.X >= action.X - 0.5f && r.X + r.Width <= action.X + action.Width + 0.5f, $"{name} {r} leaves the action button's column {action}");
            // Y grows downward, so a bottom edge at or before the action button's top means the
            // widget sits above it.
            Assert.True(r.Y + r.Height <= action.Y, $"{name} {r} lies on the action button {action}");
            Assert.True(r.X > handX, $"{name} {r} reaches over the can at x {handX:0}");
        }
        Assert.NotNull(UiQuery.Find(f.World, "sprayEnergyBar")!.GetComponent<Image>());
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 s is 62 × 60 + 5 and reads 62:05. Seconds are
    /// padded to two digits, as 65 s shows with 1:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.4f, "0:59")]
    [InlineData(65f, "1:05")]
    [InlineData(3725f, "62:05")]
    public void Level_time_reads_as_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, LevelSummary.FormatTime(seconds));

    [Fact]
    public void The_complete_panel_names_the_level_and_counts_the_pests_cleared()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(2f);
        var pests = f.Find<PestManager>();
        pests.LevelCompleteForTesting();
        // The complete panel follows the rate-us prompt.
        Assert.True(UiQuery.Find(f.World, WidgetNames.NoThanksButton)!.GetComponent<Button>()!.Click());
        f.Frames(1);
        Assert.Equal("Level 1: Kitchen", UiQuery.Find(f.World, "levelSummaryTitle")!.GetComponent<Text>()!.Value);
        // Only the start is compared, because the exact time depends on the frames run. The prefix
        // ending in "0:0" accepts 0:00 to 0:09, which leaves room above the two seconds played.
        Assert.StartsWith($"{pests.totalPests} pests cleared in 0:0", UiQuery.Find(f.World, "levelSummaryFacts")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }
}
