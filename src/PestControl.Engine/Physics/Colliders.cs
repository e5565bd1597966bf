using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// A shape of an object for ray casts, overlaps, contacts and triggers, placed, turned and scaled by
/// its object's world transform. It takes part while it is enabled (<see cref="Component.Enabled"/>)
/// and its object is active in a loaded scene.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int collidesWith = Layers.AllMask;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps (trigger enter/stay/exit) and is no obstacle to anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value && this is not CharacterController;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The layers this collider meets in contacts, triggers and character moves (every layer by
    /// default). A pair meets only when each side's mask holds the other's layer and the world's
    /// layer table does not ignore their two layers. Ray casts and overlaps take their own masks.
    /// </summary>
    public int CollidesWith
    {
        get => collidesWith;
        set
        {
            collidesWith = value;
            ShapeChanged();
        }
    }

    /// <summary>The next registered collider on the same transform (the transform tells them when it moves).</summary>
    internal Collider? NextOnTransform { get; set; }

    /// <summary>The physics world this collider is registered in; null while disabled or inactive.</summary>
    internal PhysicsWorld? Owner { get; set; }
    internal int Handle { get; set; } = -1;

    /// <summary>True while the collider takes part in queries and contacts.</summary>
    public bool IsRegistered => Owner is not null;

    /// <summary>The body that makes this collider's contacts reported: a Rigidbody on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
            return null;
        }
    }

    /// <summary>The world-space axis-aligned box around the collider, from its object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(Transform.LocalToWorld, out var shape);
            shape.GetBounds(out var min, out var max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Casts a ray against this collider alone (enabled or not).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len))
        {
            return false;
        }
        var dir = direction / len;
        ComputeShape(Transform.LocalToWorld, out var shape);
        if (!Geometry.Raycast(in shape, origin, dir, maxDistance, out float t, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(this, origin + dir * t, normal, t);
        return true;
    }

    /// <summary>The world shape for a given local-to-world matrix.</summary>
    internal abstract void ComputeShape(in Matrix4x4 m, out WorldShape shape);

    /// <summary>Tells the physics world that the collider's own settings changed.</summary>
    internal void ShapeChanged() => Owner?.MarkDirty(this);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => Owner?.Unregister(this);

    // ---- helpers shared by the shapes ----

    private protected static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float sx = rx.Length();
        float sy = ry.Length();
        float sz = rz.Length();
        x = sx > 1e-9f ? rx / sx : Vector3.UnitX;
        y = sy > 1e-9f ? ry / sy : Vector3.UnitY;
        z = sz > 1e-9f ? rz / sz : Vector3.UnitZ;
        scale = new Vector3(sx, sy, sz);
    }
}

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Axes(in m, out var x, out var y, out var z, out var scale);
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.P0 = Vector3.Transform(center, m);
        shape.P1 = shape.P0;
        shape.AxisX = x;
        shape.AxisY = y;
        shape.AxisZ = z;
        shape.Half = Vector3.Abs(size) * scale * 0.5f;
    }
}

/// <summary>A sphere: <see cref="Center"/> in local space; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Axes(in m, out _, out _, out _, out var scale);
        shape = default;
        shape.Kind = ShapeKind.Sphere;
        shape.P0 = Vector3.Transform(center, m);
        shape.P1 = shape.P0;
        shape.Radius = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along <see cref="Direction"/>
/// (the local Y axis, vertical, by default).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Axes(in m, out var x, out var y, out var z, out var scale);
        Vector3 axis;
        float along;
        float across;
        switch (direction)
        {
            case CapsuleDirection.X:
                axis = x;
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleDirection.Z:
                axis = z;
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axis = y;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var c = Vector3.Transform(center, m);
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.P0 = c - axis * half;
        shape.P1 = c + axis * half;
        shape.Radius = r;
    }
}

/// <summary>
/// Marks an object as a physics body: contacts and trigger overlaps are reported only for pairs in
/// which at least one side has a body (or is a <see cref="CharacterController"/>). There are no
/// dynamics; a body moves only when its transform is moved.
/// </summary>
public sealed class Rigidbody : Component
{
    protected internal override void OnEnable() => PhysicsWorld.Of(World).BodiesChanged();

    protected internal override void OnDisable() => GameObject.World?.GetService<PhysicsWorld>()?.BodiesChanged();
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; }
    public Vector3 Extents { get; }
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
