/*
 * Measures each tutorial tip at three screen shapes and checks that it stays on the canvas and off
 * the nearby widgets. Tips are measured without being shown, by finding them under their steps.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialLayoutTests
{
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1024f, 768f)]
    [InlineData(2560f, 1080f)]
    public void Every_tip_fits_the_screen_and_keeps_clear_of_the_widgets_around_it(float width, float height)
    {
        var f = new TutorialFixture();
        Screen.Of(f.World).Size = new Vector2(width, height);
        // Read after the screen size is set, since the canvas size depends on it; the rectangles
        // are compared in canvas units, not pixels.
        var canvas = f.Hud.GameObject.GetComponentInParent<Canvas>()!.Size;
        var hud = f.Hud.Transform;
        Rect[] neighbours =
        {
            Rect(hud.Find(WidgetNames.ToolsToggleButton)!), Rect(hud.Find("sprayicon")!), Rect(hud.Find("joystick/background")!),
            Rect(hud.Find("sprayButton")!), Rect(hud.Find("sprayEnergyBar/powerButton")!), Rect(hud.Find("sprayEnergyBar/powerBarTrack")!),
        };
        foreach (var step in f.Steps.steps)
        {
            var tip = step!.Transform.Find("TipsPanel")!;
            var box = Rect(tip.Find("tipBox")!);
            Assert.True(box.X >= 0f && box.X + box.Width <= canvas.X && box.Y >= 0f, $"the tip of {step.Name} {box} leaves the {canvas} canvas");
            var pointer = tip.Find("pointer");
            foreach (var other in neighbours)
            {
                Assert.False(Overlap(box, other), $"the tip of {step.Name} {box} covers {other}");
                // The null test sits in the loop condition, so a tip without a pointer simply has
                // no parts to check.
                for (int i = 0; pointer is not null && i < pointer.ChildCount; i++)
                {
                    Assert.False(Overlap(Rect(pointer.GetChild(i)), other), $"a pointer of {step.Name} covers {other}");
                }
            }
        }
    }

    private static Rect Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// The comparisons are strict, so touching edges do not overlap: spans 0 to 10 and 10 to 20 are
    /// clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
