using System.Numerics;
using Raylib_cs;
using EngineMesh = PestControl.Engine.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace PestControl.Desktop;

/// <summary>
/// GPU copies of the game's meshes, made the first time each is drawn: the mesh itself, and for
/// outlines a hull whose normals are averaged where faces meet, so a pushed-out rim has no cracks
/// at hard edges.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, RaylibMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, RaylibMesh> hulls = new(ReferenceEqualityComparer.Instance);

    public RaylibMesh Get(EngineMesh source)
    {
        if (!meshes.TryGetValue(source, out var mesh))
        {
            mesh = Upload(source, source.Normals);
            meshes[source] = mesh;
        }
        return mesh;
    }

    public RaylibMesh Hull(EngineMesh source)
    {
        if (!hulls.TryGetValue(source, out var mesh))
        {
            mesh = Upload(source, SmoothNormals(source));
            hulls[source] = mesh;
        }
        return mesh;
    }

    private static Vector3[] SmoothNormals(EngineMesh source)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            sums.TryGetValue(source.Vertices[i], out var sum);
            sums[source.Vertices[i]] = sum + source.Normals[i];
        }
        var normals = new Vector3[source.Vertices.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            var sum = sums[source.Vertices[i]];
            normals[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : source.Normals[i];
        }
        return normals;
    }

    private static RaylibMesh Upload(EngineMesh source, Vector3[] normalsSource)
    {
        var mesh = new RaylibMesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = normalsSource[i];
        }
        for (int i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // The GPU has its copy, so raylib's positions and normals are let go. The indices stay:
        // raylib draws a mesh as indexed only while it still holds them.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        mesh.Vertices = null;
        mesh.Normals = null;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var mesh in hulls.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        meshes.Clear();
        hulls.Clear();
    }
}
