using System.Numerics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>Procedural icons drawn inside an image's rectangle, looked up by the image's icon name.</summary>
internal static class Icons
{
    private static readonly Raylib_cs.Color Metal = new(235, 235, 240, 255);
    private static readonly Raylib_cs.Color Dark = new(40, 44, 52, 255);

    public static void Draw(string name, Rectangle r)
    {
        switch (name)
        {
            case "lock":
                Lock(r);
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
