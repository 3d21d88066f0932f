using Engine.Rendering;
using Raylib_cs;

namespace Engine.UI.Authoring;

/// <summary>An RGBA image in memory (top row first), read from and written to PNG without a window.</summary>
public sealed class PngImage
{
    public PngImage(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size", nameof(rgba));
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Decodes a PNG file's bytes (any colour type); null when they are not an image.</summary>
    public static unsafe PngImage? Decode(byte[] png)
    {
        if (!Engine.Rendering.Texture2D.TryReadPngSize(png, out _, out _)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImageFromMemory(".png", png);
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return null;
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new PngImage(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static PngImage? Load(string path) => Decode(File.ReadAllBytes(path));

    public byte[] Encode() => PngWriter.Encode(Width, Height, Pixels);

    /// <summary>Copies <paramref name="src"/> to (x, y), repeating its edge pixels <paramref name="extrude"/> pixels outward.</summary>
    public void Blit(PngImage src, int x, int y, int extrude)
    {
        for (int sy = -extrude; sy < src.Height + extrude; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            int cy = Math.Clamp(sy, 0, src.Height - 1);
            for (int sx = -extrude; sx < src.Width + extrude; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= Width) continue;
                int cx = Math.Clamp(sx, 0, src.Width - 1);
                Buffer.BlockCopy(src.Pixels, (cy * src.Width + cx) * 4, Pixels, (ty * Width + tx) * 4, 4);
            }
        }
    }
}
