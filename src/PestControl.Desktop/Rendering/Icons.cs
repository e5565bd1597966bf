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
