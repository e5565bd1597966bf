using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Animation;

/// <summary>
/// A small rigged pest as a template would build one: a root that game code moves, a body with
/// four legs (left, right, left, right) and two wings, and the animator on a model child.
/// </summary>
internal sealed class DemoPest
{
    public DemoPest(SceneFixture fixture, Vector3 at)
    {
        Fixture = fixture;
        Root = fixture.Add("pest");
        Root.Transform.LocalPosition = at;
        Body = Child(Root.Transform, "body", new Vector3(0f, 0.1f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Legs[i] = Child(Body, $"leg{i}", new Vector3(side * 0.08f, -0.03f, 0.05f - i / 2 * 0.1f));
        }
        Wings[0] = Child(Body, "wingL", new Vector3(-0.04f, 0.05f, 0f));
        Wings[1] = Child(Body, "wingR", new Vector3(0.04f, 0.05f, 0f));
        var model = Child(Root.Transform, "model", Vector3.Zero);
        Animator = model.GameObject.AddComponent(new Animator());
        Rig = new PoseRig { Body = Body };
        Rig.Legs.AddRange(Legs);
        Rig.Wings.AddRange(Wings);
        Root.AddComponent(Rig);
    }

    public SceneFixture Fixture { get; }
    public GameObject Root { get; }
    public Transform Body { get; }
    public Transform[] Legs { get; } = new Transform[4];
    public Transform[] Wings { get; } = new Transform[2];
    public Animator Animator { get; }
    public PoseRig Rig { get; }

    /// <summary>Moves the root along X at <paramref name="speed"/> for a number of frames, as a mover would.</summary>
    public void Walk(float speed, int frames, Action? eachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Root.Transform.Position += new Vector3(speed * SceneFixture.Step, 0f, 0f);
            Fixture.Frames(1);
            eachFrame?.Invoke();
        }
    }

    /// <summary>Degrees between a transform's local rotation and another rotation.</summary>
    public static float Degrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
