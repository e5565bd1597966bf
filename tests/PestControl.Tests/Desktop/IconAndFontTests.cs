/*
 * Checks the generated icon data and the choice of font file. The icon tests read raw pixels and
 * walk the ICO and ICNS containers by their own offsets and lengths. The font tests give
 * FontFile.Find a pretend file check, then look for the real files beside the test build.
 */
using System.Buffers.Binary;
using System.Text;
using PestControl.Desktop;

namespace PestControl.Tests.Desktop;

/// <summary>The icon files the release archives carry, and which font a run loads.</summary>
[Collection(Lanes.Icons)]
public sealed class IconAndFontTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void The_icon_is_round_see_through_at_its_corners_and_opaque_inside()
    {
        var pixels = IconArt.Pixels(32);
        Assert.Equal(32 * 32 * 4, pixels.Length);
        Assert.Equal(0, pixels[3]);
        // Four bytes a pixel with alpha last: the centre (16, 16) is pixel 528, so its alpha is
        // byte 2115.
        Assert.Equal(255, pixels[(((16 * 32) + 16) * 4) + 3]);
    }

    [Fact]
    public void The_ico_and_icns_files_hold_a_png_for_every_size_they_list()
    {
        var ico = IconFiles.Ico();
        // An ICO header is 6 bytes with the count at byte 4; 16-byte entries follow, holding the
        // image's length at 8 and its offset at 12.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(PngSignature, ico.AsSpan(offset, 4).ToArray());
        }

        var icns = IconFiles.Icns();
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8, entries = 0;
        while (at < icns.Length)
        {
            Assert.Equal(PngSignature, icns.AsSpan(at + 8, 4).ToArray());
            // An ICNS entry's length includes its own 8-byte header, so adding it lands on the
            // next entry, and the last one must end exactly at the file's end.
            at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            entries++;
        }
        Assert.Equal(icns.Length, at);
        Assert.Equal(3, entries);
    }

    [Theory]
    [InlineData(true, true, "the game's folder")]
    [InlineData(false, true, "the system")]
    [InlineData(false, false, null)]
    public void The_font_beside_the_program_comes_before_the_system_one(bool bundled, bool system, string? origin)
    {
        // Stands in for the disk, so the result depends only on the row; with neither font present
        // Find returns null.
        bool Exists(string path) => path == FontFile.Bundled("/game") ? bundled : path == FontFile.SystemPath && system;
        Assert.Equal(origin, FontFile.Find("/game", Exists)?.Origin);
    }

    [Fact]
    public void Every_build_carries_the_font_and_its_licence()
    {
        Assert.True(File.Exists(FontFile.Bundled(AppContext.BaseDirectory)));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVu-LICENSE.txt")));
    }
}
