using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI.Rendering;

/// <summary>
/// A text's outline is its glyphs stamped in the outline colour at small offsets round where they stand, under the
/// glyphs themselves: the four sides for a one-pixel outline, the corners too for thicker ones. Drawn one stamp at a
/// time that is a quad per glyph per offset; <see cref="Stamp"/> does the stamping once, into a band of the font's
/// atlas, so an outline costs one quad per glyph.
/// </summary>
internal static class GlyphOutline
{
    private static readonly (int X, int Y)[] Offsets = [(0, -1), (-1, 0), (1, 0), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>How many offsets an outline of <paramref name="pixels"/> stamps.</summary>
    public static int Ways(float pixels) => pixels <= 1f ? 4 : 8;

    /// <summary>Stamp <paramref name="k"/> of an outline of <paramref name="pixels"/>, in pixels from the glyphs.</summary>
    public static Vector2 Offset(int k, float pixels) => new Vector2(Offsets[k].X, Offsets[k].Y) * pixels;

    /// <summary>
    /// Writes into <paramref name="result"/> the coverage of the glyphs of <paramref name="coverage"/> (one byte a
    /// texel, rows top first) stamped at every offset of an outline of <paramref name="pixels"/>, the stamps laid
    /// over each other as alpha blending lays them: what is left uncovered is the product of what each stamp leaves.
    /// Nothing is read from beyond the picture's edges. Run once per font size and width, on a whole atlas: compiled
    /// optimised at once rather than first as quick unoptimised code.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stamp(ReadOnlySpan<byte> coverage, int width, int height, int pixels, Span<byte> result)
    {
        int n = width * height;
        if (coverage.Length < n || result.Length < n) throw new ArgumentException("the pictures are smaller than their size");
        var pool = ArrayPool<float>.Shared;
        float[] keep = pool.Rent(n), left = pool.Rent(n);
        try
        {
            // what each glyph texel lets through, and how much of each texel no stamp has covered yet
            for (int i = 0; i < n; i++) keep[i] = (255 - coverage[i]) * (1f / 255f);
            Array.Fill(left, 1f, 0, n);
            for (int k = 0; k < Ways(pixels); k++)
            {
                int dx = Offsets[k].X * pixels, dy = Offsets[k].Y * pixels;
                // the stamp moved by (dx, dy) covers texel t with the glyph texel t - (dx, dy)
                int x0 = Math.Max(0, dx), x1 = Math.Min(width, width + dx);
                if (x1 <= x0) continue;
                for (int y = Math.Max(0, dy); y < Math.Min(height, height + dy); y++)
                    Multiply(left.AsSpan(y * width + x0, x1 - x0), keep.AsSpan((y - dy) * width + x0 - dx, x1 - x0));
            }
            for (int i = 0; i < n; i++) result[i] = (byte)MathF.Round(255f * (1f - left[i]));
        }
        finally
        {
            pool.Return(keep);
            pool.Return(left);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Multiply(Span<float> into, ReadOnlySpan<float> by)
    {
        int i = 0;
        for (int step = Vector<float>.Count; i + step <= into.Length; i += step)
            (new Vector<float>(into[i..]) * new Vector<float>(by[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++) into[i] *= by[i];
    }
}
