/*
 * Loads one variant of the lit shader and feeds it values at two rates: SetFrame for light, camera
 * and the second texture, SetSurface for what changes from one drawn thing to the next. Uniforms
 * stay in the shader until overwritten, so both must run before the draw that relies on them.
 * Meshes are drawn with Material, which carries the shader and its two textures. FrameLight is the
 * plain bundle of values that SetFrame uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>One compiled copy of the lit shader with its uniform locations and the material that draws with it.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// A uniform the compiled variant lacks gets location -1, and setting it does nothing;
    /// lightViewProjection exists only in the shadow-map variant.
    /// </summary>
    private readonly int lamp, lampColor, keyDirection, keyColor, ambient, fog, eye, floorRect, textureScale, unlit, rim, tint, lightViewProjection;
    private Material material;

    public LitProgram(bool floorShade, bool shadowMap = false)
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex(shadowMap), LitShader.Fragment(floorShade, shadowMap));
        // Raylib uploads each mesh's matrices through these slots as it draws.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        lamp = Raylib.GetShaderLocation(shader, "lampPosition");
        lampColor = Raylib.GetShaderLocation(shader, "lampColor");
        keyDirection = Raylib.GetShaderLocation(shader, "keyDirection");
        keyColor = Raylib.GetShaderLocation(shader, "keyColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        fog = Raylib.GetShaderLocation(shader, "fog");
        eye = Raylib.GetShaderLocation(shader, "eye");
        floorRect = Raylib.GetShaderLocation(shader, "floorRect");
        textureScale = Raylib.GetShaderLocation(shader, "textureScale");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        rim = Raylib.GetShaderLocation(shader, "rim");
        tint = Raylib.GetShaderLocation(shader, "outlineColor");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public ref Material Material => ref material;

    /// <summary>The light's view of the room for the shadow-map copy (its depth is the frame's second texture).</summary>
    public void SetShadow(Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(shader, lightViewProjection, viewProjection);

    public void SetFrame(in FrameLight light, Texture2D occlusion)
    {
        // A local copy has a fixed address, so its fields can be passed by pointer without
        // pinning.
        var v = light;
        Raylib.SetShaderValue(shader, lamp, &v.LampPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lampColor, &v.LampColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, keyDirection, &v.KeyDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, keyColor, &v.KeyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, &v.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog, &v.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, eye, &v.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, floorRect, &v.FloorRect, ShaderUniformDataType.Vec4);
        // Zero alpha switches the outline tint off in the shader, so a tint left from earlier
        // drawing does not carry over.
        var noTint = Vector4.Zero;
        Raylib.SetShaderValue(shader, tint, &noTint, ShaderUniformDataType.Vec4);
        // Raylib binds the metalness map as texture1, which the shader reads as the floor's baked
        // shade or as the light's depth, depending on the variant.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = occlusion;
    }

    /// <summary>
    /// The shader divides mesh positions by scale, so a larger scale stretches the picture, and
    /// neither part may be zero: a face 4 units wide at scale 2 spans 2 texture widths. The edge
    /// value holds the rim's colour and, in W, its strength.
    /// </summary>
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector2 scale, bool isUnlit, Vector4 edge)
    {
        Raylib.SetShaderValue(shader, rim, &edge, ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(shader, textureScale, &scale, ShaderUniformDataType.Vec2);
        float u = isUnlit ? 1f : 0f;
        Raylib.SetShaderValue(shader, unlit, &u, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

/// <summary>The light of one frame, in raylib's space, shared by every copy of the lit shader.</summary>
internal struct FrameLight
{
    public Vector3 LampPosition;
    public Vector3 LampColor;
    /// <summary>
    /// The way the light travels; the shader negates it and does not normalise it, so its length
    /// would scale the key light.
    /// </summary>
    public Vector3 KeyDirection;
    public Vector3 KeyColor;
    public Vector3 Ambient;
    /// <summary>
    /// XYZ is the haze colour and W its density: at 0.02 and distance 10, haze covers 1 -
    /// exp(-0.2), about 18 percent.
    /// </summary>
    public Vector4 Fog;
    public Vector3 Eye;
    /// <summary>
    /// XY is the floor's origin, with world x negated, and ZW multiplies the offset from it, so ZW
    /// holds one over the size: 0.1 for a floor 10 wide.
    /// </summary>
    public Vector4 FloorRect;
}
