using System.Numerics;
using Engine.Rendering;

namespace Engine.Drawing;

/// <summary>
/// A picture drawn on the CPU, for content tools: shapes filled with antialiased edges and blended over what is
/// there, soft glows, text in a TrueType font, and smaller copies of other canvases. Pixels are premultiplied
/// floats until the picture is encoded, so many layers of blending lose nothing. The same calls give the same
/// bytes on every run.
/// </summary>
public sealed class ImageCanvas
{
    private readonly Vector4[] _px;

    public ImageCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} must be positive");
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the shape: each pixel is covered by the share of it that lies inside.</summary>
    public void Fill(Shape2D shape, Paint paint, float opacity = 1f) =>
        Cover(shape, 1f, paint, d => Math.Clamp(0.5f - d, 0f, 1f) * opacity);

    /// <summary>A soft light that fades from the shape's edge out to <paramref name="radius"/> pixels (and fills it).</summary>
    public void Glow(Shape2D shape, Color color, float radius, float strength = 1f) =>
        Cover(shape, radius + 1, color, d =>
        {
            if (d <= 0) return strength;
            float k = 1f - d / radius;
            return k <= 0 ? 0 : k * k * strength;
        });

    /// <summary>Writes a glyph-coverage mask (0..255 per pixel) at a place, in a colour.</summary>
    internal void Mask(byte[] mask, int maskWidth, int maskHeight, int left, int top, Color color)
    {
        for (int y = 0; y < maskHeight; y++)
        {
            int py = top + y;
            if ((uint)py >= (uint)Height) continue;
            for (int x = 0; x < maskWidth; x++)
            {
                int px = left + x;
                if ((uint)px >= (uint)Width) continue;
                byte m = mask[y * maskWidth + x];
                if (m != 0) Blend(py * Width + px, color, m / 255f);
            }
        }
    }

    /// <summary>Draws a whole canvas with its top-left corner at (x, y), scaled by <paramref name="scale"/> (box-filtered when shrinking).</summary>
    public void Draw(ImageCanvas source, int x, int y, float scale = 1f)
    {
        int w = (int)MathF.Round(source.Width * scale), h = (int)MathF.Round(source.Height * scale);
        for (int ty = 0; ty < h; ty++)
            for (int tx = 0; tx < w; tx++)
            {
                int dx = x + tx, dy = y + ty;
                if ((uint)dx >= (uint)Width || (uint)dy >= (uint)Height) continue;
                int x0 = (int)(tx / scale), x1 = Math.Max(x0 + 1, (int)((tx + 1) / scale));
                int y0 = (int)(ty / scale), y1 = Math.Max(y0 + 1, (int)((ty + 1) / scale));
                Vector4 sum = Vector4.Zero;
                int n = 0;
                for (int sy = y0; sy < Math.Min(y1, source.Height); sy++)
                    for (int sx = x0; sx < Math.Min(x1, source.Width); sx++) { sum += source._px[sy * source.Width + sx]; n++; }
                if (n == 0) continue;
                Vector4 s = sum / n;
                ref var d = ref _px[dy * Width + dx];
                d = s + d * (1 - s.W);
            }
    }

    /// <summary>The colour at a pixel (straight alpha).</summary>
    public Color GetPixel(int x, int y)
    {
        var v = _px[y * Width + x];
        return v.W <= 0 ? Color.Clear : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
    }

    /// <summary>The picture as 8-bit RGBA bytes (straight alpha), top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var c = GetPixel(i % Width, i / Width);
            bytes[i * 4] = Color.ToByte(c.R);
            bytes[i * 4 + 1] = Color.ToByte(c.G);
            bytes[i * 4 + 2] = Color.ToByte(c.B);
            bytes[i * 4 + 3] = Color.ToByte(c.A);
        }
        return bytes;
    }

    /// <summary>The picture as a compact PNG file.</summary>
    public byte[] EncodePng() => PngWriter.Encode(Width, Height, ToRgba(), compact: true);

    private void Cover(Shape2D shape, float margin, Paint paint, Func<float, float> coverage)
    {
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - margin)), y0 = Math.Max(0, (int)MathF.Floor(min.Y - margin));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + margin)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + margin));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float a = coverage(shape.Distance(p));
                if (a > 0) Blend(y * Width + x, paint.At(p), a);
            }
    }

    private void Blend(int i, Color c, float coverage)
    {
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        var src = new Vector4(c.R * a, c.G * a, c.B * a, a);
        _px[i] = src + _px[i] * (1 - a);
    }
}
