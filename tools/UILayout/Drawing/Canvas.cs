using System.Numerics;

namespace UILayout.Drawing;

/// <summary>A signed distance in pixels: negative inside the shape, positive outside.</summary>
public delegate float Shape(float x, float y);

/// <summary>The colour of a shape at a pixel (straight alpha, 0..1).</summary>
public delegate Vector4 Paint(float x, float y);

/// <summary>
/// An RGBA picture drawn from distance-field shapes: every pixel samples its centre, so edges are antialiased over
/// one pixel at any size and the same code always yields the same bytes.
/// </summary>
public sealed class Canvas
{
    private readonly Vector4[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Composites <paramref name="paint"/> over the picture where <paramref name="shape"/> covers it.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cover = Math.Clamp(0.5f - shape(px, py), 0f, 1f);
                if (cover <= 0f) continue;
                Over(x, y, paint(px, py), cover * opacity);
            }
    }

    public void Fill(Shape shape, Vector4 color) => Fill(shape, (_, _) => color);

    /// <summary>A soft light around (and under) a shape, fading over <paramref name="radius"/> pixels outside it.</summary>
    public void Glow(Shape shape, Vector4 color, float radius)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                float a = d <= 0 ? 1f : MathF.Max(0f, 1f - d / radius);
                a *= a;
                if (a > 0f) Over(x, y, color, a);
            }
    }

    private void Over(int x, int y, Vector4 c, float cover)
    {
        ref var dst = ref _px[y * Width + x];
        float a = c.W * cover;
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) { dst = Vector4.Zero; return; }
        var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>The picture as RGBA bytes, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var p = Vector4.Clamp(_px[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255f);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255f);
        }
        return bytes;
    }

    public byte[] EncodePng() => new Engine.UI.Authoring.PngImage(Width, Height, ToRgba()).Encode();
}
