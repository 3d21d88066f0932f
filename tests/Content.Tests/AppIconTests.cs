/*
 * Checks the drawn icon files against the committed ones, then walks the bytes of the ICO and ICNS
 * containers with readers written here rather than with the tool's own code. The files are drawn
 * once into a static dictionary that the tests only read. Both walks follow the stored lengths
 * from picture to picture and must land exactly on the end of the file. PngWidth serves both for
 * the embedded PNG pictures.
 */
using System.Buffers.Binary;
using System.Text;
using IconGen;

namespace Content.Tests;

/// <summary>The game's own icon: the committed files are what the tool draws, and each container is one its system reads.</summary>
public sealed class AppIconTests
{
    private static readonly IReadOnlyDictionary<string, byte[]> Drawn = IconFiles.Make();

    [Theory]
    [InlineData(IconFiles.PngName)]
    [InlineData(IconFiles.IcoName)]
    [InlineData(IconFiles.IcnsName)]
    public void Regenerating_the_icon_gives_the_committed_file(string name)
    {
        var committed = Repository.Path(Path.Combine(IconFiles.Folder, name));
        Assert.True(File.Exists(committed), $"{committed} is missing (run dotnet run --project tools/IconGen)");
        Assert.True(Drawn[name].AsSpan().SequenceEqual(File.ReadAllBytes(committed)), $"{name} is stale (run dotnet run --project tools/IconGen)");
    }

    [Fact]
    public void The_ico_lists_every_size_up_to_256_and_each_entry_points_at_its_picture()
    {
        var ico = Drawn[IconFiles.IcoName];
        // An ICO starts with a reserved zero, type 1 for icons, and the picture count, each a
        // little-endian 16-bit number.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // Pictures start after the 6-byte header and the 16-byte entries; from here on, end is
        // where the next picture must begin.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is one byte, so 256 does not fit and is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            sizes.Add(size);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // the pictures follow one another with no gap or overlap
            end = offset + length;
            var image = ico.AsSpan(offset, length);
            if (size == 256) Assert.Equal(size, PngWidth(image));
            else
            {
                // a bitmap: its header, the width, twice the height (colour and mask), 32 bits a pixel, then both planes
                Assert.Equal((40, size, size * 2, 32), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(image[8..]), (int)BinaryPrimitives.ReadUInt16LittleEndian(image[14..])));
                // Mask rows hold one bit a pixel, padded to 4 bytes. For size 16 that is 40 + 1024
                // + 1 * 4 * 16 = 1128 bytes.
                Assert.Equal(40 + size * size * 4 + (size + 31) / 32 * 4 * size, length);
            }
        }
        Assert.Equal(ico.Length, end);
        // Order counts too: the entries must follow the order of AppIcon.Sizes.
        Assert.Equal(AppIcon.Sizes.Where(s => s <= 256), sizes);
    }

    [Fact]
    public void A_bitmap_entry_holds_the_picture_bottom_row_first_in_blue_green_red_alpha()
    {
        var picture = AppIcon.Draw(16);
        var ico = IconFiles.Ico([picture]);
        int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 12));
        var rgba = picture.ToRgba();
        // the first pixel stored is the bottom-left one; pick one inside the tile, where it is opaque and coloured
        int x = 8, y = 13;
        // Row 13 from the top is stored as row 15 - 13 = 2, so the pixel lies (2 * 16 + 8) * 4 =
        // 160 bytes into the stored colours, but at (13 * 16 + 8) * 4 = 864 in the top-first
        // source.
        int stored = offset + 40 + ((15 - y) * 16 + x) * 4, source = (y * 16 + x) * 4;
        Assert.Equal(new[] { rgba[source + 2], rgba[source + 1], rgba[source], rgba[source + 3] }, ico.AsSpan(stored, 4).ToArray());
    }

    [Fact]
    public void The_icns_length_adds_up_and_each_type_holds_a_png_of_its_size()
    {
        var icns = Drawn[IconFiles.IcnsName];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Keyed by type and not by size, because several types hold the same pixel size, such as
        // icp5 and ic11.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };
        var seen = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The stored length includes the 8-byte chunk header. Requiring at least 9 means the
            // loop moves forward, and the upper limit keeps the slice below inside the file.
            Assert.InRange(at + length, at + 9, icns.Length);
            seen[type] = PngWidth(icns.AsSpan(at + 8, length - 8));
            at += length;
        }
        Assert.Equal(expected.OrderBy(e => e.Key), seen.OrderBy(e => e.Key));
    }

    [Fact]
    public void The_corners_outside_the_tile_are_clear_and_its_middle_is_opaque()
    {
        foreach (int size in AppIcon.Sizes.Where(s => s <= 64))
        {
            var c = AppIcon.Draw(size);
            // Corner alpha must be exactly 0, while the middle may be off by 0.01.
            Assert.Equal(0f, c.GetPixel(0, 0).A);
            Assert.Equal(0f, c.GetPixel(size - 1, size - 1).A);
            Assert.Equal(1f, c.GetPixel(size / 2, size / 2).A, 0.01f);
        }
    }

    /// <summary>
    /// After the 8-byte signature come the first chunk's length and type, so width sits at byte 16
    /// and height at 20. The picture must be square for one number to describe it.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return width;
    }
}
