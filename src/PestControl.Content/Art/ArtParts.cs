using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>One drawn piece of a piece of furniture: a mesh in the furniture's own space, its colour and surface.</summary>
public sealed record ArtPart(Mesh Mesh, Color Color, Surface Surface);

/// <summary>
/// Collects boxes, cylinders and ellipsoids by material and merges each material into one mesh, so a
/// piece of furniture of twenty parts costs as many draws as it has materials.
/// </summary>
internal sealed class ArtParts
{
    private readonly List<(Color Color, Surface Surface, MeshBuilder Builder)> groups = new();

    public void Box(Vector3 centre, Vector3 size, Color color, Surface surface = Surface.Plain, float yaw = 0f)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            return;
        }
        Add(Mesh.Box(size), Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(centre), color, surface);
    }

    public void Cylinder(Vector3 centre, float radius, float height, Color color, int segments = 14, Surface surface = Surface.Plain) =>
        Add(Mesh.Cylinder(radius, height, segments), Matrix4x4.CreateTranslation(centre), color, surface);

    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, Surface surface = Surface.Plain) =>
        Add(Mesh.Ellipsoid(radii, 6, 12), Matrix4x4.CreateTranslation(centre), color, surface);

    public void Add(Mesh mesh, Matrix4x4 transform, Color color, Surface surface)
    {
        foreach (var g in groups)
        {
            if (g.Color == color && g.Surface == surface)
            {
                g.Builder.Append(mesh, transform);
                return;
            }
        }
        var builder = new MeshBuilder();
        builder.Append(mesh, transform);
        groups.Add((color, surface, builder));
    }

    /// <summary>The merged meshes, turned by <paramref name="yaw"/> degrees about the vertical.</summary>
    public List<ArtPart> Build(float yaw = 0f)
    {
        var parts = new List<ArtPart>(groups.Count);
        var turn = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad);
        foreach (var g in groups)
        {
            var mesh = g.Builder.Build();
            if (yaw != 0f)
            {
                var turned = new MeshBuilder();
                turned.Append(mesh, turn);
                mesh = turned.Build();
            }
            parts.Add(new ArtPart(mesh, g.Color, g.Surface));
        }
        return parts;
    }
}
