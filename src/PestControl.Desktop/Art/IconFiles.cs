/*
 * Turns the drawn icon into release files by encoding each needed size as a PNG and wrapping those
 * bytes in the two container formats. WriteAll drives it: Ico and Icns both get their pictures
 * from Png, which passes the pixels to EncodePng. The containers differ in byte order,
 * little-endian for .ico and big-endian for .icns and PNG, so they use different writers. All
 * output is assembled in memory before it is written to disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PestControl.Desktop;

/// <summary>The icon as the systems want it in a release: a PNG, a Windows .ico and a macOS .icns, each holding PNG pictures.</summary>
public static class IconFiles
{
    /// <summary>
    /// Ico pairs these with its encoded pictures by index. An entry stores each side in one byte,
    /// so 256 is the largest size it can state.
    /// </summary>
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    // The .icns types that hold PNG data, by size.
    private static readonly (string Type, int Size)[] IcnsTypes = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>
    /// Creates the directory if needed and replaces files of the same names.
    /// </summary>
    public static void WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, "PestControl.png"), Png(256));
        File.WriteAllBytes(Path.Combine(directory, "PestControl.ico"), Ico());
        File.WriteAllBytes(Path.Combine(directory, "PestControl.icns"), Icns());
    }

    public static byte[] Png(int size) => EncodePng(IconArt.Pixels(size), size, size);

    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The header is a reserved zero, type 1 for an icon, and the picture count. BinaryWriter
        // writes little-endian, as the format needs.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        // Picture data starts after the 6-byte header and one 16-byte entry per picture: 6 + 16 *
        // 4 = 70 for four. Each later offset adds the lengths before it, so the data must be
        // written in the same order as the entries.
        int offset = 6 + (16 * images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            int size = IcoSizes[i];
            // In this format a width or height byte of 0 means 256.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
        {
            w.Write(image);
        }
        w.Flush();
        return stream.ToArray();
    }

    public static byte[] Icns()
    {
        var entries = IcnsTypes.Select(t => (t.Type, Data: Png(t.Size))).ToArray();
        // Both the file's length field and each entry's count their own 8 bytes of type and
        // length, not just the data that follows.
        int total = 8 + entries.Sum(e => 8 + e.Data.Length);
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, data) in entries)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }

    /// <summary>An RGBA picture as a PNG file, unfiltered rows, deflated.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because closing it writes the last
        // deflate data and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte; 0 says the row's bytes are stored as
                // they are.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 6 for RGBA. The last three bytes stay zero:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers the type and the data. An empty
    /// chunk such as IEND therefore still has a checksum over its four type letters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, with bits taken lowest first, so Crc32 can
    /// handle a byte per step instead of a bit.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c;
    }).ToArray();

    private static uint Crc32(byte[] data)
    {
        // PNG's CRC starts with all bits set and is inverted at the end; both steps are needed for
        // readers to accept the chunk.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}
