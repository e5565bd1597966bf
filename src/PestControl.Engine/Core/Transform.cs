using System.Numerics;

namespace PestControl.Engine;

/// <summary>Position, rotation and scale relative to a parent, with ordered children.</summary>
public sealed class Transform
{
    // An array of its own rather than a List: most transforms are leaves and then hold nothing at all.
    private Transform[] children = [];
    private int childCount;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;
    // False while every descendant is known to be dirty, so a move need not walk them again.
    private bool cleanBelow;
    // Rotation or scale changed since the matrix was built (a move alone only shifts a root's matrix).
    private bool turned = true;
    // Counts the matrix builds that may have changed its rotation or scale part (every build of a
    // child's), so physics can tell a collider that only moved without comparing matrices.
    private int turns;
    private Collider? firstCollider;
    private DeferredPose? pose;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => childCount;
    public Transform GetChild(int index) =>
        (uint)index < (uint)childCount ? children[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {childCount} children.");
    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get
        {
            ApplyPendingPose();
            return localRotation;
        }
        set
        {
            // A pose still to be written must not overwrite a rotation set after it.
            ApplyPendingPose();
            localRotation = Quaternion.Normalize(value);
            turned = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; turned = true; MarkDirty(); }
    }

    /// <summary>For a rotation that is a product of unit rotations already: skips normalising it again.</summary>
    internal void SetUnitLocalRotation(Quaternion rotation)
    {
        localRotation = rotation;
        turned = true;
        MarkDirty();
    }

    /// <summary>Euler angles in degrees, applied as yaw (Y), then pitch (X), then roll (Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            ApplyPendingPose();
            if (dirty)
            {
                Rebuild();
            }
            return localToWorld;
        }
    }

    /// <summary>The world translation, brought up to date like <see cref="LocalToWorld"/>, without copying the whole matrix; read field by field so a rebuild's three stores forward to it.</summary>
    internal Vector3 WorldTranslation { get { _ = LocalToWorld; return new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43); } }

    private void Rebuild()
    {
        var parent = Parent;
        if (parent is null)
        {
            if (turned)
            {
                localToWorld = LocalMatrix();
                turns++;
            }
            else
            {
                localToWorld.M41 = localPosition.X;
                localToWorld.M42 = localPosition.Y;
                localToWorld.M43 = localPosition.Z;
            }
        }
        else
        {
            localToWorld = LocalMatrix() * parent.LocalToWorld;
            turns++;
            // An ancestor now has a clean descendant again: a later move must walk down to it.
            for (var p = parent; p is not null && !p.cleanBelow; p = p.Parent)
            {
                p.cleanBelow = true;
            }
        }
        turned = false;
        dirty = false;
    }

    /// <summary>Scale, then rotation, then translation, written straight into the rotation matrix's rows.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        if (localScale != Vector3.One)
        {
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
        }
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    /// <summary>Changes whenever a build of the world matrix may have changed more than its translation; read after <see cref="LocalToWorld"/>.</summary>
    internal int Turns => turns;

    /// <summary>
    /// The object whose pose this transform's rotation follows (an animation rig); it is asked to
    /// write that pose when someone reads the rotation or the matrix, not every frame.
    /// </summary>
    internal DeferredPose? Pose
    {
        get => pose;
        set => pose = value;
    }

    /// <summary>True when something depends on this transform's matrix: children or colliders.</summary>
    internal bool HasDependents => childCount > 0 || firstCollider is not null;

    /// <summary>Marks the matrix (and those below it) stale, as a change of the local pose would.</summary>
    internal void Invalidate() => MarkDirty();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void ApplyPendingPose()
    {
        var p = pose;
        if (p is not null && p.Pending)
        {
            p.Apply();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale of this object in world space, ignoring rotation skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Moves this transform under a new parent; keeps the world pose when asked to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant.");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        if (Parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        if (parent is null)
        {
            GameObject.Scene?.AddRootEntry(GameObject);
        }
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        turned = true;
        MarkDirty();
        if (parent is not null && parent.GameObject.World is not null && GameObject.World is null)
        {
            GameObject.Attach(parent.GameObject.World, parent.GameObject.Scene!);
        }
        else if (parent is not null && parent.GameObject.Scene is not null && GameObject.Scene != parent.GameObject.Scene)
        {
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by a path of child names such as "Hands/Spray".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            for (int i = 0; i < current.childCount; i++)
            {
                if (part.SequenceEqual(current.children[i].Name))
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    private void AddChild(Transform child)
    {
        if (childCount == children.Length)
        {
            Array.Resize(ref children, Math.Max(2, childCount * 2));
        }
        children[childCount++] = child;
    }

    // Keeps the order of the others, as the hierarchy's child order is visible.
    private void RemoveChild(Transform child)
    {
        int index = Array.IndexOf(children, child, 0, childCount);
        if (index < 0)
        {
            return;
        }
        childCount--;
        Array.Copy(children, index + 1, children, index, childCount - index);
        children[childCount] = null!;
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        turned = true;
    }

    /// <summary>Registered colliders of this object learn of every move, so physics looks again only at what moved.</summary>
    internal void AddCollider(Collider c)
    {
        c.NextOnTransform = firstCollider;
        firstCollider = c;
    }

    internal void RemoveCollider(Collider c)
    {
        if (firstCollider == c)
        {
            firstCollider = c.NextOnTransform;
        }
        else
        {
            for (var at = firstCollider; at is not null; at = at.NextOnTransform)
            {
                if (at.NextOnTransform == c)
                {
                    at.NextOnTransform = c.NextOnTransform;
                    break;
                }
            }
        }
        c.NextOnTransform = null;
    }

    /// <summary>The object's layer changed: its colliders read it again.</summary>
    internal void LayerChanged()
    {
        for (var c = firstCollider; c is not null; c = c.NextOnTransform)
        {
            c.ShapeChanged();
        }
    }

    /// <summary>
    /// A dirty transform's descendants are all dirty too (reading a child's matrix cleans its parents
    /// first), so the walk stops at the first one already dirty, and does not start at all while no
    /// descendant was read since the last walk.
    /// </summary>
    private void MarkDirty()
    {
        if (dirty)
        {
            return;
        }
        // A collider was last computed from a clean matrix, so becoming dirty is the one moment to tell.
        for (var c = firstCollider; c is not null; c = c.NextOnTransform)
        {
            c.Owner!.MarkMoved(c);
        }
        dirty = true;
        if (!cleanBelow)
        {
            return;
        }
        cleanBelow = false;
        for (int i = 0; i < childCount; i++)
        {
            children[i].MarkDirty();
        }
    }
}
