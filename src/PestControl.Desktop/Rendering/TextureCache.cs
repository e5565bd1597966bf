using PestControl.Engine;
using Raylib_cs;
using EngineTexture = PestControl.Engine.Texture;

namespace PestControl.Desktop;

/// <summary>
/// GPU copies of the game's pictures, made the first time each is drawn: repeating surface pictures
/// mipmapped, shade maps smoothed and clamped. A
/// picture the GPU refuses is drawn as plain white (so its surface shows its colour), logged once.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? source, Log log, bool repeat = true)
    {
        if (source is null)
        {
            return White;
        }
        if (uploaded.TryGetValue(source, out var texture))
        {
            return texture;
        }
        texture = Upload(source, repeat);
        if (texture.Id == 0)
        {
            log.Warning($"Texture '{source.Name}' could not be uploaded; its surfaces use their plain colour.");
            texture = White;
        }
        uploaded[source] = texture;
        return texture;
    }

    private static Texture2D Upload(EngineTexture source, bool repeat)
    {
        // The room's pictures are grey and opaque: one byte a texel instead of four keeps a quarter of
        // the renderer's copy (mipmaps included), and the shader still reads the grey in every channel.
        var pixels = IsOpaqueGrey(source.Pixels) ? GreyChannel(source.Pixels) : source.Pixels;
        var format = pixels.Length == source.Pixels.Length ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayscale;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = format,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                return texture;
            }
            if (repeat)
            {
                // Surface pictures: the nearest texel of the nearest mipmap level, one read a pixel on a
                // software renderer (bilinear costs four); the pictures are soft enough not to show it.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Point);
            }
            else
            {
                // A baked shade map is coarse and seen close up, so it is smoothed.
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>True when every RGBA texel has equal red, green and blue and full alpha.</summary>
    public static bool IsOpaqueGrey(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte r = rgba[i];
            if (rgba[i + 1] != r || rgba[i + 2] != r || rgba[i + 3] != 255)
            {
                return false;
            }
        }
        return true;
    }

    public static byte[] GreyChannel(byte[] rgba)
    {
        var grey = new byte[rgba.Length / 4];
        for (int i = 0; i < grey.Length; i++)
        {
            grey[i] = rgba[i * 4];
        }
        return grey;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values)
        {
            if (texture.Id != White.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        uploaded.Clear();
    }
}
