using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Object templates of the pests. Child 0 is the model (with the animator and one child per body
/// part, so a renderer can pose legs and wings); the effects follow as children 1 and 2.
/// </summary>
public static class PestTemplates
{
    public const string MosquitoTag = "Finish";
    public const float MosquitoSpeed = 0.8f;

    // A person reacts a quarter second late: at 2 m/s a cockroach is half a metre on by then, and one
    // that never stops is hit only by luck. Slower, with a pause at each destination, it can be tracked.
    public const float CockroachSpeed = 1.2f;
    public const float CockroachMoveInterval = 3.5f;
    public const float MouseSpeed = 1.4f;
    public const float MouseMoveInterval = 3f;

    // The boxes the spray's ray meets are a little larger than the bodies, as games make them.
    public static readonly Vector3 CockroachBox = new(0.24f, 0.12f, 0.34f);
    public const float MosquitoRadius = 0.2f;

    // A pool builds ten or so pests each level start; their part names are the same every time.
    private static readonly string[] LegNames = { "Leg0", "Leg1", "Leg2", "Leg3", "Leg4", "Leg5" };

    /// <summary>A cockroach that wanders between <paramref name="destinations"/>.</summary>
    public static Func<GameObject> Cockroach(IReadOnlyList<Vector3> destinations)
    {
        var points = Copy(destinations);
        return () => BuildCockroach(points);
    }

    /// <summary>A mouse that wanders between <paramref name="destinations"/> and dies on its first glue mat.</summary>
    public static Func<GameObject> Mouse(IReadOnlyList<Vector3> destinations)
    {
        var points = Copy(destinations);
        return () => BuildMouse(points);
    }

    /// <summary>A mosquito flying its closed path from the path's first point.</summary>
    public static Func<GameObject> Mosquito(Spline path, float deadHeight)
    {
        return () => BuildMosquito(path, deadHeight);
    }

    private static Vector3[] Copy(IReadOnlyList<Vector3> points)
    {
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = points[i];
        }
        return copy;
    }

    private static GameObject BuildCockroach(Vector3[] destinations)
    {
        var root = new GameObject("Cockroach") { Layer = Layers.Pest };
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, CockroachBox.Y / 2f, 0.01f), Size = CockroachBox });
        root.AddComponent(new NavAgent { AngularSpeed = 360f });
        root.AddComponent(new InsectController { agentsPositions = destinations, movementSpeed = CockroachSpeed, moveInterval = CockroachMoveInterval });
        root.AddComponent(new Outline { Enabled = false });

        var model = Child(root, "Model", Vector3.Zero);
        model.AddComponent(new Animator());
        var parts = Posed(root, model, 0.03f, 0.12f);
        Part(parts, "Body", PestMeshes.RoachBody, PestMeshes.RoachBrown, new Vector3(0f, 0.03f, 0f), rim: PestMeshes.RoachEdge);
        Part(parts, "Shell", PestMeshes.RoachShellMesh, PestMeshes.RoachShell, new Vector3(0f, 0.03f, 0f), rim: PestMeshes.RoachEdge);
        Part(parts, "Head", PestMeshes.RoachHeadMesh, PestMeshes.RoachHead, new Vector3(0f, 0.028f, 0f), rim: PestMeshes.RoachEdge);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 0.045f - (i / 2) * 0.045f;
            // Each leg is built pointing right; a left leg is the same leg turned round.
            Part(parts, LegNames[i], PestMeshes.RoachLegMesh, PestMeshes.RoachLeg, new Vector3(side * 0.045f, 0.02f, z), yaw: (side < 0 ? 180f : 0f) + side * (i / 2 - 1) * 25f);
        }

        // A roach's legs stick out sideways, so they sweep forward and back about the vertical.
        Rig(root, parts).LegSwingAxis = Vector3.UnitY;
        Effect(root, "DeathEffect", Color.FromHex(0x6B8E23), burst: 14, gravity: 3f);
        return root;
    }

    private static GameObject BuildMouse(Vector3[] destinations)
    {
        var root = new GameObject("Mouse") { Layer = Layers.Pest };
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.06f, 0.02f), Size = new Vector3(0.14f, 0.12f, 0.3f) });
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.06f, 0.02f), Size = new Vector3(0.16f, 0.14f, 0.32f), IsTrigger = true });
        root.AddComponent(new Rigidbody());
        root.AddComponent(new NavAgent { AngularSpeed = 300f });
        // One mat is enough to catch a mouse.
        root.AddComponent(new MouseController { agentsPositions = destinations, damageAmount = 100f, movementSpeed = MouseSpeed, moveInterval = MouseMoveInterval });
        root.AddComponent(new Outline { Enabled = false });

        var model = Child(root, "Model", Vector3.Zero);
        model.AddComponent(new Animator());
        var parts = Posed(root, model, 0.06f, 0.14f);
        Part(parts, "Body", PestMeshes.MouseBody, PestMeshes.MouseGrey, Vector3.Zero);
        Part(parts, "Pink", PestMeshes.MousePinkParts, PestMeshes.MousePink, Vector3.Zero);
        Part(parts, "Eyes", PestMeshes.MouseEye, PestMeshes.RoachLeg, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? 0.07f : -0.06f;
            Part(parts, LegNames[i], PestMeshes.MouseLegMesh, PestMeshes.MousePink, new Vector3(side * 0.042f, 0.016f, z));
        }
        Rig(root, parts);
        return root;
    }

    private static GameObject BuildMosquito(Spline path, float deadHeight)
    {
        var root = new GameObject("Mosquito") { Tag = MosquitoTag, Layer = Layers.Mosquito };
        root.Transform.LocalPosition = path.PointAt(0f);
        root.AddComponent(new SphereCollider { Radius = MosquitoRadius });
        root.AddComponent(new Rigidbody());
        root.AddComponent(new SplineFollower { Spline = path, Speed = MosquitoSpeed });
        root.AddComponent(new MosquitoController { deadHeight = deadHeight });
        root.AddComponent(new Outline { Enabled = false });

        var model = Child(root, "Model", Vector3.Zero);
        model.AddComponent(new Animator());
        var parts = Posed(root, model, 0.0f, 0.08f);
        parts.Transform.LocalScale = new Vector3(PestMeshes.MosquitoScale);
        Part(parts, "Body", PestMeshes.MosquitoBody, PestMeshes.MosquitoDark, Vector3.Zero, rim: PestMeshes.MosquitoEdge);
        Part(parts, "WingLeft", PestMeshes.WingMesh, PestMeshes.Wing, new Vector3(-0.045f, 0.014f, 0.0f), yaw: -20f);
        Part(parts, "WingRight", PestMeshes.WingMesh, PestMeshes.Wing, new Vector3(0.045f, 0.014f, 0.0f), yaw: 20f);

        var rig = Rig(root, parts, swingLegs: false);
        // Slow and wide enough that the beat shows at sixty frames a second.
        rig.WingFlapsPerSecond = 9f;
        rig.WingFlapDegrees = 55f;
        Effect(root, "RacketHitEffect", Color.FromHex(0x9FD8FF), burst: 18, gravity: 0f);
        Effect(root, "DeathEffect", Color.FromHex(0x4A4A4A), burst: 10, gravity: 2f);
        return root;
    }

    /// <summary>
    /// Gives a pest its walk and death poses and its floor shadow. The parts hang under a pivot at body
    /// height, so a body rolled onto its back stays above the floor.
    /// </summary>
    private static GameObject Posed(GameObject root, GameObject model, float bodyHeight, float shadowRadius)
    {
        var pivot = Child(model, "Pivot", new Vector3(0f, bodyHeight, 0f));
        var parts = Child(pivot, "Parts", new Vector3(0f, -bodyHeight, 0f));
        root.AddComponent(new ShadowCaster { Radius = shadowRadius });
        return parts;
    }

    /// <summary>Legs swing and wings flap: every part named "Leg…" or "Wing…" joins the rig.</summary>
    private static PoseRig Rig(GameObject root, GameObject parts, bool swingLegs = true)
    {
        var rig = new PoseRig { Body = parts.Transform.Parent };
        for (int i = 0; i < parts.Transform.ChildCount; i++)
        {
            var part = parts.Transform.GetChild(i);
            if (swingLegs && part.Name.StartsWith("Leg", StringComparison.Ordinal))
            {
                rig.Legs.Add(part);
            }
            else if (part.Name.StartsWith("Wing", StringComparison.Ordinal))
            {
                rig.Wings.Add(part);
            }
        }
        root.AddComponent(rig);
        return rig;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = position;
        return go;
    }

    private static void Part(GameObject model, string name, Mesh mesh, Color color, Vector3 position, float yaw = 0f, float roll = 0f, Color rim = default)
    {
        var part = Child(model, name, position);
        part.Transform.LocalEulerAngles = new Vector3(0f, yaw, roll);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Rim = rim });
    }

    /// <summary>A burst that plays when its object is shown; hidden until a death or a hit shows it.</summary>
    private static void Effect(GameObject root, string name, Color color, int burst, float gravity)
    {
        var effect = Child(root, name, new Vector3(0f, 0.05f, 0f));
        effect.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        effect.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = true,
            Loop = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            Burst = burst,
            Lifetime = 0.6f,
            StartSpeed = 0.8f,
            Spread = 60f,
            Gravity = gravity,
            StartSize = 0.02f,
            Color = color,
            Capacity = 32,
        });
        effect.SetActive(false);
    }
}
