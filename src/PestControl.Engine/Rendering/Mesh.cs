using System.Collections.Concurrent;
using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// Triangle geometry in an object's local space. The renderer uploads it once and draws it lit. A
/// mesh is never changed after it is built, so the shapes below are made once per size and shared:
/// a level that loads again builds no new geometry and uploads none.
/// </summary>
public sealed class Mesh
{
    private static readonly ConcurrentDictionary<Vector3, Mesh> boxes = new();
    private static readonly ConcurrentDictionary<(Vector3 Radii, int Rings, int Segments), Mesh> ellipsoids = new();
    private static readonly ConcurrentDictionary<(float Radius, float Height, int Segments), Mesh> cylinders = new();
    private static readonly ConcurrentDictionary<(Vector3 Size, float Cell), Mesh> gridBoxes = new();

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs a normal.");
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        foreach (var v in vertices)
        {
            Min = Vector3.Min(Min, v);
            Max = Vector3.Max(Max, v);
        }
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Vector3 Min { get; } = new(float.MaxValue);
    public Vector3 Max { get; } = new(float.MinValue);

    /// <summary>An axis-aligned box centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size) => boxes.GetOrAdd(size, BuildBox);

    /// <summary>An ellipsoid of the given radii, smooth-shaded.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int rings = 8, int segments = 12) =>
        ellipsoids.GetOrAdd((radii, rings, segments), static k => BuildEllipsoid(k.Radii, k.Rings, k.Segments));

    /// <summary>An upright cylinder centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        cylinders.GetOrAdd((radius, height, segments), static k => BuildCylinder(k.Radius, k.Height, k.Segments));

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size / 2f;
        var builder = new MeshBuilder();
        builder.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z));
        builder.Quad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z));
        builder.Quad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z));
        builder.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z));
        builder.Quad(new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z));
        builder.Quad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z));
        return builder.Build();
    }

    /// <summary>
    /// An axis-aligned box whose faces are divided into a grid of cells no larger than
    /// <paramref name="cell"/>, for big surfaces lit per vertex.
    /// </summary>
    public static Mesh Box(Vector3 size, float cell) =>
        cell > 0f ? gridBoxes.GetOrAdd((size, cell), static k => BuildGridBox(k.Size, k.Cell)) : Box(size);

    private static Mesh BuildGridBox(Vector3 size, float cell)
    {
        var h = size / 2f;
        var builder = new MeshBuilder();
        builder.Grid(new(-h.X, -h.Y, h.Z), new(size.X, 0, 0), new(0, size.Y, 0), cell);
        builder.Grid(new(h.X, -h.Y, -h.Z), new(-size.X, 0, 0), new(0, size.Y, 0), cell);
        builder.Grid(new(h.X, -h.Y, h.Z), new(0, 0, -size.Z), new(0, size.Y, 0), cell);
        builder.Grid(new(-h.X, -h.Y, -h.Z), new(0, 0, size.Z), new(0, size.Y, 0), cell);
        builder.Grid(new(-h.X, h.Y, h.Z), new(size.X, 0, 0), new(0, 0, -size.Z), cell);
        builder.Grid(new(-h.X, -h.Y, -h.Z), new(size.X, 0, 0), new(0, 0, size.Z), cell);
        return builder.Build();
    }

    private static Mesh BuildEllipsoid(Vector3 radii, int rings, int segments)
    {
        var builder = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                builder.Vertex(unit * radii, Vector3.Normalize(unit / radii));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s;
                int b = a + segments + 1;
                builder.Triangle(a, a + 1, b);
                builder.Triangle(b, a + 1, b + 1);
            }
        }
        return builder.Build();
    }

    private static Mesh BuildCylinder(float radius, float height, int segments)
    {
        var builder = new MeshBuilder();
        float h = height / 2f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments;
            float a1 = 2f * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            builder.Quad(p1 with { Y = -h }, p0 with { Y = -h }, p0 with { Y = h }, p1 with { Y = h });
            builder.Flat(new Vector3(0, h, 0), p1 with { Y = h }, p0 with { Y = h });
            builder.Flat(new Vector3(0, -h, 0), p0 with { Y = -h }, p1 with { Y = -h });
        }
        return builder.Build();
    }
}

/// <summary>Assembles meshes from quads, triangles and shared vertices.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(normal);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle with its own vertices, counter-clockwise seen from outside.</summary>
    public void Flat(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Triangle(Vertex(a, n), Vertex(b, n), Vertex(c, n));
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from outside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        int ia = Vertex(a, n), ib = Vertex(b, n), ic = Vertex(c, n), id = Vertex(d, n);
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>
    /// A flat quad from <paramref name="origin"/> spanning <paramref name="u"/> and <paramref name="v"/>
    /// (counter-clockwise seen from outside), divided into cells no larger than <paramref name="cell"/>.
    /// </summary>
    public void Grid(Vector3 origin, Vector3 u, Vector3 v, float cell)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        int nu = Math.Max(1, (int)MathF.Ceiling(u.Length() / cell));
        int nv = Math.Max(1, (int)MathF.Ceiling(v.Length() / cell));
        int start = vertices.Count;
        for (int j = 0; j <= nv; j++)
        {
            for (int i = 0; i <= nu; i++)
            {
                Vertex(origin + u * (i / (float)nu) + v * (j / (float)nv), n);
            }
        }
        for (int j = 0; j < nv; j++)
        {
            for (int i = 0; i < nu; i++)
            {
                int a = start + j * (nu + 1) + i;
                int b = a + 1, c = a + nu + 2, d = a + nu + 1;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }
    }

    /// <summary>Adds another mesh moved by a local transform.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int offset = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
        }
        foreach (int index in mesh.Indices)
        {
            indices.Add(index + offset);
        }
    }

    public Mesh Build() => new(vertices.ToArray(), normals.ToArray(), indices.ToArray());
}
