namespace PestControl.Engine;

/// <summary>
/// Flies its object along a spline at a constant speed along the arc, facing the way it goes. While
/// the component is disabled the object hangs where it is; after <see cref="Stop"/> it never moves again.
/// </summary>
public sealed class SplineFollower : Component
{
    private float speed = 1f;
    private float distance;

    public Spline? Spline { get; set; }

    /// <summary>Metres per second along the arc.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : speed;
    }

    /// <summary>Start again from the beginning at the end of the arc; otherwise stop there.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Turns the object to face its direction of travel.</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>Distance travelled along the arc, in 0..Length.</summary>
    public float Distance
    {
        get => distance;
        set => distance = Spline?.Normalize(value) ?? 0f;
    }

    public bool IsStopped { get; private set; }

    /// <summary>True once a follower that does not loop has reached the end.</summary>
    public bool ReachedEnd { get; private set; }

    /// <summary>Stops for good; the object keeps its position and rotation.</summary>
    public void Stop() => IsStopped = true;

    protected internal override void Update()
    {
        var spline = Spline;
        if (IsStopped || ReachedEnd || spline is null || spline.Length <= 0f)
        {
            return;
        }
        float next = distance + speed * World.Clock.DeltaTime;
        if (next >= spline.Length || next < 0f)
        {
            if (Loop)
            {
                next = spline.Closed ? spline.Normalize(next) : (next % spline.Length + spline.Length) % spline.Length;
            }
            else
            {
                next = Math.Clamp(next, 0f, spline.Length);
                ReachedEnd = true;
            }
        }
        distance = next;
        Transform.Position = spline.PointAt(distance);
        if (FaceDirection)
        {
            var direction = spline.DirectionAt(distance) * MathF.Sign(speed);
            if (direction.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = MathUtil.LookRotation(direction);
            }
        }
    }
}
