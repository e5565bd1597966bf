using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The first-person tool models, built from boxes and cylinders in each hand's local space. Each is
/// built once and shared: the game scene, tools and all, is built again on every restart.
/// </summary>
public static class ToolMeshes
{
    private static readonly Lazy<Mesh> sprayCan = new(BuildSprayCan);
    private static readonly Lazy<Mesh> sprayHandle = new(BuildSprayHandle);
    private static readonly Lazy<Mesh> racketFrame = new(BuildRacketFrame);
    private static readonly Lazy<Mesh> racketStrings = new(BuildRacketStrings);
    private static readonly Lazy<Mesh> racketGrip = new(static () => Mesh.Cylinder(0.02f, 0.3f, 10));
    private static readonly Lazy<Mesh> vacuumNozzle = new(BuildVacuumNozzle);

    public static readonly Color CanBody = Color.FromHex(0x2F8F4E);
    public static readonly Color Metal = Color.FromHex(0xC9CED6);
    public static readonly Color Frame = Color.FromHex(0x2A6FDB);
    public static readonly Color Strings = Color.FromHex(0xE8E8E8);
    public static readonly Color Grip = Color.FromHex(0x23262D);
    public static readonly Color Nozzle = Color.FromHex(0xD35A2A);
    public static readonly Color Glue = Color.FromHex(0xF2C94C);

    /// <summary>The can: a body up to y 0.1 with a rim, a neck up to 0.14 and the stem up to the press handle.</summary>
    public static Mesh SprayCan() => sprayCan.Value;

    private static Mesh BuildSprayCan()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cylinder(0.08f, 0.3f, 16), Matrix4x4.CreateTranslation(0f, -0.05f, 0f));
        b.Append(Mesh.Cylinder(0.035f, 0.04f, 12), Matrix4x4.CreateTranslation(0f, 0.12f, 0f));
        // The valve stem the press handle rides on, so the handle never floats above the can.
        b.Append(Mesh.Cylinder(0.012f, 0.09f, 8), Matrix4x4.CreateTranslation(0f, 0.175f, 0f));
        b.Append(Mesh.Cylinder(0.082f, 0.02f, 16), Matrix4x4.CreateTranslation(0f, 0.095f, 0f));
        return b.Build();
    }

    public static Mesh SprayHandle() => sprayHandle.Value;

    private static Mesh BuildSprayHandle()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Box(new Vector3(0.07f, 0.04f, 0.09f)), Matrix4x4.Identity);
        b.Append(Mesh.Cylinder(0.012f, 0.05f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.06f));
        return b.Build();
    }

    /// <summary>A racket head of four frame bars around its origin, on a grip that points down.</summary>
    public static Mesh RacketFrame() => racketFrame.Value;

    private static Mesh BuildRacketFrame()
    {
        var b = new MeshBuilder();
        const float w = 0.36f, h = 0.44f, t = 0.025f;
        b.Append(Mesh.Box(new Vector3(w, t, t)), Matrix4x4.CreateTranslation(0f, h / 2f, 0f));
        b.Append(Mesh.Box(new Vector3(w, t, t)), Matrix4x4.CreateTranslation(0f, -h / 2f, 0f));
        b.Append(Mesh.Box(new Vector3(t, h, t)), Matrix4x4.CreateTranslation(-w / 2f, 0f, 0f));
        b.Append(Mesh.Box(new Vector3(t, h, t)), Matrix4x4.CreateTranslation(w / 2f, 0f, 0f));
        return b.Build();
    }

    public static Mesh RacketStrings() => racketStrings.Value;

    private static Mesh BuildRacketStrings()
    {
        var b = new MeshBuilder();
        const float w = 0.34f, h = 0.42f, s = 0.006f;
        for (int i = 1; i < 6; i++)
        {
            b.Append(Mesh.Box(new Vector3(s, h, s)), Matrix4x4.CreateTranslation(-w / 2f + w * i / 6f, 0f, 0f));
            b.Append(Mesh.Box(new Vector3(w, s, s)), Matrix4x4.CreateTranslation(0f, -h / 2f + h * i / 6f, 0f));
        }
        return b.Build();
    }

    public static Mesh RacketGrip() => racketGrip.Value;

    /// <summary>A tube along +Z with a wide mouth at the front.</summary>
    public static Mesh VacuumNozzle() => vacuumNozzle.Value;

    private static Mesh BuildVacuumNozzle()
    {
        var b = new MeshBuilder();
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Append(Mesh.Cylinder(0.05f, 0.5f, 14), alongZ);
        b.Append(Mesh.Cylinder(0.09f, 0.08f, 16), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.27f));
        b.Append(Mesh.Box(new Vector3(0.08f, 0.16f, 0.1f)), Matrix4x4.CreateTranslation(0f, -0.08f, -0.15f));
        return b.Build();
    }

    public static Mesh GluePad(float side, float thickness) => Mesh.Box(new Vector3(side, thickness, side));
}
