using System.Numerics;
using Engine.UI.Authoring;

namespace AtlasPack;

/// <summary>A picture drawn in code: anti-aliased shapes by signed distance, blended over what is there.</summary>
internal sealed class Canvas
{
    public Canvas(int width, int height) => Image = new PngImage(width, height);

    public PngImage Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Blends <paramref name="color"/> (straight alpha 0..1) over the pixel with the given coverage.</summary>
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        float a = Math.Clamp(color.W * coverage, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        var p = Image.Pixels;
        float da = p[i + 3] / 255f;
        float oa = a + da * (1f - a);
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? color.X : k == 1 ? color.Y : color.Z;
            float dst = p[i + k] / 255f;
            float o = oa > 0 ? (src * a + dst * da * (1f - a)) / oa : 0f;
            p[i + k] = (byte)Math.Clamp((int)MathF.Round(o * 255f), 0, 255);
        }
        p[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }

    /// <summary>Paints every pixel by a shader that gets the pixel centre and returns a colour and its coverage.</summary>
    public void Paint(Func<Vector2, (Vector4 Color, float Coverage)> shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (c, cov) = shader(new Vector2(x + 0.5f, y + 0.5f));
                Blend(x, y, c, cov);
            }
    }

    /// <summary>Signed distance from p to a rounded rectangle (negative inside).</summary>
    public static float RoundRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var c = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Coverage of a shape from its signed distance (one pixel of smoothing).</summary>
    public static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static Vector4 Rgba(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
