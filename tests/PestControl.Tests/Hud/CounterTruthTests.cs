/*
 * Checks that the HUD's pest counters agree with PestManager before a kill, that their captions
 * take the right singular or plural, and that no frame-rate text is visible. The tests run the
 * game through GameFlowFixture and read the widgets back by name or by their text.
 */
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Hud;

public class CounterTruthTests
{
    [Theory]
    [InlineData(0, "mice")]
    [InlineData(1, "mouse")]
    [InlineData(2, "mice")]
    public void The_counters_show_the_spawned_pests_before_any_kill_with_words_that_fit_the_count(int miceWanted, string miceWord)
    {
        // The flag is static, so a level completed by another test would otherwise carry over into
        // this one.
        PestManager.isLevelComplete = false;
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1.6f);
        var manager = f.Find<PestManager>();
        Assert.Equal(0f, manager.killedPests);

        // The real count of mice is on the HUD from the spawn on, not from the first kill.
        Assert.Equal(manager.mouseCount.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.killedMouseText!.Value.Trim());
        // Cockroaches have no count of their own here: they are what remains of the total after
        // the mice and the pre-placed pests.
        int cockroaches = manager.totalPests - manager.mouseCount - PestManager.PrePlacedPests;
        Assert.Equal(cockroaches.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.killedInsectsText!.Value);

        // Whatever the draw gave, the captions follow the count; a set count shows each form.
        manager.mouseCount = miceWanted;
        f.Frames(1);
        Assert.Equal(miceWord, UiQuery.Find(f.World, CounterCaptions.MiceName)!.GetComponent<Text>()!.Value);
        // Changing the mice also moves the remainder, so the expected cockroach caption is worked
        // out again; only 1 takes the singular, 0 does not.
        int left = manager.totalPests - miceWanted - PestManager.PrePlacedPests;
        Assert.Equal(left == 1 ? "cockroach" : "cockroaches", UiQuery.Find(f.World, CounterCaptions.InsectsName)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void No_frame_rate_text_is_shown_to_players()
    {
        var f = new GameFlowFixture(inPlay: true);
        f.Frames(30);
        // Looked for by widget name and then by visible text, so renaming the widget would not
        // hide it from the test.
        Assert.Null(UiQuery.Find(f.World, "fpsText"));
        Assert.DoesNotContain(ShownTexts(f.World), t => t.StartsWith("FPS", StringComparison.Ordinal));
    }

    private static List<string> ShownTexts(World world)
    {
        var texts = new List<Text>();
        world.FindObjectsOfType(texts);
        return texts.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
    }
}
