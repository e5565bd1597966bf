/*
 * Checks the level's progress arithmetic, the find and complete windows it opens, and the spawner
 * that raises the pest total. Each pest is worth two halves, 0.5 for the kill and 0.5 for the
 * cleaning, and progress is their sum divided by totalPests. Manager supplies a fixture whose
 * PestManager has hidden widgets and a chosen total, while the spawner tests build their own pool
 * and spawner. PestManager.isLevelComplete is static, so it outlives a single manager, and one
 * test relies on that.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Pests;

public class PestManagerTests
{
    /// <summary>
    /// The fixture has already run a frame with this manager, so the total set here replaces the
    /// one it started with. Both windows start hidden, so a test that finds one active knows that
    /// the manager opened it.
    /// </summary>
    private static (PestFixture F, GameObject Find, GameObject Complete) Manager(int total)
    {
        var f = new PestFixture();
        var m = f.Manager;
        m.findBtn = f.Add(new GameObject(WidgetNames.FindButton));
        m.findBtn.SetActive(false);
        m.completePanel = f.Add(new GameObject(WidgetNames.CompletePanel));
        m.completePanel.SetActive(false);
        m.progressText = f.Add(new GameObject("progressText")).AddComponent(new Text());
        m.totalPests = total;
        return (f, m.findBtn, m.completePanel);
    }

    /// <summary>
    /// The percentage is halves × 0.5 / total × 100. With 9 pests, 15 halves give 7.5 / 9 = 83.3,
    /// shown as 83%. The find window shows at 80 and at 85 but not at 79 or 86. Exact halves round
    /// up: 1 half of 4 pests is 12.5 and reads 13%, and 1 of 20 is 2.5 and reads 3%.
    /// </summary>
    [Theory]
    [InlineData(9, 15, "Killed:  83%", true)]
    [InlineData(7, 11, "Killed:  79%", false)]
    [InlineData(7, 12, "Killed:  86%", false)]
    [InlineData(10, 16, "Killed:  80%", true)]
    [InlineData(10, 17, "Killed:  85%", true)]
    [InlineData(10, 15, "Killed:  75%", false)]
    [InlineData(4, 1, "Killed:  13%", false)]
    [InlineData(20, 1, "Killed:  3%", false)]
    [InlineData(20, 3, "Killed:  8%", false)]
    [InlineData(40, 67, "Killed:  84%", true)]
    public void Halves_add_up_to_the_shown_percentage_and_the_find_window(int total, int halves, string text, bool findShown)
    {
        var (f, find, _) = Manager(total);
        for (int i = 0; i < halves; i++)
        {
            if (i % 2 == 0)
            {
                // Null is accepted here: the kill is counted without any pest object.
                f.Manager.KillPest(null);
            }
            else
            {
                f.Manager.CleanDeadPest();
            }
        }
        Assert.Equal(text, f.Manager.progressText!.Value);
        Assert.Equal(findShown, find.ActiveSelf);
    }

    [Fact]
    public void With_seven_pests_the_find_window_is_stepped_over()
    {
        var (f, find, _) = Manager(7);
        // One half of seven pests is about 7.14 points, so progress jumps from 78.6 at 11 halves
        // to 85.7 at 12 and no step falls between 80 and 85. Kills alone reach 100 here, because
        // only the sum of the halves matters.
        for (int i = 0; i < 14; i++)
        {
            f.Manager.KillPest(null);
            Assert.False(find.ActiveSelf && f.Manager.Percent > 85f);
        }
        Assert.True(f.Manager.Percent >= 100f);
        Assert.False(find.ActiveSelf);
    }

    [Fact]
    public void Only_exactly_one_hundred_percent_completes_and_the_panel_waits_for_the_prompt()
    {
        var (f, _, complete) = Manager(9);
        var prompt = f.Add(new GameObject("RateUsManager")).AddComponent(new RateUsManager());
        f.Frames(1);
        // 4.5 + 4 is 8.5 of 9, or 94.4%.
        f.Manager.killedPests = 4.5f;
        f.Manager.cleanPests = 4f;
        f.Manager.UpdateUI();
        Assert.False(PestManager.isLevelComplete);

        // 8.99 of 9 is 99.9%, which would round to 100 in the text, yet the level must stay
        // incomplete.
        f.Manager.killedPests = 4.5f;
        f.Manager.cleanPests = 4.49f;
        f.Manager.UpdateUI();
        Assert.False(PestManager.isLevelComplete);
        Assert.False(prompt.IsOpen);

        // The cleaning adds a half and takes the sum past 9, so cleanPests is then set to 4.5 to
        // make exactly 9 of 9.
        f.Manager.CleanDeadPest();
        f.Manager.cleanPests = 4.5f;
        f.Manager.UpdateUI();
        Assert.True(PestManager.isLevelComplete);
        Assert.True(prompt.IsOpen);
        Assert.False(complete.ActiveSelf);

        // Declining the prompt is what lets the waiting panel appear.
        prompt.NoThanks();
        Assert.True(complete.ActiveSelf);
    }

    [Fact]
    public void Without_a_prompt_a_full_level_shows_the_complete_panel_at_once()
    {
        // No RateUsManager exists in this world, so nothing holds the panel back once the ten
        // halves are in.
        var (f, _, complete) = Manager(5);
        for (int i = 0; i < 5; i++)
        {
            f.Manager.KillPest(null);
            f.Manager.CleanDeadPest();
        }
        Assert.Equal("Killed:  100%", f.Manager.progressText!.Value);
        Assert.True(complete.ActiveSelf);
        Assert.True(PestManager.isLevelComplete);
    }

    [Fact]
    public void The_next_manager_after_a_completion_opens_the_game_panel_and_clears_the_flag()
    {
        var f = new PestFixture();
        // Set after the fixture's own manager has had its first frame, so the flag is still true
        // when the second manager starts and reads it.
        PestManager.isLevelComplete = true;
        var menu = f.Add(new GameObject("menuPanel"));
        var game = f.Add(new GameObject(WidgetNames.GamePlayPanel));
        game.SetActive(false);
        var go = new GameObject("Manager2");
        var second = go.AddComponent(new PestManager { menuPanel = menu, gamePlayPanel = game });
        f.Add(go);
        f.Frames(1);
        Assert.Equal(4, second.totalPests);
        Assert.False(menu.ActiveSelf);
        Assert.True(game.ActiveSelf);
        Assert.False(PestManager.isLevelComplete);
    }

    [Fact]
    public void An_exhausted_pool_warns_per_spent_pass_and_only_placed_pests_are_counted()
    {
        var f = new PestFixture();
        var points = new GameObject("SpawnPoints") { Tag = "SpawnPoints" };
        var point = new GameObject("P0");
        point.Transform.SetParent(points.Transform, keepWorldPose: false);
        f.Add(points);
        var spawnManager = new GameObject("spawnManager");
        // Twelve pests are asked of a pool of ten: ten are placed, two requests warn, and the
        // total goes from 4 to 14.
        var pool = spawnManager.AddComponent(new PestPool { pestPrefab = new[] { PestFixture.Cockroach, PestFixture.Mouse }, poolSize = 10 });
        spawnManager.AddComponent(new PestSpawner { pestPool = pool, pestManager = f.Manager, numberOfCockroachesToSpawn = 12 });
        spawnManager.SetActive(false);
        f.Add(spawnManager);
        spawnManager.SetActive(true);
        // Nothing has been counted at 0.9 s but everything has by 1.1 s, so spawning comes about a
        // second after activation.
        f.Seconds(0.9f);
        Assert.Equal(4, f.Manager.totalPests);
        f.Seconds(0.2f);

        Assert.Equal(2, f.Warnings(PestPool.EmptyWarning));
        Assert.Equal(14, f.Manager.totalPests);
        var mice = new List<MouseController>();
        f.World.FindObjectsOfType(mice);
        // Comparing with the mice found in the world spares the test from knowing how the ten
        // split between the two prefabs.
        Assert.Equal(mice.Count, f.Manager.mouseCount);
    }

    [Fact]
    public void A_level_without_spawn_points_spawns_nothing()
    {
        var f = new PestFixture();
        var spawnManager = new GameObject("spawnManager");
        var pool = spawnManager.AddComponent(new PestPool { pestPrefab = new[] { PestFixture.Cockroach } });
        spawnManager.AddComponent(new PestSpawner { pestPool = pool, pestManager = f.Manager });
        f.Add(spawnManager);
        // Long enough to pass the spawn delay of about a second, so an unchanged total and a full
        // pool mean that nothing was taken.
        f.Seconds(1.2f);
        Assert.Equal(4, f.Manager.totalPests);
        Assert.Equal(10, pool.pool.Count);
    }

    [Fact]
    public void The_find_hint_outlines_every_remaining_pest_and_hides_itself()
    {
        var (f, find, _) = Manager(9);
        var a = f.Spawn<InsectController>(PestFixture.Cockroach, System.Numerics.Vector3.Zero);
        var b = f.Spawn<MouseController>(PestFixture.Mouse, System.Numerics.Vector3.One);
        find.SetActive(true);
        f.Manager.FindInsects();
        Assert.True(a.GetComponent<Outline>()!.Enabled);
        Assert.True(b.GetComponent<Outline>()!.Enabled);
        Assert.False(find.ActiveSelf);
    }
}
