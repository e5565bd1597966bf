using System.Numerics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>Procedural icons drawn inside an image's rectangle, looked up by the image's icon name.</summary>
internal static class Icons
{
    private static readonly Raylib_cs.Color Metal = new(235, 235, 240, 255);
    private static readonly Raylib_cs.Color Dark = new(40, 44, 52, 255);
    private static readonly Raylib_cs.Color Dim = new(150, 152, 160, 255);
    private static readonly Raylib_cs.Color Off = new(224, 83, 61, 255);

    public static void Draw(string name, Rectangle r)
    {
        switch (name)
        {
            case "lock":
                Lock(r);
                break;
            case "musicOn":
                MusicNote(r, Metal);
                break;
            case "musicOff":
                MusicNote(r, Dim);
                Struck(r);
                break;
            case "sfxOn":
                Speaker(r, Metal, waves: true);
                break;
            case "sfxOff":
                Speaker(r, Dim, waves: false);
                Struck(r);
                break;
        }
    }

    /// <summary>Icons that are a shape of their own, drawn in the image's colour instead of its rectangle; false for any other.</summary>
    public static bool DrawShape(string? name, Rectangle r, Raylib_cs.Color color)
    {
        switch (name)
        {
            case "star":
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
        float inner = outer * 0.42f;
        // The star's height is 1.81 of its outer radius; sitting it lower centres it in the box.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f + outer * 0.1f);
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
        float angle = (-90f + index * 36f) * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>Two beamed quavers.</summary>
    private static void MusicNote(Rectangle r, Raylib_cs.Color c)
    {
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var left = centre + new Vector2(-s * 0.32f, s * 0.34f);
        var right = centre + new Vector2(s * 0.3f, s * 0.22f);
        float head = s * 0.15f;
        Raylib.DrawEllipse((int)left.X, (int)left.Y, head * 1.25f, head, c);
        Raylib.DrawEllipse((int)right.X, (int)right.Y, head * 1.25f, head, c);
        float stem = s * 0.07f;
        var leftTop = new Vector2(left.X + head * 1.1f, centre.Y - s * 0.42f);
        var rightTop = new Vector2(right.X + head * 1.1f, centre.Y - s * 0.54f);
        Raylib.DrawRectangleRec(new Rectangle(leftTop.X - stem, leftTop.Y, stem, left.Y - leftTop.Y), c);
        Raylib.DrawRectangleRec(new Rectangle(rightTop.X - stem, rightTop.Y, stem, right.Y - rightTop.Y), c);
        Raylib.DrawLineEx(leftTop with { X = leftTop.X - stem / 2f }, rightTop with { X = rightTop.X - stem / 2f }, s * 0.16f, c);
    }

    /// <summary>A loudspeaker, with its sound waves when on.</summary>
    private static void Speaker(Rectangle r, Raylib_cs.Color c, bool waves)
    {
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width / 2f - s * 0.18f, r.Y + r.Height / 2f);
        Raylib.DrawRectangleRec(new Rectangle(centre.X - s * 0.45f, centre.Y - s * 0.18f, s * 0.26f, s * 0.36f), c);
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
        Raylib.DrawRing(mouth, s * 0.26f, s * 0.34f, -50f, 50f, 16, c);
        Raylib.DrawRing(mouth, s * 0.48f, s * 0.56f, -50f, 50f, 16, c);
    }

    /// <summary>The red stroke across an icon that is switched off.</summary>
    private static void Struck(Rectangle r)
    {
        float inset = MathF.Min(r.Width, r.Height) * 0.2f;
        Raylib.DrawLineEx(new Vector2(r.X + inset, r.Y + inset), new Vector2(r.X + r.Width - inset, r.Y + r.Height - inset), MathF.Min(r.Width, r.Height) * 0.08f, Off);
    }

    private static void Lock(Rectangle r)
    {
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f + s * 0.15f);
        Raylib.DrawRing(centre with { Y = centre.Y - s * 0.25f }, s * 0.26f, s * 0.38f, 180f, 360f, 24, Metal);
        var body = new Rectangle(centre.X - s * 0.5f, centre.Y - s * 0.25f, s, s * 0.75f);
        Raylib.DrawRectangleRounded(body, 0.25f, 6, Metal);
        Raylib.DrawCircleV(centre with { Y = centre.Y + s * 0.08f }, s * 0.1f, Dark);
    }
}
