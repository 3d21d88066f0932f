using Raylib_cs;

namespace Engine.UI.Authoring;

/// <summary>Renders a line of text from a TrueType file into a coverage mask, on the CPU (for drawn pictures such as a logo).</summary>
public static unsafe class TextRasterizer
{
    /// <summary>
    /// The coverage (0..255) of <paramref name="text"/> at <paramref name="pixelSize"/>, one byte per pixel, top row
    /// first; the mask is as wide as the text and <paramref name="pixelSize"/> high. Null when the font cannot be read.
    /// </summary>
    public static (int Width, int Height, byte[] Coverage)? Render(string fontFile, string text, int pixelSize, int spacing = 0)
    {
        var bytes = File.ReadAllBytes(fontFile);
        var cps = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, pixelSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            var byCp = new Dictionary<int, int>();
            for (int i = 0; i < cps.Length; i++) byCp[glyphs[i].Value] = i;
            int width = 0;
            foreach (var r in text.EnumerateRunes())
                if (byCp.TryGetValue(r.Value, out int gi)) width += glyphs[gi].AdvanceX + spacing;
            width = Math.Max(1, width - spacing);
            var mask = new byte[width * pixelSize];
            int x = 0;
            foreach (var r in text.EnumerateRunes())
            {
                if (!byCp.TryGetValue(r.Value, out int gi)) continue;
                var g = glyphs[gi];
                var img = g.Image;
                var px = (byte*)img.Data;
                for (int y = 0; y < img.Height; y++)
                    for (int gx = 0; gx < img.Width; gx++)
                    {
                        int tx = x + g.OffsetX + gx, ty = g.OffsetY + y;
                        if (tx < 0 || ty < 0 || tx >= width || ty >= pixelSize) continue;
                        byte a = px[y * img.Width + gx];
                        if (a > mask[ty * width + tx]) mask[ty * width + tx] = a;
                    }
                x += g.AdvanceX + spacing;
            }
            return (width, pixelSize, mask);
        }
        finally { Raylib.UnloadFontData(glyphs, cps.Length); }
    }
}
