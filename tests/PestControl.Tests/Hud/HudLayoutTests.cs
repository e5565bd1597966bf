/*
 * Lays out the in-play HUD at four screen sizes and checks that the listed widgets are shown, stay
 * inside the canvas and do not overlap the joystick. Rectangles are collected by name in a first
 * pass and compared with the joystick's in a second.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public class HudLayoutTests
{
    private static readonly string[] Widgets =
    {
        "background", "buttons[0]", "powerBarTrack", WidgetNames.ToolsToggleButton, "pestProgress", "crosshair",
    };

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(800f, 600f)]
    public void The_game_hud_fits_the_screen_and_keeps_clear_of_the_joystick(float width, float height)
    {
        var f = new GameFlowFixture(inPlay: true);
        Screen.Of(f.World).Size = new Vector2(width, height);
        var canvas = UiQuery.Find(f.World, WidgetNames.GamePlayPanel)!.GetComponentInParent<Canvas>()!;
        var size = canvas.Size;
        var rects = new Dictionary<string, Rect>();
        foreach (var name in Widgets)
        {
            var widget = UiQuery.Find(f.World, name);
            Assert.True(widget is { ActiveInHierarchy: true }, $"{name} is not shown");
            var r = widget!.GetComponent<RectTransform>()!.WorldRect;
            // Widgets are measured against the canvas's own size, not the screen's pixels, with
            // half a unit of slack for rounding.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= size.X + 0.5f && r.Y + r.Height <= size.Y + 0.5f,
                $"{name} {r} leaves the {size.X}×{size.Y} canvas");
            rects[name] = r;
        }
        var stick = rects["background"];
        foreach (var (name, r) in rects)
        {
            if (name != "background")
            {
                // Two rectangles overlap only if they do so on both axes; the strict comparisons
                // let edges that merely touch pass.
                bool overlaps = r.X < stick.X + stick.Width && stick.X < r.X + r.Width && r.Y < stick.Y + stick.Height && stick.Y < r.Y + r.Height;
                Assert.False(overlaps, $"{name} {r} overlaps the joystick {stick}");
            }
        }
    }
}
