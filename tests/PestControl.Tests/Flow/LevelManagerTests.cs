/*
 * Follows the level selection of the gameplay scene from stored preferences to the level scene
 * loaded beside it. A test seeds the preferences before building the fixture, because the level to
 * open is picked while the scene starts, then presses buttons or calls the manager and runs a few
 * frames so that the requested load takes place. Level numbers count from 1 while the button and
 * icon arrays count from 0, so level 3 is entry 2. Each reload brings a new LevelManager, which
 * must be looked up again.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Flow;

public class LevelManagerTests
{
    [Fact]
    public void First_start_opens_level_1_with_only_its_button_unlocked()
    {
        var f = new GameFlowFixture();
        var lm = f.Find<LevelManager>();
        Assert.Equal(new[] { "GamePlay", "Level1" }, f.Loaded);
        Assert.Equal(5, lm.LevelCount);
        Assert.True(lm.levelButtons[0].Interactable);
        Assert.False(lm.lockIcons![0].ActiveSelf);
        // An open level's icon has no listener, while each locked one below holds exactly one, the
        // offer to unlock it.
        Assert.Equal(0, lm.lockIcons[0].GetComponent<Button>()!.OnClick.Count);
        for (int i = 1; i < 5; i++)
        {
            Assert.False(lm.levelButtons[i].Interactable);
            Assert.True(lm.lockIcons[i].ActiveSelf);
            Assert.Equal(1, lm.lockIcons[i].GetComponent<Button>()!.OnClick.Count);
        }
        Assert.Equal(1, f.Prefs.GetInt(LevelManager.LastPlayedLevelKey));
    }

    [Fact]
    public void The_last_played_level_opens_on_start()
    {
        var prefs = new Preferences(null);
        prefs.SetInt(LevelManager.LastPlayedLevelKey, 3);
        var f = new GameFlowFixture(preferences: prefs);
        Assert.Equal(new[] { "GamePlay", "Level3" }, f.Loaded);
    }

    /// <summary>
    /// The value is stored as raw text so that forms other than a whole number can be tried. With
    /// levels 2 and 3 unlocked, 99 opens level 3, and so does 2.5, which is neither cut nor rounded
    /// to level 2. With nothing unlocked, 0, -1 and a word fall back to level 1.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("-1", 1)]
    [InlineData("99", 3)]
    [InlineData("three", 1)]
    [InlineData("2.5", 3)]
    public void An_unknown_last_played_level_opens_the_highest_unlocked_one_with_a_warning(string stored, int expected)
    {
        var prefs = new Preferences(null);
        prefs.SetByForm(LevelManager.LastPlayedLevelKey, stored);
        if (expected > 1)
        {
            prefs.SetInt(PrefKeys.LevelUnlocked(2), 1);
            prefs.SetInt(PrefKeys.LevelUnlocked(expected), 1);
        }
        var f = new GameFlowFixture(preferences: prefs);
        Assert.Equal(new[] { "GamePlay", $"Level{expected}" }, f.Loaded);
        Assert.Contains(f.World.Log.Recent(), l => l.Level == LogLevel.Warning && l.Message.Contains($"'{stored}' is not a level", StringComparison.Ordinal));
        // The level really opened replaces the bad value, so the next start finds a valid number.
        Assert.Equal(expected, f.Prefs.GetInt(LevelManager.LastPlayedLevelKey));
    }

    private static void OpenSelection(GameFlowFixture f) =>
        Assert.True(UiQuery.Find(f.World, WidgetNames.PlayButton)!.GetComponent<Button>()!.Click());

    [Fact]
    public void A_chosen_level_opens_in_play_in_a_fresh_gameplay_scene()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        var lm = f.Find<LevelManager>();
        var oldPests = f.Find<PestManager>();
        // Lets the level behind the menu spawn beyond its pre-placed pests, so that the later
        // count shows whether the scene was really rebuilt.
        f.Seconds(2f);
        Assert.True(oldPests.totalPests > PestManager.PrePlacedPests, "the level behind the menu has spawned its pests");
        OpenSelection(f);
        lm.UnlockLevel(2);
        Assert.True(lm.levelButtons[1].Click());
        // Level 3 is still locked, so its click is refused and cannot replace the request for
        // level 2 made just before.
        Assert.False(lm.levelButtons[2].Click());
        f.Frames(2);

        Assert.Equal(new[] { "GamePlay", "Level2" }, f.Loaded);
        Assert.Equal(2, f.Prefs.GetInt(LevelManager.LastPlayedLevelKey));
        var fresh = f.Find<LevelManager>();
        Assert.NotSame(lm, fresh);
        // Two frames after the click the count is back at the pre-placed pests, so nothing carried
        // over from the old scene.
        Assert.Equal(PestManager.PrePlacedPests, f.Find<PestManager>().totalPests);
        Assert.False(fresh.selectionPanel!.ActiveInHierarchy);
        Assert.False(UiQuery.Find(f.World, "menuPanel")!.ActiveInHierarchy);
        Assert.True(fresh.gamePlayPanel!.ActiveInHierarchy);
        Assert.True(fresh.loadingPanel!.ActiveInHierarchy);
        // The flag is static and survives the load; the new scene uses it to skip the menu and
        // then clears it, or a later load would skip the menu too.
        Assert.False(LevelManager.levelChosen);
        // The loading panel hides itself after about a second; the further 1.5 seconds give the
        // level time to spawn.
        f.Seconds(1.2f);
        Assert.False(fresh.loadingPanel.ActiveInHierarchy);
        f.Seconds(1.5f);
        Assert.True(f.Find<PestManager>().totalPests > PestManager.PrePlacedPests, "the chosen level spawns its own pests");
    }

    [Fact]
    public void Completing_the_last_level_unlocks_nothing_and_next_then_opens_level_1()
    {
        var prefs = new Preferences(null);
        prefs.SetInt(LevelManager.LastPlayedLevelKey, 5);
        var f = new GameFlowFixture(preferences: prefs);
        var lm = f.Find<LevelManager>();
        lm.OnLevelComplete();
        // Level 5 is the last, so no key for a sixth level may appear.
        Assert.False(f.Prefs.HasKey(PrefKeys.LevelUnlocked(6)));
        lm.OnNextButtonClicked();
        f.Frames(3);
        Assert.Equal(new[] { "GamePlay", "Level1" }, f.Loaded);
    }

    [Fact]
    public void Next_on_level_2_unlocks_a_still_locked_level_3_and_opens_it_without_touching_the_time_scale()
    {
        var prefs = new Preferences(null);
        prefs.SetInt(LevelManager.LastPlayedLevelKey, 2);
        var f = new GameFlowFixture(preferences: prefs);
        var lm = f.Find<LevelManager>();
        // Stopping time first makes a reset by the next button visible; the scene load still goes
        // through, since it does not depend on scaled time.
        f.World.Clock.TimeScale = 0f;
        lm.OnNextButtonClicked();
        // The unlock is already stored before a frame runs, so the reloaded screen can read it and
        // enable the button.
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelUnlocked(3)));
        Assert.Equal(0f, f.World.Clock.TimeScale);
        f.Frames(3);
        Assert.Equal(new[] { "GamePlay", "Level3" }, f.Loaded);
        Assert.True(f.Find<LevelManager>().levelButtons[2].Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_menu_restore_normal_speed_and_reopen_the_current_level(bool restart)
    {
        var prefs = new Preferences(null);
        prefs.SetInt(LevelManager.LastPlayedLevelKey, 4);
        var f = new GameFlowFixture(preferences: prefs);
        var lm = f.Find<LevelManager>();
        f.World.Clock.TimeScale = 0f;
        if (restart)
        {
            lm.OnRestartButtonClicked();
        }
        else
        {
            lm.OnMenuButtonClicked();
        }
        // Checked before any frame runs: the handler itself restores the speed, not the scene that
        // loads afterwards.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.Frames(3);
        Assert.Equal(new[] { "GamePlay", "Level4" }, f.Loaded);
        Assert.NotSame(lm, f.Find<LevelManager>());
    }

    [Fact]
    public void A_rewarded_unlock_refreshes_the_screen_at_once_and_a_missed_reward_keeps_the_lock()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        var ads = new PestControl.Tests.Ads.TestAds().Build(f.World.Scenes.ActiveScene!);
        f.Frames(1);
        ads.Start();
        var lm = f.Find<LevelManager>();
        OpenSelection(f);
        var icon = lm.lockIcons![2].GetComponent<Button>()!;

        // Clicking the icon only raises the question; an ad is requested once Watch is pressed, as
        // the pending list shows.
        icon.Click();
        Assert.Empty(ads.Pending);
        Watch(f);
        Assert.Single(ads.Pending);
        Assert.True(ads.TimerCounting);
        // Dropping the ad without a reward leaves the icon's listener in place, so the player can
        // ask again.
        ads.DropAll();
        Assert.False(lm.levelButtons[2].Interactable);
        Assert.Equal(1, icon.OnClick.Count);

        f.Seconds(0.5f);
        icon.Click();
        Watch(f);
        // No frame runs between the reward and the checks, so the reward callback must itself
        // enable the button, hide the icon, remove its listener and store the key.
        ads.GrantAll();
        Assert.True(lm.levelButtons[2].Interactable);
        Assert.False(lm.lockIcons[2].ActiveSelf);
        Assert.Equal(0, icon.OnClick.Count);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelUnlocked(3)));
    }

    [Fact]
    public void Without_an_ad_facade_a_lock_icon_offers_nothing_and_says_so()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        var lm = f.Find<LevelManager>();
        OpenSelection(f);
        // The question still appears without ads, since Watch needs it on screen; the refusal
        // comes after the answer.
        lm.lockIcons![1].GetComponent<Button>()!.Click();
        Watch(f);
        Assert.False(lm.levelButtons[1].Interactable);
        Assert.True(f.World.Log.Contains("No rewarded video"));
    }

    /// <summary>Answers "Watch a video to unlock?" with Watch.</summary>
    private static void Watch(GameFlowFixture f)
    {
        // The pattern fails for a missing question as well as for a hidden one.
        Assert.True(UiQuery.Find(f.World, WidgetNames.VideoQuestion) is { ActiveInHierarchy: true });
        Assert.True(UiQuery.Find(f.World, WidgetNames.VideoWatchButton)!.GetComponent<Button>()!.Click());
    }
}
