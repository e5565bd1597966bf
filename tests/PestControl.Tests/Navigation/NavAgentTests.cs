/*
 * Moves NavAgent across baked grids in fixed steps and checks its route, speed, turning, stopping
 * and refusals. Room bakes a floor with one wall and registers the grid with the world, and Agent
 * spawns a pest there. SetDestination plans against that grid and returns whether a path exists;
 * the position changes only when World.Step runs, so each test sets a destination, steps, and then
 * looks.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Navigation;

/// <summary>
/// xunit runs the tests of one collection one after another, so these do not overlap with
/// NavGridTests, which is in the same collection.
/// </summary>
[Collection(Lanes.Navigation)]
public class NavAgentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The wall covers x 4.9 to 5.1 and z 0 to 8 on a 10 by 10 m floor, so the way from one side to
    /// the other is the gap beyond z = 8.
    /// </summary>
    private static (World World, NavGrid Grid) Room()
    {
        var world = new World();
        Box(world, "wall", new Vector3(5f, 0.5f, 4f), new Vector3(0.2f, 1f, 8f), layer: Layers.Obstacle);
        var grid = NavGrid.BakeFor(world, Vector3.Zero, new Vector2(10f, 10f), 0.25f, agentRadius: 0.15f);
        return (world, grid);
    }

    private static NavAgent Agent(World world, Vector3 position, float speed = 2f)
    {
        var go = Spawn(world, "pest", position, layer: Layers.Pest);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    [Fact]
    public void The_agent_walks_around_the_wall_to_its_destination_and_stops_there()
    {
        var (world, _) = Room();
        var agent = Agent(world, new Vector3(2f, 0f, 2f));
        world.Step(Dt);
        var target = new Vector3(8f, 0f, 2f);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        AssertNear(target, agent.Destination);
        float remaining = agent.RemainingDistance;
        // The straight line is 6 m, but going round the wall's end takes about 2 * sqrt(3² + 6²) =
        // 13.4 m, so more than 12 proves the detour was planned.
        Assert.True(remaining > 12f, $"remaining {remaining}");
        world.Step(Dt);
        Assert.True(agent.RemainingDistance < remaining);
        AssertNear(2f, agent.Velocity.Length(), 0.01f);
        // 600 steps are 10 s, or 20 m at speed 2: enough for the route, and a bound that keeps a
        // stuck agent from looping for ever.
        for (int i = 0; i < 600 && agent.HasPath; i++)
        {
            world.Step(Dt);
            // The agent must stay out of the wall's slab, widened by 0.1 m on each side, unless it
            // is past the end at z = 8.
            Assert.True(agent.Transform.Position.X < 4.8f || agent.Transform.Position.X > 5.2f || agent.Transform.Position.Z > 8f);
        }
        Assert.False(agent.HasPath);
        AssertNear(target, agent.Transform.Position);
        world.Step(Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        AssertNear(target, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// Being stopped is separate from having a path: clearing IsStopped resumes the walk without
    /// another SetDestination.
    /// </summary>
    [Fact]
    public void A_stopped_agent_keeps_its_path_but_does_not_move()
    {
        var (world, _) = Room();
        var agent = Agent(world, new Vector3(1f, 0f, 1f));
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
        world.Step(Dt);
        var p = agent.Transform.Position;
        agent.IsStopped = true;
        for (int i = 0; i < 30; i++)
        {
            world.Step(Dt);
        }
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        world.Step(Dt);
        Assert.NotEqual(p, agent.Transform.Position);
    }

    [Fact]
    public void The_agent_keeps_its_height_and_faces_its_motion()
    {
        var (world, _) = Room();
        var agent = Agent(world, new Vector3(1f, 0.05f, 1f));
        // 3600 degrees per second is 60 per step, so the quarter turn from +Z to +X is complete
        // after the two steps below.
        agent.AngularSpeed = 3600f;
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 1f)));
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(0.05f, agent.Transform.Position.Y);
        AssertNear(Vector3.UnitX, agent.Transform.Forward);
    }

    [Fact]
    public void Turning_is_limited_by_the_angular_speed()
    {
        var (world, _) = Room();
        var agent = Agent(world, new Vector3(1f, 0f, 1f));
        agent.AngularSpeed = 90f;
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 1f)));
        world.Step(Dt);
        // Yaw is measured from +Z towards +X. The target is at 90 degrees, but one step at 90
        // degrees per second allows only 90 / 60 = 1.5.
        float yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * MathUtil.Rad2Deg;
        AssertNear(1.5f, yaw, 0.01f);
    }

    /// <summary>
    /// The crate's inside is blocked, so the goal moves to a free spot nearby. The pen's inside is
    /// free floor with no way in, so there is nothing to snap and the request fails.
    /// </summary>
    [Fact]
    public void A_destination_inside_an_obstacle_is_snapped_and_an_enclosed_one_refused()
    {
        var world = new World();
        Box(world, "crate", new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 1f), layer: Layers.Obstacle);
        Box(world, "pen north", new Vector3(2f, 0.5f, 9f), new Vector3(2f, 1f, 0.2f), layer: Layers.Obstacle);
        Box(world, "pen south", new Vector3(2f, 0.5f, 7f), new Vector3(2f, 1f, 0.2f), layer: Layers.Obstacle);
        // At 2.2 m long, the west and east walls reach the outer faces of the north and south ones
        // and leave no gap at the corners.
        Box(world, "pen west", new Vector3(1f, 0.5f, 8f), new Vector3(0.2f, 1f, 2.2f), layer: Layers.Obstacle);
        Box(world, "pen east", new Vector3(3f, 0.5f, 8f), new Vector3(0.2f, 1f, 2.2f), layer: Layers.Obstacle);
        NavGrid.BakeFor(world, Vector3.Zero, new Vector2(10f, 10f), 0.25f, agentRadius: 0.1f);
        var agent = Agent(world, new Vector3(8f, 0f, 1f));

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.True(NavGrid.Of(world)!.IsWalkable(agent.Destination));
        Assert.True(Vector3.Distance(agent.Destination, new Vector3(5f, 0f, 5f)) < 1f);

        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 8f)));
        Assert.False(agent.HasPath);
        world.Step(Dt);
        Assert.Equal(new Vector3(8f, 0f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void Without_a_grid_there_is_no_path()
    {
        var world = new World();
        var agent = Agent(world, Vector3.Zero);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_early_and_warp_drops_the_path()
    {
        var (world, _) = Room();
        var agent = Agent(world, new Vector3(1f, 0f, 1f));
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 1f)));
        // 120 steps allow up to 4 m of walking, well over the 1.5 m needed to stop at x = 2.5,
        // which is 0.5 short of the target.
        for (int i = 0; i < 120; i++)
        {
            world.Step(Dt);
        }
        Assert.False(agent.HasPath);
        AssertNear(2.5f, agent.Transform.Position.X, 0.01f);

        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
        agent.Warp(new Vector3(7f, 0f, 7f));
        Assert.False(agent.HasPath);
        world.Step(Dt);
        Assert.Equal(new Vector3(7f, 0f, 7f), agent.Transform.Position);
    }
}
