using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The pests' procedural meshes, built once and shared by every pest that shows them. Parts that
/// never move apart are merged into one mesh per colour, so a pest costs few draws; legs and wings
/// stay separate for the pose rig.
/// </summary>
internal static class PestMeshes
{
    public static readonly Color RoachBrown = Color.FromHex(0x6B3F1D);
    public static readonly Color RoachShell = Color.FromHex(0x8A5326);
    public static readonly Color RoachHead = Color.FromHex(0x3B220F);
    public static readonly Color RoachLeg = Color.FromHex(0x2E1B0C);
    public static readonly Color MouseGrey = Color.FromHex(0x8A8A8E);
    public static readonly Color MousePink = Color.FromHex(0xD9A0A4);
    public static readonly Color MosquitoDark = Color.FromHex(0x262320);
    public static readonly Color Wing = Color.FromHex(0xDCEBF5, 0.55f);

    /// <summary>The pale edge that keeps a mosquito readable against grey and dark walls alike.</summary>
    public static readonly Color MosquitoEdge = Color.FromHex(0xFFF2B0, 0.9f);
    public static readonly Color RoachEdge = Color.FromHex(0xE8B27A, 0.45f);

    // Cockroach: a segmented abdomen under two wing covers, a shield over the head, bent legs, long antennae.
    public static readonly Mesh RoachBody = Merge(
        (Mesh.Ellipsoid(new Vector3(0.05f, 0.016f, 0.03f)), At(0f, 0.0f, -0.07f)),
        (Mesh.Ellipsoid(new Vector3(0.056f, 0.018f, 0.032f)), At(0f, 0.002f, -0.035f)),
        (Mesh.Ellipsoid(new Vector3(0.058f, 0.019f, 0.032f)), At(0f, 0.003f, 0.0f)),
        (Mesh.Ellipsoid(new Vector3(0.054f, 0.018f, 0.03f)), At(0f, 0.002f, 0.035f)));
    public static readonly Mesh RoachShellMesh = Merge(
        (Mesh.Ellipsoid(new Vector3(0.03f, 0.012f, 0.1f)), Matrix4x4.CreateRotationY(-0.12f) * At(-0.024f, 0.014f, -0.02f)),
        (Mesh.Ellipsoid(new Vector3(0.03f, 0.012f, 0.1f)), Matrix4x4.CreateRotationY(0.12f) * At(0.024f, 0.014f, -0.02f)));
    public static readonly Mesh RoachHeadMesh = Merge(
        (Mesh.Ellipsoid(new Vector3(0.045f, 0.014f, 0.03f)), At(0f, 0.006f, 0.07f)),
        (Mesh.Ellipsoid(new Vector3(0.022f, 0.016f, 0.02f)), At(0f, -0.002f, 0.1f)),
        (Antenna(-1f), Matrix4x4.Identity),
        (Antenna(1f), Matrix4x4.Identity));
    public static readonly Mesh RoachLegMesh = Merge(
        (Mesh.Box(new Vector3(0.045f, 0.008f, 0.008f)), Matrix4x4.CreateRotationZ(-0.35f) * At(0.018f, 0.006f, 0f)),
        (Mesh.Box(new Vector3(0.05f, 0.006f, 0.006f)), Matrix4x4.CreateRotationZ(0.6f) * At(0.055f, -0.004f, 0f)));

    // Mouse: a round grey body and head, big pink ears, nose and a long tail curving away.
    public static readonly Mesh MouseBody = Merge(
        (Mesh.Ellipsoid(new Vector3(0.062f, 0.055f, 0.11f)), At(0f, 0.06f, 0f)),
        (Mesh.Ellipsoid(new Vector3(0.042f, 0.04f, 0.06f)), At(0f, 0.072f, 0.12f)));
    public static readonly Mesh MousePinkParts = Merge(
        (Mesh.Ellipsoid(new Vector3(0.012f, 0.011f, 0.012f)), At(0f, 0.07f, 0.18f)),
        (Mesh.Ellipsoid(new Vector3(0.03f, 0.034f, 0.007f)), Matrix4x4.CreateRotationY(0.4f) * At(-0.034f, 0.115f, 0.1f)),
        (Mesh.Ellipsoid(new Vector3(0.03f, 0.034f, 0.007f)), Matrix4x4.CreateRotationY(-0.4f) * At(0.034f, 0.115f, 0.1f)),
        (Tail(), Matrix4x4.Identity));
    public static readonly Mesh MouseEye = Merge(
        (Mesh.Ellipsoid(new Vector3(0.008f, 0.008f, 0.008f)), At(-0.026f, 0.085f, 0.15f)),
        (Mesh.Ellipsoid(new Vector3(0.008f, 0.008f, 0.008f)), At(0.026f, 0.085f, 0.15f)));
    public static readonly Mesh MouseLegMesh = Mesh.Box(new Vector3(0.018f, 0.032f, 0.024f));

    // Mosquito: twice life size, so it can be found across the room; thin body, long legs, big wings.
    public const float MosquitoScale = 2f;
    public static readonly Mesh MosquitoBody = Merge(
        (Mesh.Ellipsoid(new Vector3(0.011f, 0.011f, 0.045f)), Matrix4x4.CreateRotationX(0.2f) * At(0f, -0.004f, -0.035f)),
        (Mesh.Ellipsoid(new Vector3(0.014f, 0.013f, 0.018f)), At(0f, 0f, 0.01f)),
        (Mesh.Ellipsoid(new Vector3(0.01f, 0.01f, 0.01f)), At(0f, 0f, 0.035f)),
        (Mesh.Box(new Vector3(0.003f, 0.003f, 0.035f)), Matrix4x4.CreateRotationX(0.3f) * At(0f, -0.008f, 0.058f)),
        (Legs(), Matrix4x4.Identity));
    public static readonly Mesh WingMesh = Mesh.Ellipsoid(new Vector3(0.045f, 0.002f, 0.014f));

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh Merge(params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            builder.Append(mesh, transform);
        }
        return builder.Build();
    }

    /// <summary>An antenna in three pieces sweeping forward and out, then back.</summary>
    private static Mesh Antenna(float side)
    {
        var builder = new MeshBuilder();
        var stick = Mesh.Box(new Vector3(0.003f, 0.003f, 0.05f));
        builder.Append(stick, Matrix4x4.CreateRotationY(side * 0.35f) * At(side * 0.018f, 0.006f, 0.13f));
        builder.Append(stick, Matrix4x4.CreateRotationY(side * 0.7f) * At(side * 0.042f, 0.01f, 0.17f));
        builder.Append(stick, Matrix4x4.CreateRotationY(side * 1.1f) * At(side * 0.078f, 0.014f, 0.196f));
        return builder.Build();
    }

    /// <summary>A tail of short links curving off to one side.</summary>
    private static Mesh Tail()
    {
        var builder = new MeshBuilder();
        var link = Mesh.Box(new Vector3(0.008f, 0.008f, 0.045f));
        var p = new Vector3(0f, 0.035f, -0.1f);
        float angle = 0f;
        for (int i = 0; i < 5; i++)
        {
            angle += 0.22f;
            var dir = new Vector3(MathF.Sin(angle), -0.05f, -MathF.Cos(angle));
            var centre = p + dir * 0.0215f;
            builder.Append(link, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(centre));
            p += dir * 0.043f;
        }
        return builder.Build();
    }

    /// <summary>Six long legs in one mesh: a mosquito's legs are too fine to swing visibly.</summary>
    private static Mesh Legs()
    {
        var builder = new MeshBuilder();
        var upper = Mesh.Box(new Vector3(0.05f, 0.0025f, 0.0025f));
        var lower = Mesh.Box(new Vector3(0.06f, 0.0022f, 0.0022f));
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 0.02f - (i / 2) * 0.015f;
            float yaw = side * (i / 2 - 1) * 0.5f;
            var hip = Matrix4x4.CreateRotationZ(side * 0.45f) * Matrix4x4.CreateTranslation(side * 0.024f, 0.008f, 0f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(0f, -0.006f, z);
            var knee = Matrix4x4.CreateRotationZ(side * -0.9f) * Matrix4x4.CreateTranslation(side * 0.066f, -0.01f, 0f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(0f, -0.006f, z);
            builder.Append(upper, hip);
            builder.Append(lower, knee);
        }
        return builder.Build();
    }
}
