using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Drawing;

/// <summary>Where a line of text sits relative to the point it is drawn at.</summary>
public enum TextAlign { Left, Centre, Right }

/// <summary>
/// A TrueType font for drawing text on an <see cref="ImageCanvas"/>. Glyphs are rasterised on the CPU (raylib's
/// font loader, which needs no window) per pixel size, the first time a text needs them. The glyph cache is not
/// shared between threads: give each worker its own font.
/// </summary>
public sealed class CanvasFont
{
    private readonly byte[] _file;
    private readonly Dictionary<(int Size, int Codepoint), Glyph> _glyphs = new();

    public CanvasFont(byte[] ttf)
    {
        if (ttf.Length < 12) throw new ArgumentException("not a font file", nameof(ttf));
        _file = ttf;
    }

    private sealed record Glyph(int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Mask);

    /// <summary>Width in pixels of a line of text at a pixel size.</summary>
    public float Measure(string text, int size)
    {
        Prepare(text, size);
        float w = 0;
        foreach (var cp in Codepoints(text)) w += _glyphs[(size, cp)].Advance;
        return w;
    }

    /// <summary>Draws one line of text; <paramref name="at"/> is the top of the line, on the left, centre or right edge.</summary>
    public void Draw(ImageCanvas canvas, string text, Vector2 at, int size, Color color, TextAlign align = TextAlign.Left)
    {
        float x = align switch
        {
            TextAlign.Centre => at.X - Measure(text, size) / 2,
            TextAlign.Right => at.X - Measure(text, size),
            _ => at.X,
        };
        Prepare(text, size);
        int left = (int)MathF.Round(x), top = (int)MathF.Round(at.Y);
        foreach (var cp in Codepoints(text))
        {
            var g = _glyphs[(size, cp)];
            if (g.Width > 0 && g.Height > 0) canvas.Mask(g.Mask, g.Width, g.Height, left + g.OffsetX, top + g.OffsetY, color);
            left += g.Advance;
        }
    }

    /// <summary>Text with a dark rim around every glyph, which keeps it readable on any background.</summary>
    public void DrawOutlined(ImageCanvas canvas, string text, Vector2 at, int size, Color color, Color rim, TextAlign align = TextAlign.Left, int thickness = 2)
    {
        for (int dy = -thickness; dy <= thickness; dy++)
            for (int dx = -thickness; dx <= thickness; dx++)
                if ((dx != 0 || dy != 0) && dx * dx + dy * dy <= thickness * thickness + 1)
                    Draw(canvas, text, at + new Vector2(dx, dy), size, rim, align);
        Draw(canvas, text, at, size, color, align);
    }

    private static IEnumerable<int> Codepoints(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            yield return cp;
        }
    }

    private unsafe void Prepare(string text, int size)
    {
        var missing = Codepoints(text).Where(cp => !_glyphs.ContainsKey((size, cp))).Distinct().ToArray();
        if (missing.Length == 0) return;
        GlyphInfo* glyphs;
        fixed (byte* file = _file)
        fixed (int* cps = missing)
            glyphs = Raylib.LoadFontData(file, _file.Length, size, cps, missing.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font file could not be read");
        try
        {
            for (int i = 0; i < missing.Length; i++)
            {
                var g = glyphs[i];
                var img = g.Image;
                var mask = new byte[Math.Max(0, img.Width * img.Height)];
                if (img.Data != null && mask.Length > 0 && img.Format == PixelFormat.UncompressedGrayscale)
                    new ReadOnlySpan<byte>(img.Data, mask.Length).CopyTo(mask);
                int advance = g.AdvanceX > 0 ? g.AdvanceX : img.Width;
                _glyphs[(size, missing[i])] = new Glyph(g.OffsetX, g.OffsetY, advance, img.Width, img.Height, mask);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, missing.Length);
        }
    }
}
