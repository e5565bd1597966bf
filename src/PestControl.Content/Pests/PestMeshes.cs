using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The pests' procedural meshes, built once and shared by every pest that shows them.</summary>
internal static class PestMeshes
{
    public static readonly Color RoachBrown = Color.FromHex(0x5A3418);
    public static readonly Color RoachHead = Color.FromHex(0x3B220F);
    public static readonly Color RoachLeg = Color.FromHex(0x2E1B0C);
    public static readonly Color MouseGrey = Color.FromHex(0x8A8A8E);
    public static readonly Color MousePink = Color.FromHex(0xD9A0A4);
    public static readonly Color MosquitoDark = Color.FromHex(0x262320);
    public static readonly Color MosquitoLeg = Color.FromHex(0x3A3530);
    public static readonly Color Wing = Color.FromHex(0xCFE3F0, 0.35f);

    // Cockroach: a flat oval body, a small head in front, six thin legs.
    public static readonly Mesh RoachBody = Mesh.Ellipsoid(new Vector3(0.06f, 0.022f, 0.1f));
    public static readonly Mesh RoachHeadMesh = Mesh.Ellipsoid(new Vector3(0.032f, 0.018f, 0.026f));
    public static readonly Mesh RoachLegMesh = Mesh.Box(new Vector3(0.07f, 0.008f, 0.008f));
    public static readonly Mesh RoachAntenna = Mesh.Box(new Vector3(0.004f, 0.004f, 0.08f));

    // Mouse: a round grey body, a pointed head, two round ears, a long thin tail.
    public static readonly Mesh MouseBody = Mesh.Ellipsoid(new Vector3(0.06f, 0.055f, 0.11f));
    public static readonly Mesh MouseHeadMesh = Mesh.Ellipsoid(new Vector3(0.04f, 0.038f, 0.055f));
    public static readonly Mesh MouseNose = Mesh.Ellipsoid(new Vector3(0.01f, 0.01f, 0.01f));
    public static readonly Mesh MouseEar = Mesh.Ellipsoid(new Vector3(0.022f, 0.026f, 0.006f));
    public static readonly Mesh MouseTail = Mesh.Box(new Vector3(0.008f, 0.008f, 0.16f));
    public static readonly Mesh MouseLegMesh = Mesh.Box(new Vector3(0.016f, 0.03f, 0.02f));

    // Mosquito: a thin dark body, long bent-looking legs, two translucent wings.
    public static readonly Mesh MosquitoBody = Mesh.Ellipsoid(new Vector3(0.012f, 0.012f, 0.05f));
    public static readonly Mesh MosquitoHeadMesh = Mesh.Ellipsoid(new Vector3(0.012f, 0.012f, 0.012f));
    public static readonly Mesh Proboscis = Mesh.Box(new Vector3(0.003f, 0.003f, 0.035f));
    public static readonly Mesh MosquitoLegMesh = Mesh.Box(new Vector3(0.09f, 0.003f, 0.003f));
    public static readonly Mesh WingMesh = Mesh.Ellipsoid(new Vector3(0.05f, 0.002f, 0.016f));
}
