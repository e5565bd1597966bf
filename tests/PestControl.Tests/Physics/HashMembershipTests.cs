using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

[Collection(Lanes.Physics)]
public class HashMembershipTests
{
    /// <summary>
    /// One collider walks, grows and shrinks through a crowd that shares its buckets, while the crowd
    /// shuffles: every change of cells (a step into a neighbour, a size too wide for remembered
    /// places, the oversized list, a jump of exactly one bucket table so the buckets stay the same)
    /// must leave every collider findable, the walker's neighbours included.
    /// </summary>
    [Fact]
    public void A_collider_changing_cells_and_size_in_a_crowd_leaves_every_collider_findable()
    {
        var world = new World();
        var physics = PhysicsWorld.Of(world);
        var random = new Random(21);
        var crowd = new List<Transform>();
        for (int i = 0; i < 80; i++)
        {
            crowd.Add(Box(world, $"pest {i}", new Vector3(random.NextSingle() * 1.5f, 0f, random.NextSingle() * 1.5f), new Vector3(0.15f, 0.1f, 0.2f)).Transform);
        }
        // Out at one bucket table's width (64 m), so the jump below lands in the same buckets.
        Box(world, "far", new Vector3(64.6f, 0f, 0.6f), new Vector3(0.2f, 0.2f, 0.2f));
        var walker = Box(world, "walker", new Vector3(0.6f, 0f, 0.6f), new Vector3(0.2f, 0.2f, 0.2f));
        var steps = new (Vector3 At, Vector3 Size)[]
        {
            (new(0.65f, 0f, 0.62f), new(0.2f, 0.2f, 0.2f)),   // same cells
            (new(0.9f, 0f, 0.62f), new(0.2f, 0.2f, 0.2f)),    // one column over
            (new(1.1f, 0f, 1.05f), new(0.2f, 0.2f, 0.2f)),    // diagonal
            (new(1.1f, 0f, 1.05f), new(1.3f, 0.2f, 0.2f)),    // wider than 2 × 2 cells
            (new(0.7f, 0f, 0.9f), new(1.3f, 0.2f, 1.3f)),     // moving while wide
            (new(0.7f, 0f, 0.9f), new(0.2f, 0.2f, 0.2f)),     // small again
            (new(0.7f, 0f, 0.9f), new(300f, 0.2f, 0.2f)),     // oversized
            (new(0.4f, 0f, 0.3f), new(0.2f, 0.2f, 0.2f)),     // back among the crowd
            (new(64.4f, 0f, 0.3f), new(0.2f, 0.2f, 0.2f)),    // same buckets, other cells
            (new(0.45f, 0f, 0.3f), new(0.2f, 0.2f, 0.2f)),
        };
        var all = new List<Collider>();
        var found = new List<Collider>();
        for (int s = 0; s < steps.Length; s++)
        {
            walker.Transform.Position = steps[s].At;
            walker.Size = steps[s].Size;
            foreach (var pest in crowd)
            {
                if (random.Next(2) == 0)
                {
                    pest.Position = new Vector3(random.NextSingle() * 1.5f, 0f, random.NextSingle() * 1.5f);
                }
            }
            physics.GetColliders(all);
            for (float x = -0.25f; x <= 1.75f; x += 0.25f)
            {
                for (float z = -0.25f; z <= 1.75f; z += 0.25f)
                {
                    foreach (float offset in new[] { 0f, 64f })
                    {
                        var centre = new Vector3(x + offset, 0f, z);
                        int expected = 0;
                        foreach (var c in all)
                        {
                            c.ComputeShape(c.Transform.LocalToWorld, out var shape);
                            if (Geometry.SphereOverlaps(in shape, centre, 0.2f))
                            {
                                expected++;
                            }
                        }
                        Assert.True(expected == physics.OverlapSphere(centre, 0.2f, Layers.AllMask, found), $"step {s}, sphere at {centre}: expected {expected}, found {found.Count}");
                    }
                }
            }
        }
    }
}
