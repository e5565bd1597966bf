/*
 * Checks the room's looks: generated surface pictures, furniture meshes, the window, the baked
 * floor shade and the reuse of all these between loads. The picture tests read pixels directly and
 * compare neighbouring lines, inside and across the edge. The room tests run over the catalogue's
 * levels, calling the art builders on the level data and, where colliders or renderers matter,
 * building the scene in a fresh world and stepping it once before looking. The restart test relies
 * on meshes and shade outliving a world, and compares them by reference.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;

namespace PestControl.Tests.Content;

public sealed class RoomArtTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Levels are numbered from 1, so the count itself is included.
        for (int i = 1; i <= LevelCatalog.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Fact]
    public void Every_surface_picture_is_made_with_visible_detail()
    {
        foreach (var surface in Enum.GetValues<Surface>().Where(static s => s != Surface.Plain))
        {
            var log = new Log();
            var texture = ProceduralTextures.Get(surface, log);
            Assert.NotNull(texture);
            Assert.Equal(ProceduralTextures.Size, texture!.Width);
            // The limits start crossed over, so the first pixel sets both. The loop moves four
            // bytes at a time, one pixel, and compares the first byte of each.
            byte min = 255, max = 0;
            for (int i = 0; i < texture.Pixels.Length; i += 4)
            {
                min = Math.Min(min, texture.Pixels[i]);
                max = Math.Max(max, texture.Pixels[i]);
            }
            Assert.True(max - min >= 12, $"{surface} is flat ({min}..{max})");
            // Tiling: the left column is a neighbour of the right one, not a seam of another brightness.
            Assert.True(Math.Abs(texture.At(0, 100).R - texture.At(-1, 100).R) < 0.45f, $"{surface} has a seam");
        }
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_surface_picture_runs_on_across_its_edges(Surface surface)
    {
        // Rooms lay the picture from the middle of each face, so a break at its edge shows as a line
        // down the middle of the floor: across an edge the picture may change no more than it does
        // between its most different neighbouring lines inside (a tile joint, a stripe's side).
        var texture = ProceduralTextures.Get(surface)!;
        int size = texture.Width;
        foreach (bool alongX in new[] { true, false })
        {
            // Line size - 1 is the step from the last line back to the first, which is why the
            // loop below stops one short of it.
            float edge = LineStep(texture, alongX, size - 1), inside = 0f;
            for (int line = 0; line < size - 1; line++)
            {
                inside = MathF.Max(inside, LineStep(texture, alongX, line));
            }
            // If the strongest inside step is 0.1, the edge may reach 1.25 * 0.1 + 0.005 = 0.13.
            // The added 0.005 leaves some room when the inside is almost even and the product is
            // close to nothing.
            Assert.True(edge <= 1.25f * inside + 0.005f, $"{surface} breaks across its {(alongX ? "left and right" : "top and bottom")} edges: {edge:F3} against at most {inside:F3} inside");
        }
    }

    [Fact]
    public void A_floor_board_keeps_its_shade_up_to_its_joints_and_across_the_picture_edge()
    {
        var planks = ProceduralTextures.Get(Surface.Planks)!;
        // The first pixel is taken to lie in a joint, and its red value tells joints from boards
        // below. A pattern that starts on a board would break that test of each pair.
        byte joint = planks.Pixels[0];
        int size = planks.Width;
        float largest = 0f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixels no more than one byte step above the joint count as joint, and a pair
                // touching one is skipped, since the jump from board to joint is meant to be
                // there. At x = size - 1 the neighbour is the first column, so a board running
                // over the picture's edge is compared too.
                if (planks.At(x, y).R * 255f > joint + 1 && planks.At(x + 1, y).R * 255f > joint + 1)
                {
                    largest = MathF.Max(largest, Math.Abs(planks.At(x + 1, y).R - planks.At(x, y).R));
                }
            }
        }
        Assert.True(largest < 0.03f, $"a board's shade jumps by {largest:F3} between two of its pixels");
    }

    public static TheoryData<Surface> Surfaces() => new(Enum.GetValues<Surface>().Where(static s => s != Surface.Plain));

    /// <summary>The mean change from one line of pixels to the next, the last line's next being the first.</summary>
    private static float LineStep(Texture texture, bool alongX, int line)
    {
        float sum = 0f;
        for (int i = 0; i < texture.Width; i++)
        {
            // With alongX the line is a column and i runs down it; otherwise the line is a row and
            // i runs along it. Both use Width as the length, so the picture must be square.
            sum += alongX
                ? Math.Abs(texture.At(line + 1, i).R - texture.At(line, i).R)
                : Math.Abs(texture.At(i, line + 1).R - texture.At(i, line).R);
        }
        return sum / texture.Width;
    }

    [Fact]
    public void A_picture_that_fails_to_build_gives_the_plain_colour_and_one_log_line()
    {
        var log = new Log();
        // The first painter throws once x passes 3; the second never throws but returns no usable
        // number, so the value itself has to be checked. Both must end in null and one warning,
        // and the first warning must name its picture.
        Assert.Null(ProceduralTextures.Build("Broken", static (x, _) => x > 3 ? throw new InvalidOperationException("no paint") : 1f, log, size: 8));
        Assert.Null(ProceduralTextures.Build("NotANumber", static (_, _) => float.NaN, log, size: 8));
        var warnings = log.Recent().Where(static l => l.Level == LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Broken", warnings[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Endings such as North and B do not count. Armchair also ends in "chair" and must still get
    /// its own kind, so the longer name has to win over the shorter. A name that matches nothing
    /// gives an empty kind.
    /// </summary>
    [Theory]
    [InlineData("CounterNorth", "counter")]
    [InlineData("Armchair", "armchair")]
    [InlineData("CoffeeTable", "coffeetable")]
    [InlineData("ChairB", "chair")]
    [InlineData("TvStand", "tvstand")]
    [InlineData("Mystery", "")]
    public void A_box_is_dressed_as_what_its_name_says(string name, string kind) => Assert.Equal(kind, FurnitureArt.Kind(name));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Furniture_is_drawn_inside_its_own_footprint_and_still_collides_as_its_box(int levelNumber)
    {
        var level = LevelCatalog.Load(levelNumber);
        foreach (var box in level.Furniture)
        {
            var parts = FurnitureArt.Build(box, level);
            Assert.NotEmpty(parts);
            // Starting from the opposite extremes lets the first part set both corners; the loop
            // then grows them to hold all the parts.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in parts)
            {
                min = Vector3.Min(min, part.Mesh.Min);
                max = Vector3.Max(max, part.Mesh.Max);
            }
            // Meshes are measured from the middle of the box, so the limits are plus and minus
            // half its size, with 0.021 m to spare: a 1.6 m side allows 0.821 m each way. Only the
            // underside is checked in height, so a piece may rise above its box.
            var half = box.Size / 2f + new Vector3(0.021f);
            Assert.True(min.X >= -half.X && max.X <= half.X && min.Z >= -half.Z && max.Z <= half.Z,
                $"{box.Name} in {level.File} is drawn from {min} to {max}, outside its {box.Size} box");
            Assert.True(min.Y >= -half.Y, $"{box.Name} reaches below the floor");
        }

        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("L", s => LevelScene.Build(s, level)));
        world.Scenes.LoadScene("L");
        world.Step(1f / 60f);
        var room = world.Scenes.ActiveScene!.RootObjects.Single(static o => o.Name == "Room").Transform;
        // Pieces on the Default layer are left out. For the others the named object carries the
        // collider, with the box's exact size, and no renderer of its own, so the detailed look
        // cannot change what the player bumps into.
        foreach (var box in level.Furniture.Where(static b => b.Layer != "Default"))
        {
            var go = room.Find("Furniture/" + box.Name)!.GameObject;
            Assert.Equal(box.Size, go.GetComponent<BoxCollider>()!.Size);
            Assert.Null(go.GetComponent<MeshRenderer>());
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_window_is_on_a_wall_and_the_floor_is_darker_beside_furniture_than_in_the_open(int levelNumber)
    {
        var level = LevelCatalog.Load(levelNumber);
        var window = RoomArt.WindowSpot(level);
        // FloorMin and FloorMax hold x and z, so their Y is the room's z. The two side walls and
        // the wall at the greatest z are accepted; the wall at the smallest z is not.
        bool onWall = Math.Abs(window.Centre.X - level.FloorMax.X) < 1e-3 || Math.Abs(window.Centre.X - level.FloorMin.X) < 1e-3 || Math.Abs(window.Centre.Z - level.FloorMax.Y) < 1e-3;
        Assert.True(onWall, $"the window at {window.Centre} is on no wall");
        Assert.True(window.Centre.Y + window.Height / 2f < level.WallHeight, "the window reaches the ceiling");

        var piece = level.Furniture.First(static b => b.Layer != "Default" && b.Size.Y > 0.4f);
        // A point 5 cm past the piece's +x side: for a 1.6 m wide piece centred at x = 1 that is 1
        // + 0.8 + 0.05 = 1.85. The piece's yaw is not taken into account.
        var beside = new Vector2(piece.Center.X, piece.Center.Z) + new Vector2(piece.Size.X / 2f + 0.05f, 0f);
        var open = (level.FloorMin + level.FloorMax) / 2f;
        Assert.True(RoomArt.Openness(level, beside) < RoomArt.Openness(level, open) - 0.1f, $"beside {piece.Name} is not darker than the open floor");
        Assert.NotNull(RoomArt.BakeOcclusion(level, new Log()));
    }

    [Fact]
    public void A_restart_draws_the_same_meshes_and_shade_so_the_window_uploads_nothing_new()
    {
        // The window keeps a GPU copy of every mesh and picture it is handed; new ones each restart
        // would pile up for as long as the game runs.
        var level = LevelCatalog.Load(1);
        // Builds the room in a new world from the same level object and lists its meshes in
        // renderer order, with the floor shade last. The checks below pair the two lists by
        // position and read the shade from the end, so that order matters.
        List<object> Drawn()
        {
            var world = new World();
            world.Scenes.AddToBuild(new SceneDefinition("L", s => LevelScene.Build(s, level)));
            world.Scenes.LoadScene("L");
            world.Step(1f / 60f);
            var room = world.Scenes.ActiveScene!.RootObjects.Single(static o => o.Name == "Room");
            var renderers = new List<MeshRenderer>();
            room.GetComponentsInChildren(renderers);
            var drawn = new List<object>();
            foreach (var renderer in renderers)
            {
                drawn.Add(renderer.Mesh!);
            }
            drawn.Add(room.GetComponentInChildren<RoomLight>()!.Occlusion!);
            return drawn;
        }

        var first = Drawn();
        var again = Drawn();
        // Without a fair number of meshes, the allowance of six below could let a room with no
        // reuse pass.
        Assert.True(first.Count > 20);
        // The shell's boxes are sized per room and cheap; the furniture, fittings and shade are what repeat.
        int shared = first.Where((o, i) => ReferenceEquals(o, again[i])).Count();
        Assert.True(shared >= first.Count - 6, $"only {shared} of {first.Count} meshes and pictures were reused");
        Assert.Same(first[^1], again[^1]);

        var world = new World();
        // The empty scene is only there to give the tutorial roots an active scene to join.
        world.Scenes.AddToBuild(new SceneDefinition("T", static _ => { }));
        world.Scenes.LoadScene("T");
        world.Step(1f / 60f);
        List<Mesh> Tutorial()
        {
            var root = new GameObject("tutorial");
            world.Scenes.ActiveScene!.Add(root);
            TutorialRoom.Build(root.Transform, new TutorialLayout());
            var renderers = new List<MeshRenderer>();
            root.GetComponentsInChildren(renderers);
            return renderers.Select(static r => r.Mesh!).ToList();
        }
        var tutorial = Tutorial();
        // Each call makes a new TutorialLayout, so reuse must not hang on that object's identity.
        // The lists must match in length, order and reference.
        Assert.Equal(tutorial, Tutorial(), ReferenceEqualityComparer.Instance);
    }
}
