/*
 * Turns an icon name and a rectangle into immediate raylib 2D draw calls, keeping no state but its
 * palette. Draw measures the rectangle once and hands most painters a centre and the shorter side,
 * so their offsets and sizes are fractions that scale with the icon. The sound icons take the
 * rectangle itself, because Struck needs its corners. Shapes drawn later cover earlier ones, so
 * the order of calls inside a painter is its layering. Cockroach and Spray also serve as parts of
 * larger pictures, and DrawShape is a separate entry for shapes that take the caller's colour.
 */
using System.Numerics;
using PestControl.Content;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// Procedural icons drawn inside an image's rectangle, looked up by the image's icon name: the four
/// tools, the pests the counters count, the video badge, the lock, the sound switches and the game's logo.
/// </summary>
internal static class Icons
{
    private static readonly Raylib_cs.Color Metal = new(235, 235, 240, 255);
    private static readonly Raylib_cs.Color Dark = new(40, 44, 52, 255);
    private static readonly Raylib_cs.Color Ink = new(27, 31, 39, 255);
    private static readonly Raylib_cs.Color CanGreen = new(46, 158, 91, 255);
    private static readonly Raylib_cs.Color CanCap = new(226, 83, 61, 255);
    /// <summary>
    /// Mist and Net have an alpha below 255, so what was drawn before them shows through; they have
    /// to be drawn after their background.
    /// </summary>
    private static readonly Raylib_cs.Color Mist = new(180, 225, 245, 200);
    private static readonly Raylib_cs.Color RacketFrame = new(242, 178, 51, 255);
    private static readonly Raylib_cs.Color Net = new(255, 255, 255, 170);
    private static readonly Raylib_cs.Color Vacuum = new(91, 123, 201, 255);
    private static readonly Raylib_cs.Color Glue = new(233, 214, 96, 255);
    private static readonly Raylib_cs.Color Roach = new(104, 60, 28, 255);
    private static readonly Raylib_cs.Color RoachDark = new(59, 34, 15, 255);
    private static readonly Raylib_cs.Color Mouse = new(150, 150, 156, 255);
    private static readonly Raylib_cs.Color MousePink = new(230, 160, 168, 255);
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Dim = new(150, 152, 160, 255);
    private static readonly Raylib_cs.Color Off = new(224, 83, 61, 255);

    /// <summary>
    /// An unknown name matches no case and draws nothing, without an error.
    /// </summary>
    public static void Draw(string name, Rectangle r)
    {
        // The shorter side is the unit, so a wide or tall rectangle centres the icon instead of
        // stretching it: at 80 by 40, s is 40 and the centre lies 40 across and 20 down.
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        switch (name)
        {
            // Lock treats its size as the width of the padlock's body, so it gets half the side: a
            // 100 pixel icon has a body 50 wide.
            case IconNames.Lock: Lock(c, s * 0.5f); break;
            case IconNames.Spray: Spray(c, s); break;
            case IconNames.Racket: Racket(c, s); break;
            case IconNames.Vacuum: VacuumIcon(c, s); break;
            case IconNames.Pad: Pad(c, s); break;
            case IconNames.Cockroach: Cockroach(c, s, Roach, RoachDark); break;
            case IconNames.Mouse: MouseIcon(c, s); break;
            case IconNames.Ad: Play(c, s); break;
            case IconNames.Logo: Logo(c, s); break;
            case IconNames.MusicOn: MusicNote(r, Metal); break;
            // The off states reuse the on shape in the dimmer colour, and the stroke comes second
            // so that it lies on top.
            case IconNames.MusicOff: MusicNote(r, Dim); Struck(r); break;
            case IconNames.SfxOn: Speaker(r, Metal, waves: true); break;
            case IconNames.SfxOff: Speaker(r, Dim, waves: false); Struck(r); break;
        }
    }

    /// <summary>Icons that are a shape of their own, drawn in the image's colour instead of its rectangle; false for any other.</summary>
    public static bool DrawShape(string? name, Rectangle r, Raylib_cs.Color color)
    {
        // A null name also reaches the default case. False means nothing was drawn, so the caller
        // can still fill the rectangle its own way.
        switch (name)
        {
            case IconNames.Star:
                Star(r, color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A five-pointed star filling the rectangle's shorter side, point up.</summary>
    private static void Star(Rectangle r, Raylib_cs.Color color)
    {
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        // A strict pentagram would have about 0.38 here; 0.42 makes the arms a little thicker.
        float inner = outer * 0.42f;
        // The star's height is 1.81 of its outer radius; sitting it lower centres it in the box.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f + outer * 0.1f);
        // Ten triangles fan out from the centre, each between a tip and a notch. Even points use
        // the outer radius and odd ones the inner. At i = 9, a is the last notch and b is point
        // 10, which falls on point 0 and closes the star.
        for (int i = 0; i < 10; i++)
        {
            var a = StarPoint(centre, i, i % 2 == 0 ? outer : inner);
            var b = StarPoint(centre, i + 1, i % 2 == 0 ? inner : outer);
            // Raylib fills triangles wound counter-clockwise on screen.
            Raylib.DrawTriangle(centre, b, a, color);
        }
    }

    private static Vector2 StarPoint(Vector2 centre, int index, float radius)
    {
        // Points are 36 degrees apart. Screen y grows downward, so -90 degrees is straight up:
        // index 0 is the top tip, and index 10 gives 270 degrees, the same direction.
        float angle = (-90f + index * 36f) * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>Two beamed quavers.</summary>
    private static void MusicNote(Rectangle r, Raylib_cs.Color c)
    {
        // From here s is half the shorter side, so an offset of 1 would reach the edge of the
        // square.
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var left = centre + new Vector2(-s * 0.32f, s * 0.34f);
        // The right head sits 0.12 s higher than the left, and its stem top below is higher by the
        // same amount. Both stems are therefore 0.76 s long and the beam slants parallel to the
        // heads.
        var right = centre + new Vector2(s * 0.3f, s * 0.22f);
        float head = s * 0.15f;
        Raylib.DrawEllipse((int)left.X, (int)left.Y, head * 1.25f, head, c);
        Raylib.DrawEllipse((int)right.X, (int)right.Y, head * 1.25f, head, c);
        float stem = s * 0.07f;
        // The X here is the stem's right edge, 1.1 head radii out. The head is 1.25 wide at its
        // middle, so the stem starts inside it and leaves no gap.
        var leftTop = new Vector2(left.X + head * 1.1f, centre.Y - s * 0.42f);
        var rightTop = new Vector2(right.X + head * 1.1f, centre.Y - s * 0.54f);
        Raylib.DrawRectangleRec(new Rectangle(leftTop.X - stem, leftTop.Y, stem, left.Y - leftTop.Y), c);
        Raylib.DrawRectangleRec(new Rectangle(rightTop.X - stem, rightTop.Y, stem, right.Y - rightTop.Y), c);
        // The line is centred on its end points, so the beam runs from mid-stem to mid-stem with
        // half its thickness above the stem tops.
        Raylib.DrawLineEx(leftTop with { X = leftTop.X - stem / 2f }, rightTop with { X = rightTop.X - stem / 2f }, s * 0.16f, c);
    }

    /// <summary>A loudspeaker, with its sound waves when on.</summary>
    private static void Speaker(Rectangle r, Raylib_cs.Color c, bool waves)
    {
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        // The speaker is moved left to leave room for the waves. The shift applies without waves
        // too, so the shape stays put when the sound is switched.
        var centre = new Vector2(r.X + r.Width / 2f - s * 0.18f, r.Y + r.Height / 2f);
        // The box ends at -0.19 s and the cone starts at -0.2 s; the small overlap hides the seam.
        Raylib.DrawRectangleRec(new Rectangle(centre.X - s * 0.45f, centre.Y - s * 0.18f, s * 0.26f, s * 0.36f), c);
        // The cone is a trapezoid cut into two triangles along the line from its top left to its
        // bottom right corner. Both list their corners counter-clockwise on screen, or raylib
        // would cull them.
        Raylib.DrawTriangle(
            new Vector2(centre.X - s * 0.2f, centre.Y - s * 0.18f),
            new Vector2(centre.X - s * 0.2f, centre.Y + s * 0.18f),
            new Vector2(centre.X + s * 0.12f, centre.Y + s * 0.45f),
            c);
        Raylib.DrawTriangle(
            new Vector2(centre.X - s * 0.2f, centre.Y - s * 0.18f),
            new Vector2(centre.X + s * 0.12f, centre.Y + s * 0.45f),
            new Vector2(centre.X + s * 0.12f, centre.Y - s * 0.45f),
            c);
        if (!waves)
        {
            return;
        }
        var mouth = new Vector2(centre.X + s * 0.14f, centre.Y);
        // Raylib measures ring angles from the right, so -50 to 50 opens away from the cone. Both
        // arcs share one centre and differ only in radius.
        Raylib.DrawRing(mouth, s * 0.26f, s * 0.34f, -50f, 50f, 16, c);
        Raylib.DrawRing(mouth, s * 0.48f, s * 0.56f, -50f, 50f, 16, c);
    }

    /// <summary>The red stroke across an icon that is switched off.</summary>
    private static void Struck(Rectangle r)
    {
        // The inset comes from the shorter side but the stroke follows the rectangle's own
        // diagonal: at 80 by 40 it is 8, and the line runs from (8, 8) to (72, 32).
        float inset = MathF.Min(r.Width, r.Height) * 0.2f;
        Raylib.DrawLineEx(new Vector2(r.X + inset, r.Y + inset), new Vector2(r.X + r.Width - inset, r.Y + r.Height - inset), MathF.Min(r.Width, r.Height) * 0.08f, Off);
    }

    private static void Lock(Vector2 centre, float s)
    {
        // Moves the padlock down to make room for the shackle above the body. The vector is a
        // copy, so the caller's centre is unchanged.
        centre.Y += s * 0.15f;
        // With y growing downward, 180 to 360 degrees is the upper half of the ring. Its centre
        // lies on the body's top edge, so both ends of the shackle meet the body.
        Raylib.DrawRing(centre with { Y = centre.Y - s * 0.25f }, s * 0.26f, s * 0.38f, 180f, 360f, 24, Metal);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - s * 0.5f, centre.Y - s * 0.25f, s, s * 0.75f), 0.25f, 6, Metal);
        Raylib.DrawCircleV(centre with { Y = centre.Y + s * 0.08f }, s * 0.1f, Dark);
    }

    /// <summary>A can with a red cap and a puff of mist from its nozzle.</summary>
    private static void Spray(Vector2 c, float s)
    {
        // The can sits left of centre, from -0.17 s to 0.13 s, which leaves the right side for the
        // mist. Cap and nozzle each overlap the part below them slightly, so no gap opens between
        // them.
        var body = new Rectangle(c.X - s * 0.17f, c.Y - s * 0.12f, s * 0.3f, s * 0.5f);
        Raylib.DrawRectangleRounded(body, 0.3f, 6, CanGreen);
        Raylib.DrawRectangleRec(new Rectangle(body.X, body.Y + s * 0.12f, body.Width, s * 0.07f), White);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.26f, s * 0.16f, s * 0.15f), 0.3f, 4, CanCap);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.02f, c.Y - s * 0.3f, s * 0.1f, s * 0.05f), Dark);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.2f, c.Y - s * 0.3f), s * 0.05f, Mist);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.3f, c.Y - s * 0.34f), s * 0.07f, Mist);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.32f, c.Y - s * 0.22f), s * 0.05f, Mist);
    }

    /// <summary>An oval racket head with its net, on a slanting handle.</summary>
    private static void Racket(Vector2 c, float s)
    {
        var head = new Vector2(c.X + s * 0.06f, c.Y - s * 0.1f);
        // The handle goes first so that the frame covers its upper end.
        Raylib.DrawLineEx(new Vector2(c.X - s * 0.08f, c.Y + s * 0.12f), new Vector2(c.X - s * 0.3f, c.Y + s * 0.4f), s * 0.08f, Dark);
        Raylib.DrawEllipse((int)head.X, (int)head.Y, s * 0.25f, s * 0.3f, RacketFrame);
        // A smaller dark ellipse over the frame colour leaves a rim 0.06 s wide; the strings below
        // are fitted to this inner ellipse.
        Raylib.DrawEllipse((int)head.X, (int)head.Y, s * 0.19f, s * 0.24f, new Raylib_cs.Color(60, 66, 78, 255));
        for (int i = -2; i <= 2; i++)
        {
            float dx = i * s * 0.07f;
            // Half the chord of the inner ellipse at dx, so each string stops at the rim. With s =
            // 100 and i = 2, dx is 14 and half is 24 * sqrt(1 - 196 / 361), about 16. The Max
            // keeps the root real if the spacing is widened past the rim.
            float half = s * 0.24f * MathF.Sqrt(MathF.Max(0f, 1f - dx * dx / (s * 0.19f * s * 0.19f)));
            // Below about 67 pixels the scaled width would be under one pixel, so it is held at 1
            // to keep the net visible.
            Raylib.DrawLineEx(new Vector2(head.X + dx, head.Y - half), new Vector2(head.X + dx, head.Y + half), MathF.Max(1f, s * 0.015f), Net);
            float dy = i * s * 0.08f;
            float w = s * 0.19f * MathF.Sqrt(MathF.Max(0f, 1f - dy * dy / (s * 0.24f * s * 0.24f)));
            Raylib.DrawLineEx(new Vector2(head.X - w, head.Y + dy), new Vector2(head.X + w, head.Y + dy), MathF.Max(1f, s * 0.015f), Net);
        }
    }

    /// <summary>A canister vacuum: body, hose and nozzle.</summary>
    private static void VacuumIcon(Vector2 c, float s)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.35f, c.Y + s * 0.02f, s * 0.36f, s * 0.26f), 0.5f, 8, Vacuum);
        Raylib.DrawCircleV(new Vector2(c.X - s * 0.26f, c.Y + s * 0.3f), s * 0.06f, Dark);
        Raylib.DrawCircleV(new Vector2(c.X - s * 0.06f, c.Y + s * 0.3f), s * 0.06f, Dark);
        // The dark hose and the metal tube share their upper end point, so they join in a bend.
        // The nozzle is drawn last, over the tube's lower end.
        Raylib.DrawLineEx(new Vector2(c.X - s * 0.02f, c.Y + s * 0.1f), new Vector2(c.X + s * 0.12f, c.Y - s * 0.3f), s * 0.05f, Dark);
        Raylib.DrawLineEx(new Vector2(c.X + s * 0.12f, c.Y - s * 0.3f), new Vector2(c.X + s * 0.26f, c.Y + s * 0.28f), s * 0.05f, Metal);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.14f, c.Y + s * 0.26f, s * 0.24f, s * 0.08f), 0.5f, 4, Dark);
    }

    /// <summary>A square glue pad seen slanting, with a shine on its sticky face.</summary>
    private static void Pad(Vector2 c, float s)
    {
        // Corners run left, bottom, right, top, which is counter-clockwise on screen; the
        // triangles a-b-d and a-d-e share the diagonal from left to right.
        var a = new Vector2(c.X - s * 0.38f, c.Y + s * 0.12f);
        var b = new Vector2(c.X, c.Y + s * 0.34f);
        var d = new Vector2(c.X + s * 0.38f, c.Y + s * 0.08f);
        var e = new Vector2(c.X, c.Y - s * 0.14f);
        Raylib.DrawTriangle(a, b, d, new Raylib_cs.Color(120, 104, 40, 255));
        Raylib.DrawTriangle(a, d, e, new Raylib_cs.Color(120, 104, 40, 255));
        // The dark copy is already drawn at the old place. Raising the corners before the glue
        // colour goes on leaves a dark strip along the lower edges, which reads as the pad's
        // thickness.
        a.Y -= s * 0.05f; b.Y -= s * 0.05f; d.Y -= s * 0.05f; e.Y -= s * 0.05f;
        Raylib.DrawTriangle(a, b, d, Glue);
        Raylib.DrawTriangle(a, d, e, Glue);
        Raylib.DrawLineEx(new Vector2(c.X - s * 0.12f, c.Y), new Vector2(c.X + s * 0.1f, c.Y - s * 0.08f), s * 0.03f, new Raylib_cs.Color(255, 250, 220, 220));
        // The caught roach uses darker colours than the counter's icon and about a third of its
        // size, and comes last so that it lies on the glue.
        Cockroach(new Vector2(c.X + s * 0.02f, c.Y + s * 0.06f), s * 0.35f, RoachDark, Ink);
    }

    /// <summary>A roach seen from above: oval body with a seam, head, six legs and two long antennae.</summary>
    private static void Cockroach(Vector2 c, float s, Raylib_cs.Color body, Raylib_cs.Color legs)
    {
        // At least one pixel, which matters for the small roach on the pad: there s is only 0.35
        // of the icon, so the limit applies to icons under about 71 pixels.
        float w = MathF.Max(1f, s * 0.04f);
        for (int i = -1; i <= 1; i++)
        {
            float y = c.Y + i * s * 0.12f;
            // The i term fans the legs out: with s = 100 the feet end 4 above, 6 below and 16
            // below their roots, from front to back.
            Raylib.DrawLineEx(new Vector2(c.X - s * 0.16f, y), new Vector2(c.X - s * 0.34f, y + i * s * 0.1f + s * 0.06f), w, legs);
            Raylib.DrawLineEx(new Vector2(c.X + s * 0.16f, y), new Vector2(c.X + s * 0.34f, y + i * s * 0.1f + s * 0.06f), w, legs);
        }
        Raylib.DrawLineEx(new Vector2(c.X - s * 0.04f, c.Y - s * 0.3f), new Vector2(c.X - s * 0.2f, c.Y - s * 0.46f), w, legs);
        Raylib.DrawLineEx(new Vector2(c.X + s * 0.04f, c.Y - s * 0.3f), new Vector2(c.X + s * 0.2f, c.Y - s * 0.46f), w, legs);
        // The body is painted over the legs, then head and seam over the body; the seam would
        // vanish if it came earlier. Head, seam and antennae share the legs' colour.
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.04f), s * 0.17f, s * 0.28f, body);
        Raylib.DrawEllipse((int)c.X, (int)(c.Y - s * 0.26f), s * 0.1f, s * 0.07f, legs);
        Raylib.DrawLineEx(new Vector2(c.X, c.Y - s * 0.16f), new Vector2(c.X, c.Y + s * 0.3f), MathF.Max(1f, s * 0.02f), legs);
    }

    /// <summary>A mouse side on: round body, big ear, pink nose and a curling tail.</summary>
    private static void MouseIcon(Vector2 c, float s)
    {
        // The tail starts inside the body's outline and is drawn first, so the body hides its
        // root. The mouse faces right.
        Raylib.DrawLineBezier(new Vector2(c.X - s * 0.22f, c.Y + s * 0.12f), new Vector2(c.X - s * 0.44f, c.Y - s * 0.12f), MathF.Max(1f, s * 0.04f), MousePink);
        Raylib.DrawEllipse((int)(c.X - s * 0.02f), (int)(c.Y + s * 0.06f), s * 0.26f, s * 0.18f, Mouse);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.2f, c.Y - s * 0.02f), s * 0.13f, Mouse);
        // The snout overlaps the head circle and narrows to a point, where the nose is placed.
        Raylib.DrawTriangle(new Vector2(c.X + s * 0.3f, c.Y - s * 0.08f), new Vector2(c.X + s * 0.3f, c.Y + s * 0.06f), new Vector2(c.X + s * 0.44f, c.Y + s * 0.02f), Mouse);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.14f, c.Y - s * 0.16f), s * 0.1f, MousePink);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.44f, c.Y + s * 0.01f), s * 0.03f, MousePink);
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.26f, c.Y - s * 0.04f), s * 0.025f, Ink);
        Raylib.DrawLineEx(new Vector2(c.X - s * 0.1f, c.Y + s * 0.22f), new Vector2(c.X - s * 0.12f, c.Y + s * 0.3f), MathF.Max(1f, s * 0.04f), MousePink);
        Raylib.DrawLineEx(new Vector2(c.X + s * 0.08f, c.Y + s * 0.22f), new Vector2(c.X + s * 0.1f, c.Y + s * 0.3f), MathF.Max(1f, s * 0.04f), MousePink);
    }

    /// <summary>The video badge's play triangle, left of the badge's "Ad" text.</summary>
    private static void Play(Vector2 c, float s)
    {
        // The triangle takes only the span from -0.36 s to -0.18 s, leaving the middle and right
        // free.
        var left = new Vector2(c.X - s * 0.36f, c.Y);
        Raylib.DrawTriangle(left with { Y = c.Y - s * 0.12f }, left with { Y = c.Y + s * 0.12f }, new Vector2(left.X + s * 0.18f, c.Y), White);
    }

    /// <summary>The game's logo: a roach, a spray can aimed at it and the mist between them.</summary>
    private static void Logo(Vector2 c, float s)
    {
        // The smaller disc on top of the larger leaves a ring 0.04 s wide.
        Raylib.DrawCircleV(c, s * 0.48f, new Raylib_cs.Color(242, 178, 51, 255));
        Raylib.DrawCircleV(c, s * 0.44f, new Raylib_cs.Color(30, 59, 47, 255));
        Cockroach(new Vector2(c.X + s * 0.15f, c.Y + s * 0.1f), s * 0.5f, Roach, RoachDark);
        // The can is drawn after the roach, with its mist reaching toward the middle of the disc.
        Spray(new Vector2(c.X - s * 0.2f, c.Y + s * 0.05f), s * 0.55f);
        // Drawn last, this stroke runs from near the centre to the lower right and crosses the
        // roach's body.
        Raylib.DrawLineEx(new Vector2(c.X + s * 0.02f, c.Y - s * 0.02f), new Vector2(c.X + s * 0.38f, c.Y + s * 0.38f), s * 0.05f, CanCap);
    }
}
