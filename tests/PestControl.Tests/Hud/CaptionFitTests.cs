/*
 * Runs a headless game session for 420 fixed steps, then compares the estimated width of each
 * button caption with its button. Buttons are gathered from the loaded scenes and the persistent
 * one, and a caption may fill at most 82 % of the width.
 */
using PestControl.Desktop;
using PestControl.Engine;

namespace PestControl.Tests.Hud;

public class CaptionFitTests
{
    [Fact]
    public void Every_button_caption_leaves_room_at_its_sides_including_the_ad_s_skip_and_the_pad_buttons()
    {
        // The whole game with its services, so the ad screens are built too.
        GameStatics.Reset();
        // A directory of its own for each run keeps earlier saved data from changing which screens
        // appear.
        string dir = Path.Combine(Path.GetTempPath(), $"pc-captions-{Guid.NewGuid():N}");
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--data-dir", dir, "--pref", "Tutorial=1" }));
        for (int i = 0; i < 7 * 60; i++)
        {
            session.Step(RunOptions.FixedStep);
        }
        session.Shutdown();
        Directory.Delete(dir, recursive: true);
        var buttons = new List<Button>();
        var scenes = session.World.Scenes.LoadedScenes.Append(session.World.Scenes.Persistent);
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(buttons);
            }
        }
        var seen = new HashSet<string>();
        foreach (var button in buttons)
        {
            var caption = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            var rect = button.GetComponent<RectTransform>();
            if (caption is null || rect is null || caption.Value.Length == 0)
            {
                continue;
            }
            seen.Add(caption.Value);
            // A bold character of this font is about 0.55 em wide.
            float width = caption.Value.Length * caption.FontSize * 0.55f;
            // For example, the 16 characters of "Skip (no reward)" at 30 px come to 264 px and
            // need a button of about 322 px.
            Assert.True(width <= rect.WorldRect.Width * 0.82f, $"'{caption.Value}' ({width:0} px at {caption.FontSize:0}) fills {button.Name} ({rect.WorldRect.Width:0} px)");
        }
        // Proves that the ad screen and the pad buttons were reached; otherwise the loop could
        // pass without measuring them.
        Assert.Contains("Skip (no reward)", seen);
        Assert.Contains("Place pad", seen);
    }
}
