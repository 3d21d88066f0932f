using System.Buffers.Binary;
using Engine.Drawing;

namespace IconGen;

/// <summary>
/// The icon containers the systems read: Windows' .ico (the executable's icon) and macOS' .icns (the bundle's), both
/// holding the same pictures at several sizes, and the PNG the Linux desktop entry names.
/// </summary>
public static class IconFiles
{
    /// <summary>Where the executable's project keeps its icons, and their names.</summary>
    public const string Folder = "src/App/Icon";
    public const string PngName = "VoidSiege.png", IcoName = "VoidSiege.ico", IcnsName = "VoidSiege.icns";

    /// <summary>The size of the PNG for the Linux desktop.</summary>
    public const int PngSize = 512;

    /// <summary>The three files by name, drawn afresh.</summary>
    public static IReadOnlyDictionary<string, byte[]> Make()
    {
        var pictures = AppIcon.Sizes.ToDictionary(size => size, AppIcon.Draw);
        return new Dictionary<string, byte[]>
        {
            [PngName] = pictures[PngSize].EncodePng(),
            [IcoName] = Ico(pictures.Where(p => p.Key <= 256).Select(p => p.Value).ToList()),
            [IcnsName] = Icns(pictures),
        };
    }

    /// <summary>
    /// An .ico of the pictures: the 256-pixel one as PNG, as Windows wants it, the smaller ones as 32-bit bitmaps
    /// with alpha, which every reader of the format takes.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<ImageCanvas> pictures)
    {
        var images = pictures.Select(p => p.Width >= 256 ? p.EncodePng() : Bitmap(p)).ToList();
        using var file = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        int offset = header.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            int size = pictures[i].Width;
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += images[i].Length;
        }
        file.Write(header);
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    // A device-independent bitmap as an icon holds it: the header says twice the height (the colour rows, then the
    // 1-bit transparency mask, left clear since the alpha says it all), the rows from the bottom up, blue first.
    private static byte[] Bitmap(ImageCanvas picture)
    {
        int w = picture.Width, h = picture.Height;
        int maskRow = (w + 31) / 32 * 4;
        var bytes = new byte[40 + w * h * 4 + maskRow * h];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], h * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)(w * h * 4));
        var rgba = picture.ToRgba();
        int at = 40;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                int p = (y * w + x) * 4;
                bytes[at++] = rgba[p + 2];
                bytes[at++] = rgba[p + 1];
                bytes[at++] = rgba[p];
                bytes[at++] = rgba[p + 3];
            }
        return bytes;
    }

    // the .icns types that hold a PNG of a size: the plain ones and the doubled ("@2x") ones of half the size
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .icns of PNG pictures, in the types macOS looks up by size.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, ImageCanvas> pictures)
    {
        var pngs = new Dictionary<int, byte[]>();
        var entries = new List<(string Type, byte[] Png)>();
        foreach (var (type, size) in IcnsTypes)
        {
            if (!pictures.TryGetValue(size, out var picture)) continue;
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = picture.EncodePng();
            entries.Add((type, png));
        }
        using var file = new MemoryStream();
        var word = new byte[4];
        void Write(string type, int length)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, length);
            file.Write(word);
        }
        Write("icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Write(type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }
}
