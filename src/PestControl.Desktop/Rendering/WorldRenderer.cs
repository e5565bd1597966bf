/*
 * Renders one frame of a world from its main camera each time Draw is called. RenderShadowMap runs
 * first because it needs its own target and camera, then SetLights hands the frame's lighting to
 * the shader programs, and the drawing passes follow in an order that depth testing and blending
 * rely on. DrawOpaque also sorts renderers into queues, one of which DrawTransparent uses later in
 * the same frame. Culling and sorting by distance work in the game's space, while positions,
 * directions and matrices are mirrored only when they are passed to raylib.
 */
using System.Numerics;
using PestControl.Engine;
using Raylib_cs;
using EngineMesh = PestControl.Engine.Mesh;

namespace PestControl.Desktop;

/// <summary>
/// Draws the active camera's view: outline rims, opaque meshes lit, floor shadows, see-through
/// meshes back to front, then particles. The game's space is left-handed (X right); raylib's is
/// right-handed, so everything is mirrored in X on the way.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private readonly MeshCache meshes = new();
    /// <summary>
    /// The three queues hold indexes into the frame's renderer list, not renderers, so that list
    /// must not change between DrawOpaque and DrawTransparent.
    /// </summary>
    private readonly TransparentQueue transparent = new();
    private readonly TransparentQueue opaque = new();
    private readonly TransparentQueue backdrop = new();
    private readonly ParticleDrawer particles = new();
    private readonly LitProgram lit = new(floorShade: false);
    private readonly LitProgram floorLit = new(floorShade: true);
    private readonly ShadowMap? shadowMap;
    private readonly LitProgram? shadowLit;
    /// <summary>
    /// Written by RenderShadowMap and read by SetLights, so the shadow pass has to come first.
    /// </summary>
    private Matrix4x4 lightViewProjection;
    /// <summary>
    /// Keeps the warning about a missing depth target to one log entry instead of one a frame.
    /// </summary>
    private bool shadowMapRefused;
    private readonly Shader outlineShader;
    private Material outlineMaterial;
    private readonly TextureCache textures = new();
    /// <summary>
    /// The one renderer drawn with the floor-shade program, chosen again each frame by SetLights;
    /// null when the room has no occlusion picture.
    /// </summary>
    private MeshRenderer? shadedFloor;
    /// <summary>
    /// Set in Draw before any mesh is drawn, which is what lets DrawLit use it without a null
    /// check.
    /// </summary>
    private Log? log;
    private readonly int outlineColorLocation;
    private readonly int outlineWidthLocation;
    private readonly int viewportLocation;

    /// <param name="realTimeShadows">a shadow map of the key light instead of the baked floor shade and contact discs</param>
    public WorldRenderer(bool realTimeShadows = false)
    {
        if (realTimeShadows)
        {
            shadowMap = new ShadowMap();
            shadowLit = new LitProgram(floorShade: false, shadowMap: true);
        }
        outlineShader = Raylib.LoadShaderFromMemory(OutlineShader.Vertex, OutlineShader.Fragment);
        // DrawMesh uploads the model, view and projection matrices through these slots; the three
        // locations below belong to this class and are set by hand in DrawOutlines.
        outlineShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(outlineShader, "matModel");
        outlineShader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(outlineShader, "matView");
        outlineShader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(outlineShader, "matProjection");
        outlineColorLocation = Raylib.GetShaderLocation(outlineShader, "outlineColor");
        outlineWidthLocation = Raylib.GetShaderLocation(outlineShader, "outlineWidth");
        viewportLocation = Raylib.GetShaderLocation(outlineShader, "viewport");
        outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outlineShader;
    }

    /// <summary>
    /// With no main camera the window is only cleared to black, and no pass runs.
    /// </summary>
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
        // BeginMode3D builds its projection from these planes, so they are set before it; the
        // shadow map's own 3D mode, entered on the next line, uses them too.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        // Switches render target and camera, so it must finish before the main 3D mode begins. A
        // false result keeps the contact discs.
        bool shadowed = RenderShadowMap(world);
        Raylib.BeginMode3D(view);
        // Takes the unmirrored camera vectors, because DrawOpaque tests mesh bounds in the game's
        // space. The height is at least 1 so an empty window does not divide by zero.
        var volume = new ViewVolume(t.Position, t.Forward, t.Right, t.Up, camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        log = world.Log;
        SetLights(world, position);

        DrawOutlines(world, width, height);
        // Mirroring into raylib's space turns the winding round, so the faces turned away are its "front".
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawOpaque(world, volume, t.Position);
        Rlgl.DisableBackfaceCulling();
        // See-through surfaces are still hidden by opaque ones but leave no depth of their own, so
        // overlapping discs, meshes and particles blend instead of cutting each other out.
        Rlgl.DisableDepthMask();
        if (!shadowed)
        {
            ShadowDrawer.Draw(world);
        }
        DrawTransparent(world);
        particles.Draw(world, ToRaylib(t.Right), ToRaylib(t.Up));
        // Depth writes must be back on before the next frame, since clearing the depth buffer has
        // no effect while they are masked.
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Opaque meshes nearest first and the backdrop last, so the depth test rejects hidden pixels
    /// before they are shaded; anything wholly outside the view is skipped.
    /// </summary>
    private void DrawOpaque(World world, in ViewVolume volume, Vector3 eye)
    {
        var renderers = RenderRegistry.Of(world).Renderers;
        // The see-through queue is filled here as well, but it is sorted and drawn only after the
        // floor shadows.
        transparent.Clear();
        opaque.Clear();
        backdrop.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.Color.A <= 0f)
            {
                continue;
            }
            var t = r.Transform;
            // The bounding sphere is centred on the mesh's box and reaches its corners. A 2 by 1
            // by 2 box has a diagonal of 3, so its radius is 1.5, or 3 under a scale of (1, 2, 1).
            // Taking the largest absolute scale keeps the sphere big enough for uneven or negative
            // scales, at the cost of drawing a few meshes that are just out of view.
            var centre = t.TransformPoint((mesh.Min + mesh.Max) * 0.5f);
            var scale = t.LossyScale;
            float radius = (mesh.Max - mesh.Min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!volume.Sees(centre, radius))
            {
                continue;
            }
            float distance = Vector3.DistanceSquared(centre, eye);
            // Transparency is tested before the backdrop flag, so a see-through backdrop is
            // blended with the other see-through meshes.
            if (r.Color.A < 1f)
            {
                transparent.Add(i, distance);
            }
            else if (r.Backdrop)
            {
                backdrop.Add(i, distance);
            }
            else
            {
                opaque.Add(i, distance);
            }
        }
        opaque.Sort();
        // The queue sorts farthest first; walking it backwards gives nearest first.
        for (int i = opaque.Count - 1; i >= 0; i--)
        {
            DrawLit(renderers[opaque[i]]);
        }
        // The backdrop is left unsorted and drawn in list order.
        for (int i = 0; i < backdrop.Count; i++)
        {
            DrawLit(renderers[backdrop[i]]);
        }
    }

    /// <summary>
    /// Relies on DrawOpaque having filled the queue this frame; farthest first, so each surface
    /// blends over what lies behind it.
    /// </summary>
    private void DrawTransparent(World world)
    {
        var renderers = RenderRegistry.Of(world).Renderers;
        transparent.Sort();
        for (int i = 0; i < transparent.Count; i++)
        {
            DrawLit(renderers[transparent[i]]);
        }
    }

    /// <summary>The room's lamp, daylight, ambient, haze and floor shade; a world without them gets a plain indoor light.</summary>
    private void SetLights(World world, Vector3 eye)
    {
        var lamps = ComponentSet<PointLight>.Of(world);
        var rooms = ComponentSet<RoomLight>.Of(world);
        var room = rooms.Count > 0 ? rooms[0] : null;
        // Only the first lamp and first room count. Without a lamp, the light sits at height 2.7
        // directly over the camera. FloorRect holds the room's lower corner and one over its size:
        // a 4 by 5 room gives 0.25 and 0.2, so an offset from the corner times these runs from 0
        // to 1. The 0.01 minimum prevents division by zero.
        var light = new FrameLight
        {
            LampPosition = lamps.Count > 0 ? ToRaylib(lamps[0].Transform.Position) : eye with { Y = 2.7f },
            LampColor = lamps.Count > 0 ? ToVector3(lamps[0].Color) * lamps[0].Intensity : new Vector3(0.55f, 0.5f, 0.42f),
            KeyDirection = ToRaylib(room?.KeyDirection ?? Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.4f))),
            KeyColor = ToVector3(room?.KeyColor ?? Engine.Color.White),
            Ambient = ToVector3(room?.Ambient ?? Engine.Color.FromHex(0x4D4D4D)),
            Fog = room is null ? Vector4.Zero : new Vector4(ToVector3(room.FogColor), room.FogDensity),
            Eye = eye,
            FloorRect = room is null ? new Vector4(0f, 0f, 1f, 1f) : new Vector4(room.Min.X, room.Min.Y, 1f / MathF.Max(room.Size.X, 0.01f), 1f / MathF.Max(room.Size.Y, 0.01f)),
        };
        // A missing occlusion picture yields the plain white texture, so there is always one to
        // bind.
        var occlusion = textures.Get(room?.Occlusion, world.Log, repeat: false);
        shadedFloor = room?.Occlusion is null ? null : room.Floor;
        lit.SetFrame(light, occlusion);
        floorLit.SetFrame(light, occlusion);
        // The shadow program receives the depth picture where the other two receive the occlusion
        // picture.
        if (shadowLit is not null && shadowMap is { Ready: true })
        {
            shadowLit.SetFrame(light, shadowMap.Depth);
            shadowLit.SetShadow(lightViewProjection);
        }
    }

    /// <summary>
    /// Drops alpha and, unlike ToVector, does not clamp, so values above 1 pass through.
    /// </summary>
    private static Vector3 ToVector3(Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>The key light's depth picture of the room, when real-time shadows are on; false otherwise.</summary>
    private bool RenderShadowMap(World world)
    {
        var rooms = ComponentSet<RoomLight>.Of(world);
        if (shadowMap is null || rooms.Count == 0)
        {
            return false;
        }
        if (!shadowMap.Ready)
        {
            if (!shadowMapRefused)
            {
                shadowMapRefused = true;
                world.Log.Warning("The GPU would not make the shadow map's depth target; the rooms keep their baked shade.");
            }
            return false;
        }
        lightViewProjection = shadowMap.Render(RenderRegistry.Of(world).Renderers, meshes, rooms[0], Mirror);
        return true;
    }

    private void DrawLit(MeshRenderer r)
    {
        // A working shadow map takes over for every mesh, the floor included; otherwise only the
        // room's shaded floor gets the floor program.
        var program = shadowLit is not null && shadowMap is { Ready: true } ? shadowLit : ReferenceEquals(r, shadedFloor) ? floorLit : lit;
        program.SetSurface(ToRaylib(r.Color), textures.Get(r.Texture, log!), r.TextureScale, r.Unlit, ToVector(r.Rim));
        // System.Numerics multiplies row vectors, so the mirror on the right applies after the
        // object's own transform. The transpose turns the result into the layout raylib expects.
        Raylib.DrawMesh(meshes.Get(r.Mesh!), program.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld * Mirror));
        DrawStats.Count();
    }

    /// <summary>
    /// Rims first: the pushed-out hull with its camera-facing side culled leaves only its far side,
    /// which the object then covers everywhere but at the silhouette.
    /// </summary>
    private void DrawOutlines(World world, int width, int height)
    {
        var outlines = ComponentSet<Outline>.Of(world);
        if (outlines.Count == 0)
        {
            return;
        }
        // The outline shader divides by the viewport, so neither side may be zero.
        var viewport = new Vector2(MathF.Max(1, width), MathF.Max(1, height));
        Raylib.SetShaderValue(outlineShader, viewportLocation, &viewport, ShaderUniformDataType.Vec2);
        Rlgl.EnableBackfaceCulling();
        // Mirroring swaps the winding, so the faces turned towards the camera are the "back" ones
        // removed here.
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.IsVisible)
            {
                continue;
            }
            var color = ToVector(outline.Color);
            float rim = outline.Width;
            Raylib.SetShaderValue(outlineShader, outlineColorLocation, &color, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(outlineShader, outlineWidthLocation, &rim, ShaderUniformDataType.Float);
            DrawHulls(outline.Transform);
        }
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>An outline covers the meshes of its object and of everything below it.</summary>
    private void DrawHulls(Engine.Transform node)
    {
        var go = node.GameObject;
        // An inactive object ends the walk for its whole subtree.
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var components = go.Components;
        for (int c = 0; c < components.Count; c++)
        {
            // Any alpha above zero counts, so see-through meshes get a rim too. Hulls are not
            // tested against the view volume.
            if (components[c] is MeshRenderer { Enabled: true, Mesh: EngineMesh mesh } r && r.Color.A > 0f)
            {
                Raylib.DrawMesh(meshes.Hull(mesh), outlineMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld * Mirror));
                DrawStats.Count();
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawHulls(node.GetChild(i));
        }
    }

    private static Vector4 ToVector(Engine.Color c) =>
        new(MathUtil.Clamp01(c.R), MathUtil.Clamp01(c.G), MathUtil.Clamp01(c.B), MathUtil.Clamp01(c.A));

    /// <summary>
    /// Must flip the same axis as Mirror, or lights and camera would part from the meshes: (2, 1,
    /// 3) becomes (-2, 1, 3). It suits positions and directions alike, and applying it twice gives
    /// the input back.
    /// </summary>
    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Clamps first because a channel outside 0 to 1 would not fit a byte; the cast truncates, so
    /// 0.5 becomes 127.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(PestControl.Engine.Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f), (byte)(MathUtil.Clamp01(c.G) * 255f), (byte)(MathUtil.Clamp01(c.B) * 255f), (byte)(MathUtil.Clamp01(c.A) * 255f));

    /// <summary>
    /// Frees GPU resources, so it has to run while the window's graphics context is still open. The
    /// two shadow objects exist only when real-time shadows were requested.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        particles.Dispose();
        lit.Dispose();
        floorLit.Dispose();
        shadowLit?.Dispose();
        shadowMap?.Dispose();
        Raylib.UnloadShader(outlineShader);
    }
}
