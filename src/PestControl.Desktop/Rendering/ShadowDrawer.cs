/*
 * Builds a flat fan of triangles on the ground for each shadow caster and sends them as one
 * untextured batch. Draw opens the batch and Disc fills it, using sine and cosine tables computed
 * once at type load. WorldRenderer calls it between opaque and see-through meshes, with depth
 * writes and culling off, and only when no shadow map was drawn.
 */
using PestControl.Engine;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>Soft dark discs on the floor under every shadow caster, dark in the middle and clear at the rim.</summary>
internal static class ShadowDrawer
{
    private const int Triangles = 0x0004;
    private const int Segments = 16;
    /// <summary>
    /// Raises the disc just above the ground so the two surfaces do not fight in the depth test.
    /// </summary>
    private const float Lift = 0.005f;
    private static readonly float[] Cos = Table(MathF.Cos);
    private static readonly float[] Sin = Table(MathF.Sin);

    public static void Draw(World world)
    {
        var casters = ComponentSet<ShadowCaster>.Of(world);
        if (casters.Count == 0)
        {
            return;
        }
        Rlgl.SetTexture(0);
        Rlgl.Begin(Triangles);
        for (int i = 0; i < casters.Count; i++)
        {
            Disc(casters[i]);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawStats.Count();
    }

    private static void Disc(ShadowCaster caster)
    {
        float strength = caster.Strength;
        // A weaker shadow is both smaller and fainter: strength 0.5 gives 0.8 of the radius and
        // half the opacity, and strength 0 gives alpha 0, so nothing is drawn.
        float radius = caster.Radius * (0.6f + 0.4f * strength);
        byte alpha = (byte)(255f * caster.Opacity * strength);
        if (alpha == 0 || radius <= 0f)
        {
            return;
        }
        var p = caster.Transform.Position;
        // Mirrored in X on the way into raylib's space.
        float x = -p.X, y = caster.GroundHeight + Lift, z = p.Z;
        Rlgl.CheckRenderBatchLimit(Segments * 3);
        for (int s = 0; s < Segments; s++)
        {
            // The rim fades to nothing for a soft edge.
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.Vertex3f(x, y, z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(x + Cos[s + 1] * radius, y, z + Sin[s + 1] * radius);
            Rlgl.Vertex3f(x + Cos[s] * radius, y, z + Sin[s] * radius);
        }
    }

    private static float[] Table(Func<float, float> f)
    {
        // One extra entry repeats the starting angle, so Disc can read s + 1 on its last segment
        // without wrapping.
        var table = new float[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            table[i] = f(MathF.Tau * i / Segments);
        }
        return table;
    }
}
