/*
 * Checks the sphere queries of the physics world against hand-placed boxes, spheres and capsules.
 * Queries run straight after the colliders are created, without a world step, so new colliders
 * must be found at once. Most distances lie just inside or just outside the limit.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

[Collection(Lanes.Physics)]
public class OverlapTests
{
    [Fact]
    public void Sphere_overlap_finds_the_colliders_it_touches_on_the_mask()
    {
        var world = new World();
        var floor = Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Layers.Ground);
        var crate = Box(world, "crate", new Vector3(0.6f, 0.5f, 0f), Vector3.One, Yaw(30f), layer: Layers.Obstacle);
        Sphere(world, "far", new Vector3(3f, 0.3f, 0f), 0.2f, layer: Layers.Ground);
        var physics = PhysicsWorld.Of(world);
        var results = new List<Collider>();

        // The floor's top is at y = 0 and the sphere reaches down to 0.3 - 0.4 = -0.1. The crate
        // is near enough too, but the mask leaves its layer out.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, Layers.GetMask("Ground"), results));
        Assert.Same(floor, results[0]);
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, Layers.AllMask, results));
        Assert.Contains(crate, results);
        // The reused list must be emptied by a query that finds nothing, or the earlier hits would
        // remain.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0f, 0.3f, 0f), 0.4f, Layers.GetMask("Pest"), results));
        Assert.Empty(results);

        Assert.True(physics.CheckSphere(new Vector3(0f, 0.3f, 0f), 0.4f, Layers.GetMask("Ground")));
        Assert.False(physics.CheckSphere(new Vector3(0f, 0.5f, 0f), 0.4f, Layers.GetMask("Ground")));
        // The small sphere is centred at y = 0.3 with radius 0.2, so its surface is 0.5 - 0.2 =
        // 0.3 from the query centre: 0.31 touches it and 0.29 does not.
        Assert.True(physics.CheckSphere(new Vector3(3f, 0.8f, 0f), 0.31f, Layers.GetMask("Ground")));
        Assert.False(physics.CheckSphere(new Vector3(3f, 0.8f, 0f), 0.29f, Layers.GetMask("Ground")));
    }

    [Fact]
    public void Sphere_overlap_respects_box_orientation_and_capsules()
    {
        var world = new World();
        Box(world, "turned", Vector3.Zero, new Vector3(2f), Yaw(45f));
        Capsule(world, "log", new Vector3(0f, 0f, 10f), 0.5f, 4f, CapsuleDirection.X);
        var physics = PhysicsWorld.Of(world);
        // The corner region of the unturned box is empty for the turned one.
        Assert.False(physics.CheckSphere(new Vector3(1.1f, 0f, 1.1f), 0.2f, Layers.AllMask));
        // Turned by 45 degrees, the box of half size 1 reaches about 1.41 along X, so a centre at
        // 1.3 lies inside it. Unturned, its face would be at 1, out of reach at 1.3 - 0.2 = 1.1.
        Assert.True(physics.CheckSphere(new Vector3(1.3f, 0f, 0f), 0.2f, Layers.AllMask));
        Assert.True(physics.CheckSphere(new Vector3(1.9f, 0.5f, 10f), 0.25f, Layers.AllMask));
        // The log's axis runs along X at y = 0, so the centre is at least 0.8 from it, more than
        // the two radii together: 0.5 + 0.2 = 0.7.
        Assert.False(physics.CheckSphere(new Vector3(1.9f, 0.8f, 10f), 0.2f, Layers.AllMask));
    }

    [Fact]
    public void Triggers_count_for_overlaps_only_when_asked_for()
    {
        var world = new World();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One, trigger: true);
        var physics = PhysicsWorld.Of(world);
        var results = new List<Collider>();
        // Without hitTriggers the zone is passed over, although the sphere lies wholly inside it.
        Assert.False(physics.CheckSphere(Vector3.Zero, 0.1f, Layers.AllMask));
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 0.1f, Layers.AllMask, results, hitTriggers: true));
        Assert.Same(zone, results[0]);
    }

    [Fact]
    public void A_collider_in_many_cells_is_reported_once()
    {
        var world = new World();
        var wall = Box(world, "wall", Vector3.Zero, new Vector3(20f, 3f, 0.2f));
        var results = new List<Collider>();
        // The wall is 20 m long and the query 12 m wide, so the search comes across the same wall
        // in many cells and must count it once.
        Assert.Equal(1, PhysicsWorld.Of(world).OverlapSphere(Vector3.Zero, 6f, Layers.AllMask, results));
        Assert.Same(wall, results[0]);
    }
}
