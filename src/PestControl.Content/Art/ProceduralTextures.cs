using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The kinds of surface the rooms and furniture are covered with.</summary>
public enum Surface
{
    Plain,
    FloorTiles,
    WallTiles,
    Wood,
    Planks,
    Carpet,
    Wallpaper,
    Plaster,
    Concrete,
    Fabric,
}

/// <summary>
/// The surface pictures, made in code when first asked for and shared. They are light grey detail
/// around white, tinted by each renderer's colour, so one picture serves every colour of a kind.
/// A picture that fails to build gives the plain colour and one log line.
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 256;
    private static readonly Dictionary<Surface, Texture?> Made = new();
    private static readonly object Gate = new();

    /// <summary>Metres one repeat of each surface covers.</summary>
    public static float RepeatMetres(Surface surface) => surface switch
    {
        Surface.FloorTiles => 1.2f,
        Surface.WallTiles => 0.8f,
        Surface.Planks => 2.4f,
        Surface.Wood => 1.0f,
        Surface.Carpet => 1.0f,
        Surface.Wallpaper => 1.0f,
        Surface.Plaster => 2.0f,
        Surface.Concrete => 2.5f,
        Surface.Fabric => 0.5f,
        _ => 1f,
    };

    public static Texture? Get(Surface surface, Log? log = null)
    {
        if (surface == Surface.Plain)
        {
            return null;
        }
        lock (Gate)
        {
            if (!Made.TryGetValue(surface, out var texture))
            {
                texture = Build(surface.ToString(), Pixel(surface), log);
                Made[surface] = texture;
            }
            return texture;
        }
    }

    /// <summary>Runs a pixel function over a square; a throw or a non-finite value gives null and one log line.</summary>
    public static Texture? Build(string name, Func<int, int, float> pixel, Log? log, int size = Size)
    {
        try
        {
            var bytes = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float v = pixel(x, y);
                    if (!float.IsFinite(v))
                    {
                        throw new InvalidOperationException($"pixel ({x}, {y}) is {v}");
                    }
                    byte b = (byte)(Math.Clamp(v, 0f, 1f) * 255f);
                    int i = (y * size + x) * 4;
                    bytes[i] = b;
                    bytes[i + 1] = b;
                    bytes[i + 2] = b;
                    bytes[i + 3] = 255;
                }
            }
            return new Texture(name, size, size, bytes);
        }
#pragma warning disable CA1031 // a picture that cannot be made must never stop the room from loading
        catch (Exception e)
#pragma warning restore CA1031
        {
            log?.Warning($"Texture '{name}' could not be made ({e.Message}); its surfaces use their plain colour.");
            return null;
        }
    }

    private static Func<int, int, float> Pixel(Surface surface) => surface switch
    {
        Surface.FloorTiles => static (x, y) => Tiles(x, y, 4, 3, 11),
        Surface.WallTiles => static (x, y) => Tiles(x, y, 8, 2, 17),
        Surface.Wood => static (x, y) => Grain(x, y, 5),
        Surface.Planks => Planks,
        Surface.Carpet => static (x, y) => 0.80f + 0.12f * Noise.Fractal(x / 4f, y / 4f, Size / 4, 3, 2) + 0.08f * Noise.Hash(x, y, 9),
        Surface.Wallpaper => Wallpaper,
        Surface.Plaster => static (x, y) => 0.90f + 0.07f * Noise.Fractal(x / 32f, y / 32f, Size / 32, 21, 4) + 0.03f * Noise.Hash(x, y, 2),
        Surface.Concrete => Concrete,
        Surface.Fabric => static (x, y) => 0.82f + 0.1f * (((x / 2 + y / 2) & 1) == 0 ? 1f : 0f) + 0.08f * Noise.Value(x / 8f, y / 8f, Size / 8, 4),
        _ => static (_, _) => 1f,
    };

    /// <summary>Square tiles with a dark joint and a slight shade per tile.</summary>
    private static float Tiles(int x, int y, int perSide, int joint, int seed)
    {
        int cell = Size / perSide;
        int tx = x / cell, ty = y / cell, ix = x % cell, iy = y % cell;
        if (ix < joint || iy < joint)
        {
            return 0.62f;
        }
        float edge = ix < joint + 2 || iy < joint + 2 ? 0.96f : 1f;
        return edge * (0.88f + 0.08f * Noise.Hash(tx, ty, seed) + 0.04f * Noise.Fractal(x / 16f, y / 16f, Size / 16, seed, 2));
    }

    private const int RingsPerPicture = 9;

    /// <summary>Wood grain running along x: stretched noise bent into rings.</summary>
    private static float Grain(int x, int y, int seed)
    {
        float warp = Noise.Fractal(x / 64f, y / 16f, Size / 64, seed, 3);
        // A whole number of rings to the picture's height, so they meet where it repeats.
        float rings = 0.5f + 0.5f * MathF.Sin(y * RingsPerPicture * MathF.Tau / Size + warp * 11.7f);
        return 0.74f + 0.16f * rings + 0.1f * Noise.Fractal(x / 32f, y / 3f, Size / 32, seed + 7, 2);
    }

    /// <summary>Floor boards along x, four to a repeat, their ends staggered.</summary>
    private static float Planks(int x, int y)
    {
        const int rows = 4;
        int row = y / (Size / rows);
        int shift = (int)(Noise.Hash(row, 0, 41) * Size);
        int along = (x + shift) % Size;
        if (y % (Size / rows) < 2 || along % (Size / 2) < 2)
        {
            return 0.5f;
        }
        // The shade is picked by the board after wrapping, so a board cut by the picture's edge stays one board.
        return Grain(along, y, 13 + row) * (0.9f + 0.12f * Noise.Hash(row, along / (Size / 2), 43));
    }

    /// <summary>Soft vertical stripes with a small repeating diamond.</summary>
    private static float Wallpaper(int x, int y)
    {
        float stripe = (x / 32) % 2 == 0 ? 1f : 0.93f;
        int mx = x % 32 - 16, my = y % 32 - 16;
        float diamond = Math.Abs(mx) + Math.Abs(my) < 5 ? 0.86f : 1f;
        return stripe * diamond * (0.95f + 0.05f * Noise.Fractal(x / 32f, y / 32f, Size / 32, 61, 2));
    }

    /// <summary>Mottled grey with speckles and a few darker stains.</summary>
    private static float Concrete(int x, int y)
    {
        float mottle = Noise.Fractal(x / 32f, y / 32f, Size / 32, 71, 4);
        float speck = Noise.Hash(x, y, 72) > 0.97f ? 0.85f : 1f;
        float stain = MathF.Max(0f, Noise.Value(x / 64f, y / 64f, Size / 64, 73) - 0.65f) * 0.6f;
        return (0.78f + 0.2f * mottle - stain) * speck;
    }
}
