/*
 * Builds repeatable rooms out of box colliders, with X running from 0 to 20, Z from 0 to 16 and
 * the floor's top at height 0. Furnish and Pests place their objects through Box, drawing sizes
 * and positions from seeded generators, so equal seeds give equal scenes. Grid bakes the same
 * rectangle from its corner at the origin, so the furniture has to be placed first.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Bench.Micro;

/// <summary>The rooms the micro benchmarks run in: a 20 × 16 m room with walls, 30 pieces of furniture and pests.</summary>
public static class BenchScenes
{
    public const float RoomX = 20f;
    public const float RoomZ = 16f;

    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, float yawDegrees, int layer, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        world.Place(go);
        return go;
    }

    /// <summary>Floor, four walls and 30 boxes of furniture placed by a fixed seed.</summary>
    public static void Furnish(World world, int seed = 1)
    {
        // The floor's centre lies half its 1 m thickness down, which puts its top at 0; each
        // wall's centre lies 0.1 m outside, half its thickness, so its inner face meets the room's
        // edge.
        Box(world, "floor", new Vector3(RoomX / 2f, -0.5f, RoomZ / 2f), new Vector3(RoomX, 1f, RoomZ), 0f, Layers.Ground);
        Box(world, "wall N", new Vector3(RoomX / 2f, 1.5f, RoomZ + 0.1f), new Vector3(RoomX, 3f, 0.2f), 0f, Layers.Obstacle);
        Box(world, "wall S", new Vector3(RoomX / 2f, 1.5f, -0.1f), new Vector3(RoomX, 3f, 0.2f), 0f, Layers.Obstacle);
        Box(world, "wall W", new Vector3(-0.1f, 1.5f, RoomZ / 2f), new Vector3(0.2f, 3f, RoomZ), 0f, Layers.Obstacle);
        Box(world, "wall E", new Vector3(RoomX + 0.1f, 1.5f, RoomZ / 2f), new Vector3(0.2f, 3f, RoomZ), 0f, Layers.Obstacle);
        var random = new Random(seed);
        for (int i = 0; i < 30; i++)
        {
            // The order of draws fixes the layout: one more or one fewer shifts every later piece.
            var size = new Vector3(0.5f + random.NextSingle() * 1.5f, 0.4f + random.NextSingle() * 0.8f, 0.4f + random.NextSingle() * 1f);
            // Half the height as Y rests the piece on the floor. The largest footprint, 2 by 1.4
            // m, reaches about 1.22 m from its centre, so the 1.5 m margin keeps it off the walls
            // even when turned.
            var p = new Vector3(1.5f + random.NextSingle() * (RoomX - 3f), size.Y / 2f, 1.5f + random.NextSingle() * (RoomZ - 3f));
            Box(world, $"furniture {i}", p, size, random.Next(4) == 0 ? random.NextSingle() * 90f : 0f, Layers.Obstacle);
        }
    }

    /// <summary>Small pest colliders scattered over the floor (a tenth of them dead).</summary>
    public static List<GameObject> Pests(World world, int count, int seed = 2)
    {
        var random = new Random(seed);
        var pests = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(0.5f + random.NextSingle() * (RoomX - 1f), 0.05f, 0.5f + random.NextSingle() * (RoomZ - 1f));
            // Indexes 0, 10, 20 and so on go on the dead layer, so 1,000 pests include 100 dead
            // ones.
            pests.Add(Box(world, $"pest {i}", p, new Vector3(0.12f, 0.08f, 0.25f), random.NextSingle() * 360f, i % 10 == 0 ? Layers.DeadPest : Layers.Pest));
        }
        return pests;
    }

    /// <summary>An 80 × 64 grid (0.25 m cells) baked from the furnished room.</summary>
    public static NavGrid Grid(World world) =>
        NavGrid.BakeFor(world, Vector3.Zero, new Vector2(RoomX, RoomZ), 0.25f, agentRadius: 0.1f);
}
