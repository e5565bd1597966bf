using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// Walks its object along paths on the world's <see cref="NavGrid"/>: every frame it moves the
/// transform towards the next corner at <see cref="Speed"/> over the ground plane (its height stays
/// as it is) and turns it about the vertical to face its motion at <see cref="AngularSpeed"/>.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a long path made with the first path, so agents do not grow their lists while they
    // wander, and an agent built with other components lies next to them in memory.
    private const int CornerRoom = 32;
    private readonly List<Vector3> corners = new();
    private int next;
    // The corner headed for and the path's length, kept here: walking a straight stretch, the step
    // then reads neither the list nor its array.
    private Vector3 nextCorner;
    private int cornerCount;
    private bool hasPath;

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns to face its motion.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The grid to walk on; when null, the world's grid (<see cref="NavGrid.Of"/>).</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>The destination of the current or last path, snapped onto the walkable floor.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True from a successful <see cref="SetDestination"/> until the agent arrives or the path is reset.</summary>
    public bool HasPath => hasPath;

    /// <summary>Velocity of the last frame's movement (zero while stopped or without a path).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path (the destination last); the agent heads for <see cref="NextCorner"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index in <see cref="Corners"/> of the corner the agent heads for.</summary>
    public int NextCorner => next;

    /// <summary>Distance along the path, over the ground plane, from the agent to its destination; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            var p = Transform.Parent is null ? Transform.LocalPosition : Transform.Position;
            float total = 0f;
            var from = new Vector2(p.X, p.Z);
            for (int i = next; i < corners.Count; i++)
            {
                var c = new Vector2(corners[i].X, corners[i].Z);
                total += Vector2.Distance(from, c);
                from = c;
            }
            return total;
        }
    }

    private NavGrid? CurrentGrid => Grid ?? (GameObject.World is { } world ? NavGrid.Of(world) : null);

    /// <summary>
    /// Plans a path to <paramref name="target"/> (snapped to the nearest walkable cell) and starts
    /// walking it. Returns false, leaving the agent without a path, when there is no grid or the
    /// target cannot be reached from where the agent stands.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = CurrentGrid;
        if (grid is null || !MathUtil.IsFinite(target))
        {
            ResetPath();
            return false;
        }
        if (corners.Capacity < CornerRoom)
        {
            corners.Capacity = CornerRoom;
        }
        if (!grid.FindPath(Transform.Position, target, corners))
        {
            ResetPath();
            return false;
        }
        next = 0;
        nextCorner = corners[0];
        cornerCount = corners.Count;
        facedCorner = -1;
        hasPath = true;
        Destination = corners[^1];
        return true;
    }

    /// <summary>Drops the current path; the agent stands still.</summary>
    public void ResetPath()
    {
        facedCorner = -1;
        corners.Clear();
        next = 0;
        cornerCount = 0;
        hasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at <paramref name="position"/> at once and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void Update()
    {
        if (!hasPath || IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var transform = Transform;
        bool root = transform.Parent is null;
        var start = root ? transform.LocalPosition : transform.Position;
        var pos = start;
        float budget = MathF.Max(0f, Speed) * dt;
        if (StoppingDistance > 0f)
        {
            float left = RemainingDistance - StoppingDistance;
            if (left <= 1e-4f)
            {
                Arrive();
                return;
            }
            budget = MathF.Min(budget, left);
        }
        var heading = Vector2.Zero;
        while (budget > 0f && next < cornerCount)
        {
            var c = nextCorner;
            var delta = new Vector2(c.X - pos.X, c.Z - pos.Z);
            float dist = delta.Length();
            if (dist > 1e-6f)
            {
                heading = delta / dist;
            }
            if (dist <= budget)
            {
                pos.X = c.X;
                pos.Z = c.Z;
                budget -= dist;
                next++;
                if (next < cornerCount)
                {
                    nextCorner = corners[next];
                }
            }
            else
            {
                pos.X += heading.X * budget;
                pos.Z += heading.Y * budget;
                budget = 0f;
            }
        }
        if (root)
        {
            transform.LocalPosition = pos;
        }
        else
        {
            transform.Position = pos;
        }
        Velocity = (pos - start) / dt;
        if (UpdateRotation && heading != Vector2.Zero)
        {
            Face(transform, heading, dt);
        }
        if (next >= cornerCount || (StoppingDistance > 0f && RemainingDistance <= StoppingDistance + 1e-4f))
        {
            hasPath = false;
        }
    }

    private void Arrive()
    {
        hasPath = false;
        Velocity = Vector3.Zero;
    }

    private int facedCorner = -1;
    private Quaternion facedRotation;

    private void Face(Transform transform, Vector2 heading, float dt)
    {
        // Walking straight on towards the same corner, already turned: nothing to do (unless
        // something else turned the object meanwhile).
        if (next == facedCorner && transform.LocalRotation == facedRotation)
        {
            return;
        }
        var forward = transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(heading.X, heading.Y);
        float diff = wanted - current;
        while (diff > MathF.PI)
        {
            diff -= 2f * MathF.PI;
        }
        while (diff < -MathF.PI)
        {
            diff += 2f * MathF.PI;
        }
        float maxTurn = MathF.Max(0f, AngularSpeed) * MathUtil.Deg2Rad * dt;
        bool reached = MathF.Abs(diff) <= maxTurn;
        float yaw = reached ? wanted : current + MathF.CopySign(maxTurn, diff);
        transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        facedCorner = reached ? next : -1;
        facedRotation = transform.LocalRotation;
    }
}
