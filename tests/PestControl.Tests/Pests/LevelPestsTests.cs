/*
 * Checks the pests of a level from its data to its completion. The first tests build scenes from
 * the LevelCatalog and look at mosquito paths, walkable floor and what two builds share. The
 * middle ones feed LevelPestCheck small levels made by Level from GoodPoints, each spoilt in one
 * way, and compare the error text. The last plays level 1 in a full game, kills and cleans every
 * pest and follows the percentage up to the unlocking of level 2. PestManager and RateUsManager
 * hold static state, which that test resets before it starts.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Pests;

public class LevelPestsTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_holds_four_mosquitoes_and_its_pests_walk_on_open_connected_floor(int levelNumber)
    {
        var level = LevelCatalog.Load(levelNumber);
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("L", s => LevelScene.Build(s, level)));
        world.Scenes.LoadScene("L");
        world.Step(1f / 60f);

        var grid = NavGrid.Of(world)!;
        var mosquitoes = new List<MosquitoController>();
        world.FindObjectsOfType(mosquitoes);
        Assert.Equal(4, mosquitoes.Count);
        // Four distinct paths for four mosquitoes means that no two share one.
        Assert.Equal(4, mosquitoes.Select(m => m.GetComponent<SplineFollower>()!.Spline).Distinct().Count());
        Assert.All(mosquitoes, m => Assert.True(m.GetComponent<SplineFollower>()!.Spline!.Closed));

        var spawn = world.FindWithTag("SpawnPoints")!;
        Assert.Equal(level.PointList("SpawnPoints").Count, spawn.Transform.ChildCount);
        var ground = level.PointList("SpawnPoints").Concat(level.PointList("Destinations")).ToList();
        // The first spawn point serves as the reference: when every other point is connected to
        // it, a pest can get from any of them to any other.
        grid.TryCell(ground[0], out int x0, out int z0);
        foreach (var p in ground)
        {
            Assert.True(grid.IsWalkable(p), $"{p} is not walkable");
            grid.TryCell(p, out int x, out int z);
            Assert.True(grid.Connected(x0, z0, x, z), $"{p} is cut off");
        }
        var setup = world.FindObjectOfType<LevelPestSetup>()!;
        // Despite its name the field holds the sum over all pest kinds in the level, mice
        // included.
        Assert.Equal(level.Pests.Values.Sum(), setup.numberOfCockroachesToSpawn);
    }

    [Fact]
    public void A_level_built_again_flies_new_mosquitoes_on_the_paths_and_fills_its_pool_from_the_templates_it_made_first()
    {
        // Each call builds a separate world from the same level data, so whatever is identical in
        // both results is shared between worlds.
        var level = LevelCatalog.Load(1);
        (MosquitoController[] Mosquitoes, Func<GameObject>[] Templates) Load()
        {
            var world = new World();
            world.Scenes.AddToBuild(new SceneDefinition("L", s => LevelScene.Build(s, level)));
            world.Scenes.LoadScene("L");
            world.Step(1f / 60f);
            var found = new List<MosquitoController>();
            world.FindObjectsOfType(found);
            // Sorted by name so that the loop below pairs the same mosquito of both worlds,
            // whatever order the search returns.
            return (found.OrderBy(m => m.Name).ToArray(), world.FindObjectOfType<LevelPestSetup>()!.pestPrefab);
        }

        var first = Load();
        var again = Load();
        for (int i = 0; i < first.Mosquitoes.Length; i++)
        {
            Assert.NotSame(first.Mosquitoes[i], again.Mosquitoes[i]);
            Assert.Equal(first.Mosquitoes[i].Name, again.Mosquitoes[i].Name);
            // The flyers are new but their splines are the same objects, as is the template array
            // below. A change made to either in one world would therefore show in the other.
            Assert.Same(first.Mosquitoes[i].GetComponent<SplineFollower>()!.Spline, again.Mosquitoes[i].GetComponent<SplineFollower>()!.Spline);
        }
        Assert.Same(first.Templates, again.Templates);
        Assert.Equal(level.Pests.Values.Sum(), again.Templates.Length);
    }

    [Fact]
    public void Pests_spawned_in_a_level_wander_for_a_minute_without_entering_furniture()
    {
        var level = LevelCatalog.Load(1);
        var f = new PestFixture();
        f.World.Scenes.AddToBuild(new SceneDefinition("L", s => LevelScene.Build(s, level)));
        // Loaded additively, so the level joins the fixture's world instead of replacing what is
        // already there.
        f.World.Scenes.LoadScene("L", LoadSceneMode.Additive);
        f.Frames(1);
        var grid = NavGrid.Of(f.World)!;
        var pests = new List<PestController>();
        foreach (var p in level.PointList("SpawnPoints"))
        {
            // One cockroach and one mouse start at every spawn point, and all of them wander
            // between the level's own destinations.
            pests.Add(f.Spawn<PestController>(PestTemplates.Cockroach(level.PointList("Destinations")), p));
            pests.Add(f.Spawn<PestController>(PestTemplates.Mouse(level.PointList("Destinations")), p));
        }
        var furniture = new List<Collider>();
        // Only solid colliders on the obstacle layer count as furniture; triggers may be walked
        // through.
        PhysicsWorld.Of(f.World).GetColliders(furniture, Layers.MaskOf(Layers.Obstacle), includeTriggers: false);
        for (int second = 0; second < 60; second++)
        {
            f.Seconds(1f);
            foreach (var pest in pests)
            {
                var at = pest.Transform.Position;
                Assert.True(grid.IsWalkable(at), $"{pest.Name} left the floor at {at}");
                // The tested point is raised 0.05 above the pest's position, so that it falls
                // within a piece of furniture standing on the floor and not on its lower face.
                // Positions are sampled once a second, not every frame.
                Assert.DoesNotContain(furniture, c => c.Bounds.Contains(at + new Vector3(0f, 0.05f, 0f)));
            }
        }
    }

    /// <summary>
    /// A set of points that passes the check. The bad cases are made by replacing exact pieces of
    /// this text, spaces included. If a piece no longer matches, Replace changes nothing, the level
    /// stays good and the case fails for want of an error.
    /// </summary>
    private const string GoodPoints = """
        "SpawnPoints": [[-1, 0, -1], [1, 0, 1]],
        "Destinations": [[-1, 0, 1], [1, 0, -1]],
        "MosquitoPath0": [[0, 1.5, 0], [1, 1.5, 0], [1, 1.5, 1]],
        "MosquitoPath1": [[0, 1.5, 0], [1, 1.5, 0], [1, 1.5, 1]],
        "MosquitoPath2": [[0, 1.5, 0], [1, 1.5, 0], [1, 1.5, 1]],
        "MosquitoPath3": [[0, 1.5, 0], [1, 1.5, 0], [1, 1.5, 1]]
        """;

    /// <summary>
    /// Builds a level around the given points. Single braces are JSON and double ones insert a
    /// value. The bad cases depend on these sizes: the floor runs from -3 to 3 both ways, so x = 4
    /// is off it, and a path point at 3.1 is refused although the walls are 3.2 high, so the check
    /// keeps a margin below the top.
    /// </summary>
    private static LevelData Level(string points, string furniture = "", string pests = """{"insects": 2, "mice": 1}""") => LevelFile.Parse("Bad.json", $$"""
        {
          "title": "Test", "floor": { "min": [-3, -3], "max": [3, 3], "color": "#808080" },
          "wallHeight": 3.2, "wallColor": "#FFFFFF", "player": { "position": [0, 0, -2], "yaw": 0 },
          "furniture": [{{furniture}}],
          "points": { {{points}} },
          "pests": {{pests}}
        }
        """);

    /// <summary>
    /// Each row holds the points, the furniture and the start of the expected message. In the
    /// unreachable case the two pieces cross at (2.2, -2.2): the crate covers z from -3 to -1.4 and
    /// the shelf x from 1.4 to 3. Together they wall off the corner where (2.7, -2.7) lies, a point
    /// that is itself clear of both. The sofa covers 0.5 to 1.5 in x and -1.5 to -0.5 in z, with
    /// the destination (1, -1) in its middle.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        { GoodPoints.Replace("\"SpawnPoints\": [[-1, 0, -1], [1, 0, 1]],", ""), "", "Bad.json: points.SpawnPoints is missing" },
        { GoodPoints.Replace("[[-1, 0, -1], [1, 0, 1]]", "[]"), "", "Bad.json: points.SpawnPoints is empty" },
        { GoodPoints.Replace("[1, 0, 1]]", "[1, 0, 1], [4, 0, 0]]"), "", "Bad.json: points.SpawnPoints[2] [4, 0, 0] is off the floor" },
        { GoodPoints.Replace("[[-1, 0, 1], [1, 0, -1]]", "[[-1, 0, 1], [1, 0.5, -1]]"), "", "Bad.json: points.Destinations[1] [1, 0.5, -1] is not on the floor" },
        { GoodPoints, """{"name": "Sofa", "center": [1, 0.4, -1], "size": [1, 0.8, 1], "color": "#444444"}""", "Bad.json: points.Destinations[1] [1, 0, -1] is inside or against furniture 'Sofa'" },
        { GoodPoints.Replace("[1, 0, -1]]", "[2.7, 0, -2.7]]"), """{"name": "Crate", "center": [2.2, 0.4, -2.2], "size": [0.2, 0.8, 1.6], "color": "#444444"}, {"name": "Shelf", "center": [2.2, 0.4, -2.2], "size": [1.6, 0.8, 0.2], "color": "#444444"}""", "Bad.json: points.Destinations[1] [2.7, 0, -2.7] cannot be reached" },
        { GoodPoints.Replace("\"MosquitoPath3\": [[0, 1.5, 0], [1, 1.5, 0], [1, 1.5, 1]]", "\"MosquitoPath3\": [[0, 1.5, 0], [1, 1.5, 0]]"), "", "Bad.json: points.MosquitoPath3 holds 2 points" },
        { GoodPoints.Replace("\"MosquitoPath3\"", "\"MosquitoPathX\""), "", "Bad.json: points.MosquitoPath3 is missing" },
        { GoodPoints.Replace("\"MosquitoPath1\": [[0, 1.5, 0]", "\"MosquitoPath1\": [[0, 3.1, 0]"), "", "Bad.json: points.MosquitoPath1[0] [0, 3.1, 0] is outside the room's air" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_with_bad_pest_points_fails_naming_the_file_and_point(string points, string furniture, string message)
    {
        var level = Level(points, furniture);
        var error = Assert.Throws<LevelFormatException>(() => LevelPestCheck.Check(level));
        // Only the start is compared, so the message may go on with further advice.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_good_level_passes_and_an_unknown_pest_kind_is_named()
    {
        // Passing means that no exception is thrown.
        LevelPestCheck.Check(Level(GoodPoints));
        var error = Assert.Throws<LevelFormatException>(() => LevelPestCheck.Check(Level(GoodPoints, pests: """{"rats": 2}""")));
        Assert.StartsWith("Bad.json: pests.rats is not a pest kind", error.Message);
    }

    [Fact]
    public void Killing_and_cleaning_every_pest_of_a_level_reaches_exactly_one_hundred_percent_and_unlocks_the_next()
    {
        // Static fields outlive a test in the same process, so a finished level or an old prompt
        // could otherwise leak into this game.
        PestManager.isLevelComplete = false;
        RateUsManager.instance = null;
        var f = new GameFlowFixture(inPlay: true);
        f.Seconds(1.6f);
        var manager = f.Find<PestManager>();
        // The four mosquitoes are not part of the level's pest counts and are added by hand.
        int expected = 4 + LevelCatalog.Load(1).Pests.Values.Sum();
        Assert.Equal(expected, manager.totalPests);

        var insects = new List<InsectController>();
        var mice = new List<MouseController>();
        var mosquitoes = new List<MosquitoController>();
        f.World.FindObjectsOfType(insects);
        f.World.FindObjectsOfType(mice);
        f.World.FindObjectsOfType(mosquitoes);
        Assert.Equal(mice.Count, manager.mouseCount);
        Assert.Equal(expected, insects.Count + mice.Count + mosquitoes.Count);
        foreach (var m in mosquitoes)
        {
            // Each kind needs its own number of hits: 100 damage at once for a mosquito, two spray
            // frames for an insect, a single hit for a mouse.
            m.TakeDamage(100f);
        }
        foreach (var i in insects)
        {
            i.TakeDamage();
            i.TakeDamage();
        }
        foreach (var mouse in mice)
        {
            mouse.TakeDamage();
        }
        // Every pest is dead and none is cleaned up: a kill is worth half a pest, so the level
        // stands at 50 percent.
        Assert.Equal(50f, manager.Percent, 3);
        var bodies = insects.Select(i => i.GameObject).Concat(mice.Select(m => m.GameObject)).Concat(mosquitoes.Select(m => m.GameObject)).ToList();
        foreach (var body in bodies)
        {
            Assert.Equal(Layers.DeadPest, body.Layer);
            // The body is taken off the floor and then reported once; each report adds the other
            // half of a pest.
            body.SetActive(false);
            manager.CleanDeadPest();
        }
        // Compared without tolerance, since completion depends on the full hundred. Halves are
        // exact in floating point, so adding them up brings in no rounding error.
        Assert.Equal(100f, manager.Percent);
        Assert.True(PestManager.isLevelComplete);
        // The rate-us prompt stands between the last body and the complete panel.
        Assert.True(RateUsManager.instance!.IsOpen);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.False(manager.completePanel!.ActiveSelf);
        // The next level is stored while the prompt still waits: quitting there must not lose it.
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelUnlocked(2), 0));
        // No frame runs between this click and the checks below, so declining has to show the
        // complete panel and restart time within the click itself.
        Assert.True(UiQuery.Find(f.World, WidgetNames.NoThanksButton)!.GetComponent<Button>()!.Click());
        Assert.True(manager.completePanel!.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.LevelUnlocked(2), 0));

        // The dump must report the same level, percentage and total that the manager holds.
        var dump = new System.Text.Json.Nodes.JsonObject();
        PestStateDump.Write(f.World, dump);
        Assert.Equal(1, (int)dump["level"]!);
        Assert.Equal(100f, (float)dump["pests"]!["percent"]!);
        Assert.Equal(expected, (int)dump["pests"]!["total"]!);
        PestManager.isLevelComplete = false;
    }
}
