using System.Numerics;
using PestControl.Engine;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// The real-time alternative to the baked floor shade (--shadows map): each frame the furniture and
/// pests are drawn from the key light into a depth picture that the lit shader then compares every
/// pixel against. The room's shell casts nothing, so the window's light reaches the floor.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int Size = 512;
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Material depthMaterial;

    public ShadowMap()
    {
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = depth != 0 && Rlgl.FramebufferComplete(framebuffer);
        var texture = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        target = new RenderTexture2D { Id = framebuffer, Texture = texture, Depth = texture };
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>False when the GPU would not make the depth target; the room then keeps its baked shade.</summary>
    public bool Ready { get; }

    public Texture2D Depth => target.Depth;

    /// <summary>
    /// Draws the casters from the key light over the room and returns the light's view-projection in
    /// raylib's space, for the lit shader.
    /// </summary>
    public Matrix4x4 Render(IReadOnlyList<MeshRenderer> renderers, MeshCache meshes, RoomLight room, Matrix4x4 mirror)
    {
        var centre2 = room.Min + room.Size * 0.5f;
        var centre = WorldRenderer.ToRaylib(new Vector3(centre2.X, 1.2f, centre2.Y));
        var direction = Vector3.Normalize(WorldRenderer.ToRaylib(room.KeyDirection));
        float reach = room.Size.Length() * 0.5f + 1.5f;
        var light = new Camera3D
        {
            Position = centre - direction * (reach + 2f),
            Target = centre,
            Up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = reach * 2f,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(light);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } mesh && r.Color.A >= 1f && !r.Backdrop && !r.Unlit)
            {
                Raylib.DrawMesh(meshes.Get(mesh), depthMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld * mirror));
                DrawStats.Count();
            }
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return viewProjection;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
