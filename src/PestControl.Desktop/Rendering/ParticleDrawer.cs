/*
 * Turns the world's particle emitters into one batch of textured quads for WorldRenderer, which
 * passes in the camera axes already mirrored into raylib's space. Draw walks the emitters, Quad
 * works out a particle's size and opacity, and Corner emits each vertex. The constructor uploads
 * the sprite texture that the batches share, so a GPU context must exist before construction and
 * still exist at Dispose.
 */
using System.Numerics;
using PestControl.Engine;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// Draws every live particle as a soft round sprite facing the camera, all in one batch, fading
/// and shrinking as it ages.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int Quads = 0x0007;
    private readonly Texture2D puff;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
    }

    /// <summary><paramref name="right"/> and <paramref name="up"/> are the camera's axes in raylib space.</summary>
    public void Draw(World world, Vector3 right, Vector3 up)
    {
        var emitters = ComponentSet<ParticleEmitter>.Of(world);
        Rlgl.SetTexture(puff.Id);
        Rlgl.Begin(Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            var particles = emitters[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                Quad(in particles[i], right, up);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes now, while the caller still has depth writes switched off; a later flush would
        // draw the particles under different state.
        Rlgl.DrawRenderBatchActive();
        DrawStats.Count();
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        // At progress 0.5 a particle of size 0.2 has half its alpha and a half-width of 0.2 * 0.5
        // * 0.75 = 0.075; at progress 1 the alpha is 0 and it is skipped.
        float progress = MathUtil.Clamp01(p.Progress);
        float alpha = p.Color.A * (1f - progress);
        float half = p.Size * 0.5f * (1f - 0.5f * progress);
        if (alpha <= 0.004f || half <= 0f)
        {
            return;
        }
        var centre = WorldRenderer.ToRaylib(p.Position);
        var r = right * half;
        var u = up * half;
        // Makes room for all four corners first, so a full batch is never flushed in the middle of
        // a quad.
        Rlgl.CheckRenderBatchLimit(4);
        var c = WorldRenderer.ToRaylib(p.Color.WithAlpha(alpha));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre - r - u, 0f, 1f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre + r + u, 1f, 0f);
        Corner(centre - r + u, 0f, 0f);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(puff);
}
