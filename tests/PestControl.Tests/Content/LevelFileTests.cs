/*
 * Checks how level JSON is read, refused and turned into a scene. The reading tests mostly start
 * from one good text, swap or remove a single top-level field, and look for the expected words in
 * a LevelFormatException; others load the Level1 to Level5 files from the content folder. The
 * scene tests go a stage further: they register a scene with its builder, ask for the load, step
 * the world, and only then look at the loaded scenes, the log, the physics and the navigation
 * grid.
 */
using System.Text.Json.Nodes;
using PestControl.Content;

namespace PestControl.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// The rows below lean on these numbers: the floor runs from -5 to 5 in x and -4 to 4 in z, the
    /// player starts at z = -3, and the table covers x 0.2 to 1.8 and z 0.55 to 1.45, clear of the
    /// player. A change here can make a row fail for another reason than the one it names.
    /// </summary>
    private const string Valid = """
        {
          "title": "Test room",
          "floor": { "min": [-5, -4], "max": [5, 4], "color": "#C9B48A" },
          "wallHeight": 3.2,
          "wallColor": "#E8E2D0",
          "player": { "position": [0, 0, -3], "yaw": 0 },
          "furniture": [ { "name": "Table", "center": [1, 0.4, 1], "size": [1.6, 0.8, 0.9], "color": "#9B6B43" } ],
          "points": { "SpawnPoints": [[1, 0, 2], [-1, 0, 2]] },
          "pests": { "insects": 3, "mice": 2 }
        }
        """;

    [Fact]
    public void A_valid_file_reads_every_field()
    {
        var level = LevelFile.Parse("test.json", Valid);
        Assert.Equal("Test room", level.Title);
        Assert.Equal(10f, level.FloorSize.X);
        Assert.Single(level.Furniture);
        // The table in the text gives no layer, so this is the default.
        Assert.Equal("Obstacle", level.Furniture[0].Layer);
        Assert.Equal(2, level.PointList("SpawnPoints").Count);
        Assert.Empty(level.PointList("Nothing"));
        Assert.Equal(2, level.Pests["mice"]);
    }

    /// <summary>
    /// A null json removes the field; other text replaces it whole, so a floor or player row must
    /// repeat the parts it wants to keep. In the last two rows the player at (0, -3) stands in a
    /// box: the Sofa covers x -0.3 to 0.7 and z -3.5 to -2.5, the Shelf x -0.1 to 0.1 and z -3.45
    /// to -0.95.
    /// </summary>
    [Theory]
    [InlineData("title", null, "title is missing")]
    [InlineData("wallHeight", "\"tall\"", "wallHeight must be a number")]
    [InlineData("wallHeight", "2", "wallHeight 2 is below 3.15 m: dead mosquitoes settle 3 m up")]
    [InlineData("wallHeight", "3.1", "wallHeight 3.1 is below 3.15 m")]
    [InlineData("floor", "{\"min\": [0, 0], \"max\": [1, 1], \"color\": \"#FFFFFF\"}", "at least 2 m")]
    [InlineData("wallColor", "\"red\"", "wallColor must be a colour")]
    [InlineData("player", "{\"position\": [50, 0, 0], \"yaw\": 0}", "player.position [50, 0, 0] is not on the floor")]
    [InlineData("furniture", "[{\"name\": \"Sofa\", \"center\": [0, 0, 0], \"size\": [1, 1, 1], \"color\": \"#FFFFFF\", \"layer\": \"Lava\"}]", "furniture[0].layer names the unknown layer 'Lava'")]
    [InlineData("furniture", "[{\"name\": \"Sofa\", \"center\": [0, 0], \"size\": [1, 1, 1], \"color\": \"#FFFFFF\"}]", "furniture[0].center must hold 3 numbers")]
    [InlineData("points", "{\"SpawnPoints\": [[0, 0, \"x\"]]}", "points.SpawnPoints[0][2] must be a number")]
    [InlineData("player", "{\"yaw\": 0}", "player.position is missing")]
    [InlineData("furniture", "[{\"name\": \"Sofa\", \"center\": [3, 0.4, 2], \"size\": [1, 0.8, 1], \"color\": \"#FFFFFF\", \"layer\": 5}]", "furniture[0].layer must be a text, not a number")]
    [InlineData("player", "{\"position\": [0, 0, -3]}", "player.yaw is missing")]
    [InlineData("floor", "{\"min\": [-5, -4], \"color\": \"#FFFFFF\"}", "floor.max is missing")]
    [InlineData("floor", "{\"min\": [-5, -4], \"max\": [5, 4]}", "floor.color is missing")]
    [InlineData("furniture", "[{\"name\": \"Sofa\", \"center\": [0.2, 0.4, -3], \"size\": [1, 0.8, 1], \"color\": \"#FFFFFF\"}]", "player.position [0, 0, -3] is inside the furniture 'Sofa'")]
    [InlineData("furniture", "[{\"name\": \"Shelf\", \"center\": [0, 1, -2.2], \"size\": [0.2, 2, 2.5], \"color\": \"#FFFFFF\"}]", "inside the furniture 'Shelf'")]
    public void A_bad_field_is_reported_with_the_file_and_the_field(string field, string? json, string message)
    {
        var root = JsonNode.Parse(Valid)!.AsObject();
        if (json is null)
        {
            root.Remove(field);
        }
        else
        {
            root[field] = JsonNode.Parse(json);
        }
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("kitchen.json", root.ToJsonString()));
        Assert.StartsWith("kitchen.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The Rug, Lamp and Mat all lie across the player's x and z; what clears them is the rug's top
    /// at 0.02 m, the lamp's underside at 2.4 m and the mat's Ground layer. The Shelf is the one
    /// refused above with a yaw of 90 added: its 2.5 m side now runs along x, so it covers only z
    /// -2.3 to -2.1 and misses the player at -3.
    /// </summary>
    [Theory]
    [InlineData("[{\"name\": \"Rug\", \"center\": [0, 0.01, -3], \"size\": [2, 0.02, 2], \"color\": \"#FFFFFF\"}]")]
    [InlineData("[{\"name\": \"Lamp\", \"center\": [0, 2.5, -3], \"size\": [0.5, 0.2, 0.5], \"color\": \"#FFFFFF\"}]")]
    [InlineData("[{\"name\": \"Shelf\", \"center\": [0, 1, -2.2], \"size\": [0.2, 2, 2.5], \"yaw\": 90, \"color\": \"#FFFFFF\"}]")]
    [InlineData("[{\"name\": \"Mat\", \"center\": [0, 0.5, -3], \"size\": [2, 1, 2], \"color\": \"#FFFFFF\", \"layer\": \"Ground\"}]")]
    public void Furniture_beside_above_or_below_the_player_start_is_accepted(string furniture)
    {
        var root = JsonNode.Parse(Valid)!.AsObject();
        root["furniture"] = JsonNode.Parse(furniture);
        Assert.NotNull(LevelFile.Parse("kitchen.json", root.ToJsonString()));
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_as_such()
    {
        // The text stops before the title's value, so parsing fails; Assert.Throws wants exactly
        // LevelFormatException, so the parser's own exception must not come through.
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("kitchen.json", "{ \"title\": "));
        Assert.StartsWith("kitchen.json: not valid JSON", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Load("/nowhere/Level9.json"));
        Assert.Contains("Level9.json", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_shipped_levels_read_and_hold_four_mosquito_paths(int level)
    {
        var data = LevelFile.Load(Path.Combine(LevelFile.ContentFolder, $"Level{level}.json"));
        for (int i = 0; i < 4; i++)
        {
            Assert.True(data.PointList($"MosquitoPath{i}").Count >= 3);
        }
        // PointList answers an unknown name with an empty list, so absence is checked on Points
        // itself. With the loop above this pins the paths to 0 to 3, with no fifth.
        Assert.False(data.Points.ContainsKey("MosquitoPath4"));
        Assert.NotEmpty(data.PointList("SpawnPoints"));
        Assert.NotEmpty(data.PointList("Destinations"));
        // Dead mosquitoes settle at their rule's height only where the ceiling leaves room above it.
        Assert.True(data.WallHeight - LevelPests.CeilingClearance >= LevelPests.DeadMosquitoHeight, $"Level{level} is {data.WallHeight} m high");
    }
}

public class LevelSceneTests
{
    [Fact]
    public void A_broken_level_file_fails_that_load_alone_and_names_the_file_and_field()
    {
        // The random part keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"Level9-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "floor": { "min": [-5, -4], "max": [5, 4], "color": "#FFFFFF" } }""");
        try
        {
            var world = new PestControl.Engine.World();
            world.Scenes.AddToBuild(new PestControl.Engine.SceneDefinition("GamePlay", s => s.Add(new PestControl.Engine.GameObject("Hud"))));
            // The file is read inside the builder, so its error comes up while the scene is being
            // built and not here at registration.
            world.Scenes.AddToBuild(new PestControl.Engine.SceneDefinition("Level9", s => LevelScene.Build(s, LevelFile.Load(path))));
            world.Scenes.LoadScene("GamePlay");
            world.Step(1 / 60f);
            world.Scenes.LoadScene("Level9", PestControl.Engine.LoadSceneMode.Additive);
            world.Step(1 / 60f);
            Assert.Equal(new[] { "GamePlay" }, world.Scenes.LoadedScenes.Select(s => s.Name));
            // The file also lacks a title and a wall height, yet the words straight after the file
            // name must be about the player.
            Assert.True(world.Log.Contains($"{Path.GetFileName(path)}: player is missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_level_scene_has_solid_walls_furniture_on_the_obstacle_layer_and_a_walkable_grid()
    {
        var world = new PestControl.Engine.World();
        world.Scenes.AddToBuild(new PestControl.Engine.SceneDefinition("Level1", LevelScene.Builder(1)));
        world.Scenes.LoadScene("Level1");
        world.Step(1 / 60f);
        var physics = PestControl.Engine.PhysicsWorld.Of(world);
        var grid = PestControl.Engine.NavGrid.Of(world)!;
        Assert.NotNull(grid);
        Assert.Equal(40, grid.Width);
        Assert.Equal(32, grid.Depth);
        // The mask takes one bit per layer, hence the shift. The ray starts 1 m up in the middle
        // and runs along +z, so a wall or a piece of furniture on the Obstacle layer must stop it
        // within 4.1 m.
        Assert.True(physics.Raycast(new System.Numerics.Vector3(0, 1, 0), System.Numerics.Vector3.UnitZ, 10f, 1 << PestControl.Engine.Layers.Obstacle, out var hit));
        Assert.True(hit.Distance < 4.1f);
        var level = LevelCatalog.Load(1);
        foreach (var p in level.PointList("Destinations"))
        {
            Assert.True(grid.IsWalkable(p), $"destination {LevelFile.Format(p)} is not walkable");
        }
        // The grid belongs to the loaded level: once the unload has had its step, the world must
        // have none.
        world.Scenes.UnloadScene("Level1");
        world.Step(1 / 60f);
        Assert.Null(PestControl.Engine.NavGrid.Of(world));
    }
}
