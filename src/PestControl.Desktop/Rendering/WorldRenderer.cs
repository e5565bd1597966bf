using System.Numerics;
using PestControl.Engine;
using Raylib_cs;
using EngineMesh = PestControl.Engine.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace PestControl.Desktop;

/// <summary>
/// Draws the active camera's view of every enabled mesh renderer with the lit shader. The game's
/// space is left-handed (X right); raylib's is right-handed, so everything is mirrored in X on the way.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private readonly Dictionary<EngineMesh, RaylibMesh> uploaded = new();
    private readonly Shader shader;
    private Material material;
    private readonly int lampLocation;
    private readonly int outlineLocation;

    public WorldRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        lampLocation = Raylib.GetShaderLocation(shader, "lampPosition");
        outlineLocation = Raylib.GetShaderLocation(shader, "outlineColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(World world, int width, int height)
    {
        var camera = Camera.Main(world);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.Background));
        var t = camera.Transform;
        var position = ToRaylib(t.Position);
        var view = new Camera3D
        {
            Position = position,
            Target = position + ToRaylib(t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        var lamp = ToRaylib(t.Position with { Y = 2.7f });
        Raylib.SetShaderValue(shader, lampLocation, &lamp, ShaderUniformDataType.Vec3);
        var renderers = RenderRegistry.Of(world).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Color.A <= 0f)
            {
                continue;
            }
            var mesh = Upload(r.Mesh);
            var noOutline = Vector4.Zero;
            Raylib.SetShaderValue(shader, outlineLocation, &noOutline, ShaderUniformDataType.Vec4);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.Color);
            var model = r.Transform.LocalToWorld * Mirror;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private RaylibMesh Upload(EngineMesh source)
    {
        if (uploaded.TryGetValue(source, out var mesh))
        {
            return mesh;
        }
        mesh = new RaylibMesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = source.Normals[i];
        }
        for (int i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        uploaded[source] = mesh;
        return mesh;
    }

    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Raylib_cs.Color ToRaylib(PestControl.Engine.Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f), (byte)(MathUtil.Clamp01(c.G) * 255f), (byte)(MathUtil.Clamp01(c.B) * 255f), (byte)(MathUtil.Clamp01(c.A) * 255f));

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        uploaded.Clear();
        Raylib.UnloadShader(shader);
    }
}
