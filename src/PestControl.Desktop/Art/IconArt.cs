/*
 * Draws the icon by testing sample points against a list of flat-coloured shapes built once, when
 * the class is first used. Pixels maps each pixel's samples into the -1 to 1 space of that list
 * and takes the colour of the first shape that contains the point, so list order alone decides
 * what covers what. The samples that hit are averaged into colour, and their share of the total
 * becomes alpha. Nothing is stored at a fixed resolution, so each requested size is computed
 * afresh from the same shapes.
 */
using System.Numerics;

namespace PestControl.Desktop;

/// <summary>
/// The game's icon, drawn in code at any size: a cockroach in the logo's ring with a spray can's
/// mist on it. Pixels are RGBA, straight alpha, rows top to bottom; edges are smoothed by 4 × 4 samples.
/// </summary>
public static class IconArt
{
    private enum Kind { Circle, Ellipse, Segment, Box }

    /// <summary>
    /// The fields change meaning with Kind. A is the centre, or a segment's start; B holds the
    /// radius in X for a circle, half extents for an ellipse or box, and the end point for a
    /// segment. Angle is a rotation in radians, except for a segment, where it is half the
    /// thickness.
    /// </summary>
    private readonly record struct Shape(Kind Kind, Vector2 A, Vector2 B, float Angle, byte R, byte G, byte Bl)
    {
        public bool Contains(Vector2 p)
        {
            switch (Kind)
            {
                case Kind.Circle:
                    return Vector2.DistanceSquared(p, A) <= B.X * B.X;
                case Kind.Segment:
                    {
                        // A to B, half as wide as Angle.
                        var ab = B - A;
                        // The clamp holds the nearest point between the two ends, which gives the
                        // line rounded caps. A and B must differ, because the division is by their
                        // squared distance.
                        float t = Math.Clamp(Vector2.Dot(p - A, ab) / ab.LengthSquared(), 0f, 1f);
                        return Vector2.DistanceSquared(p, A + (ab * t)) <= Angle * Angle;
                    }
                default:
                    {
                        // Turning the point back by the shape's angle lets the ellipse and box
                        // tests work on plain, unrotated axes.
                        var d = Rotate(p - A, -Angle);
                        return Kind == Kind.Ellipse
                            ? (d.X * d.X / (B.X * B.X)) + (d.Y * d.Y / (B.Y * B.Y)) <= 1f
                            : MathF.Abs(d.X) <= B.X && MathF.Abs(d.Y) <= B.Y;
                    }
            }
        }
    }

    /// <summary>
    /// Because y points down, a positive angle turns clockwise on screen: (1, 0) turned by a
    /// quarter goes to (0, 1), which is below.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    // Topmost first; coordinates run from -1 to 1 across the icon, y down.
    private static readonly Shape[] Shapes = BuildShapes();

    private static Shape[] BuildShapes()
    {
        var shapes = new List<Shape>();
        void Circle(float x, float y, float r, uint rgb) => shapes.Add(new Shape(Kind.Circle, new(x, y), new(r, r), 0f, (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb));
        void Line(float ax, float ay, float bx, float by, float halfWidth, uint rgb) => shapes.Add(new Shape(Kind.Segment, new(ax, ay), new(bx, by), halfWidth, (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb));
        void Ellipse(float x, float y, float rx, float ry, float degrees, uint rgb) => shapes.Add(new Shape(Kind.Ellipse, new(x, y), new(rx, ry), degrees * MathF.PI / 180f, (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb));
        void Box(float x, float y, float hw, float hh, float degrees, uint rgb) => shapes.Add(new Shape(Kind.Box, new(x, y), new(hw, hh), degrees * MathF.PI / 180f, (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb));

        // The mist, over everything it drifts across.
        Circle(-0.22f, -0.30f, 0.07f, 0xCFE8F7);
        Circle(-0.08f, -0.40f, 0.05f, 0xCFE8F7);
        Circle(-0.30f, -0.46f, 0.045f, 0xCFE8F7);
        Circle(-0.05f, -0.22f, 0.04f, 0xCFE8F7);
        // The can: nozzle, cap, label band, body.
        Box(-0.50f, -0.30f, 0.05f, 0.035f, -20f, 0x2A2A2A);
        Box(-0.56f, -0.20f, 0.11f, 0.07f, -20f, 0xB9BEC7);
        // The band shares the body's centre, width and tilt, so it shows only because it is added
        // before the body.
        Box(-0.66f, 0.07f, 0.14f, 0.045f, -20f, 0xF4F1E8);
        Box(-0.66f, 0.07f, 0.14f, 0.24f, -20f, 0xE0533D);
        // The cockroach: head, wing line, body, antennae and legs.
        const float A = 30f;
        var c = new Vector2(0.22f, 0.12f);
        // Takes a point in the insect's own upright frame, tilts it by 30 degrees and moves it to
        // the body's centre. The head's (0, -0.36) becomes about (0.18, -0.31) and lands near
        // (0.40, -0.19).
        Vector2 At(float x, float y) => c + Rotate(new Vector2(x, y), A * MathF.PI / 180f);
        var head = At(0f, -0.36f);
        Ellipse(head.X, head.Y, 0.12f, 0.10f, A, 0x3E2414);
        var wingTop = At(0f, -0.24f);
        var wingEnd = At(0f, 0.30f);
        Line(wingTop.X, wingTop.Y, wingEnd.X, wingEnd.Y, 0.012f, 0x4A2A16);
        Ellipse(c.X, c.Y, 0.20f, 0.34f, A, 0x8B5128);
        // Mirrors one set of antenna and leg offsets across the body's long axis by flipping the
        // sign of x.
        foreach (float side in new[] { -1f, 1f })
        {
            var antennaTip = At(side * 0.30f, -0.74f);
            var antennaBase = At(side * 0.04f, -0.42f);
            Line(antennaBase.X, antennaBase.Y, antennaTip.X, antennaTip.Y, 0.018f, 0x3E2414);
            for (int leg = 0; leg < 3; leg++)
            {
                // Each leg starts inside the body ellipse, which was added earlier and so hides
                // the joint. The three starts lie at y = -0.12, 0.04 and 0.20 in the insect's
                // frame.
                var from = At(side * 0.1f, -0.12f + (leg * 0.16f));
                var knee = At(side * 0.34f, -0.22f + (leg * 0.24f));
                var foot = At(side * 0.42f, 0.02f + (leg * 0.26f));
                Line(from.X, from.Y, knee.X, knee.Y, 0.03f, 0x3E2414);
                Line(knee.X, knee.Y, foot.X, foot.Y, 0.025f, 0x3E2414);
            }
        }
        // The logo's disc and its ring.
        Circle(0f, 0f, 0.86f, 0x1E3B2F);
        // The larger circle sits behind the disc, so only a band 0.10 wide remains visible as the
        // ring. These two must stay last, or they would cover the drawing.
        Circle(0f, 0f, 0.96f, 0xF2B233);
        return shapes.ToArray();
    }

    public static byte[] Pixels(int size)
    {
        const int Samples = 4;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                int covered = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a pixel's sixteen cells. At size 16 the
                        // first one is at 0.125 / 16 * 2 - 1, about -0.984.
                        var p = new Vector2(
                            ((x + ((sx + 0.5f) / Samples)) / size * 2f) - 1f,
                            ((y + ((sy + 0.5f) / Samples)) / size * 2f) - 1f);
                        foreach (var shape in Shapes)
                        {
                            if (shape.Contains(p))
                            {
                                r += shape.R;
                                g += shape.G;
                                b += shape.Bl;
                                covered++;
                                // Stopping at the first hit is what makes earlier shapes opaque
                                // over later ones.
                                break;
                            }
                        }
                    }
                }
                int i = ((y * size) + x) * 4;
                // Dividing by the hits, not by all sixteen samples, keeps edge colours undarkened,
                // as straight alpha requires. With 8 hits the colour is the mean of those 8 and
                // alpha is 8 * 255 / 16 = 127. With no hits the pixel keeps its zeros and is fully
                // transparent.
                if (covered > 0)
                {
                    pixels[i] = (byte)MathF.Round(r / covered);
                    pixels[i + 1] = (byte)MathF.Round(g / covered);
                    pixels[i + 2] = (byte)MathF.Round(b / covered);
                    pixels[i + 3] = (byte)(covered * 255 / (Samples * Samples));
                }
            }
        }
        return pixels;
    }
}
