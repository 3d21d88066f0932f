namespace Engine.Rendering;

/// <summary>A picture on the CPU: RGBA bytes, top row first, as a camera rendered it.</summary>
public sealed class RenderImage
{
    public RenderImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} image", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, row 0 is the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public static RenderImage Filled(int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B), a = Color.ToByte(color.A);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        return new RenderImage(width, height, px);
    }

    public byte[] EncodePng() => PngWriter.Encode(Width, Height, Pixels);

    /// <summary>Writes the image as a PNG file, creating its folder; false (with an error logged) when it cannot be written.</summary>
    public bool SavePng(string path) => PngWriter.Save(path, Width, Height, Pixels);

    /// <summary>A texture showing this image (for a UI image of a captured frame).</summary>
    public Texture2D ToTexture(string name = "capture") => Texture2D.FromPixels(Width, Height, (byte[])Pixels.Clone(), name);
}
