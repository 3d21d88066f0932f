using System.Numerics;
using Engine.UI.Authoring;

namespace ChromeGen;

/// <summary>
/// A picture drawn by shading each pixel from its distance to a shape: the edge pixel gets the share of its area that
/// lies inside, so rounded corners and rings come out smooth without a rasteriser.
/// </summary>
public sealed class Canvas
{
    private readonly PngImage _image;

    public Canvas(int width, int height) => _image = new PngImage(width, height);

    public int Width => _image.Width;

    public int Height => _image.Height;

    public PngImage Image => _image;

    /// <summary>Blends <paramref name="colour"/> over every pixel by the coverage that <paramref name="signedDistance"/> gives (negative inside).</summary>
    public void Fill(Func<Vector2, float> signedDistance, Func<Vector2, Vector4> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - signedDistance(p), 0f, 1f);
                if (cover <= 0f) continue;
                var c = colour(p);
                Blend(x, y, c with { W = c.W * cover });
            }
    }

    public void Fill(Func<Vector2, float> signedDistance, Vector4 colour) => Fill(signedDistance, _ => colour);

    private void Blend(int x, int y, Vector4 src)
    {
        int i = (y * Width + x) * 4;
        var px = _image.Pixels;
        var dst = new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]) / 255f;
        float a = src.W + dst.W * (1f - src.W);
        Vector3 rgb = a <= 0f ? Vector3.Zero
            : (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        px[i] = ToByte(rgb.X);
        px[i + 1] = ToByte(rgb.Y);
        px[i + 2] = ToByte(rgb.Z);
        px[i + 3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Distance to a rectangle with rounded corners (negative inside).</summary>
    public static float RoundRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => (p - centre).Length() - radius;

    /// <summary>Distance to a ring of the given radius and half thickness.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs((p - centre).Length() - radius) - halfThickness;

    public static Vector4 Rgba(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
}
