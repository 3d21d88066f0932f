using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.UI.Rendering;

/// <summary>
/// Fonts loaded for the window: one atlas per font file and pixel size, holding the whole glyph set, rebuilt when
/// the glyph set grows. Below the atlas, in the same texture, come bands of the same glyphs with an outline stamped
/// in (<see cref="GlyphOutline"/>), one per outline width drawn at that size, added as texts ask for them. A font
/// whose file is missing draws with raylib's built-in font (logged once).
/// </summary>
internal sealed unsafe class RaylibFontCache : IDisposable
{
    /// <summary>The size advances are measured at (scaled to any size).</summary>
    public const int MetricsSize = 32;

    private sealed class Entry
    {
        public Font Font;
        public int GlyphVersion;
        public bool Owned;
        public Dictionary<int, float>? Advances;
        public Dictionary<int, int>? Index;
        public int LastUsed;
        public float Scale;

        /// <summary>The atlas's height; the texture is this times one more than the bands.</summary>
        public int AtlasHeight;

        /// <summary>The outline widths of the bands below the atlas, in order.</summary>
        public List<int>? Bands;

        /// <summary>No more bands: the texture would be too tall, or one could not be made.</summary>
        public bool BandsClosed;
    }

    /// <summary>The tallest texture the bands may grow to: what every GL 3.3 desktop GPU takes.</summary>
    private const int MaxTextureHeight = 8192;

    /// <summary>The content scale fonts are loaded for now; fonts of other scales are dropped once unused.</summary>
    public float CurrentScale { get; set; } = 1f;

    /// <summary>Fonts of another scale not drawn for this many frames are unloaded (a window being resized passes through many sizes).</summary>
    private const int UnusedFrames = 300;

    private readonly List<(string, int)> _evict = new();
    private int _frame;

    private readonly Dictionary<(string, int), Entry> _fonts = new();
    private readonly HashSet<string> _missingReported = new();
    private int[] _codepoints = [];
    private int _codepointsVersion = -1;

    public Font Get(string name, int pixelSize)
    {
        if (_fonts.TryGetValue((name, pixelSize), out var e) && (e.GlyphVersion == UIFonts.GlyphVersion || !e.Owned))
        {
            e.LastUsed = _frame;
            return e.Font;
        }
        if (e is not null && e.Owned) UnloadFont(e.Font);
        e ??= new Entry();
        Load(e, name, pixelSize);
        e.LastUsed = _frame;
        e.Scale = CurrentScale;
        _fonts[(name, pixelSize)] = e;
        return e.Font;
    }

    /// <summary>Called once per drawn frame: unloads fonts that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _evict.Clear();
        foreach (var (key, e) in _fonts)
            if (key.Item2 != MetricsSize && e.Scale != CurrentScale && _frame - e.LastUsed > UnusedFrames) _evict.Add(key);
        foreach (var key in _evict)
        {
            if (_fonts.Remove(key, out var e) && e.Owned) UnloadFont(e.Font);
        }
    }

    /// <summary>
    /// The font, its glyph index by code point (raylib's own lookup walks every glyph) and the height of its atlas in
    /// the texture (the rest of the texture is outline bands).
    /// </summary>
    public Font Get(string name, int pixelSize, out Dictionary<int, int> index, out int atlasHeight)
    {
        var font = Get(name, pixelSize);
        var e = _fonts[(name, pixelSize)];
        if (e.Index is null)
        {
            e.Index = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) e.Index.TryAdd(font.Glyphs[i].Value, i);
        }
        index = e.Index;
        atlasHeight = e.Bands is { Count: > 0 } ? e.AtlasHeight : font.Texture.Height;
        return font;
    }

    /// <summary>
    /// The band of the font's texture that holds its glyphs with an outline of <paramref name="pixels"/> stamped in,
    /// made now if it is new (1 and down the texture), or 0 when the outline has to be stamped as it is drawn: wider
    /// than the room round each glyph in the atlas, the built-in font, or no room for another band.
    /// </summary>
    public int OutlineBand(string name, int pixelSize, int pixels)
    {
        var font = Get(name, pixelSize);
        var e = _fonts[(name, pixelSize)];
        if (!e.Owned || pixels < 1 || pixels > font.GlyphPadding) return 0;
        e.Bands ??= new();
        int band = e.Bands.IndexOf(pixels);
        if (band >= 0) return band + 1;
        if (e.BandsClosed) return 0;
        return AddBand(e, pixels) ? e.Bands.Count : 0;
    }

    private static bool AddBand(Entry e, int pixels)
    {
        var texture = e.Font.Texture;
        int w = texture.Width;
        if (e.Bands!.Count == 0) e.AtlasHeight = texture.Height;
        int h = e.AtlasHeight;
        // the texture as it stands (the atlas and the bands so far) is read back and grown by the new band
        var coverage = (long)h * (e.Bands.Count + 2) <= MaxTextureHeight ? ReadCoverage(texture) : null;
        if (coverage is null)
        {
            e.BandsClosed = true;
            return false;
        }
        var grown = new byte[coverage.Length + w * h];
        coverage.CopyTo(grown, 0);
        GlyphOutline.Stamp(coverage.AsSpan(0, w * h), w, h, pixels, grown.AsSpan(coverage.Length));
        var texels = WhiteWithAlpha(grown);
        Texture2D banded;
        fixed (ushort* p = texels)
        {
            var image = new Image { Data = p, Width = w, Height = grown.Length / w, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            banded = LoadTextureFromImage(image);
        }
        if (banded.Id == 0)
        {
            e.BandsClosed = true;
            return false;
        }
        SetTextureFilter(banded, TextureFilter.Bilinear);
        UnloadTexture(texture);
        e.Font.Texture = banded;
        e.Bands.Add(pixels);
        return true;
    }

    /// <summary>Grey-and-alpha texels, a byte each, white with <paramref name="alpha"/>: what a font atlas holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ushort[] WhiteWithAlpha(byte[] alpha)
    {
        var texels = new ushort[alpha.Length];
        for (int i = 0; i < alpha.Length; i++) texels[i] = (ushort)(BitConverter.IsLittleEndian ? 255 | alpha[i] << 8 : alpha[i] | 255 << 8);
        return texels;
    }

    /// <summary>The alpha of a font texture (white glyphs, their coverage as alpha), one byte a texel; null if it cannot be read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[]? ReadCoverage(Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        if (image.Data == null) return null;
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha) ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var texels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
            var coverage = new byte[image.Width * image.Height];
            for (int i = 0; i < coverage.Length; i++) coverage[i] = texels[2 * i + 1];
            return coverage;
        }
        finally { UnloadImage(image); }
    }

    /// <summary>The advance of one character at <paramref name="size"/>, from the font at <see cref="MetricsSize"/>.</summary>
    public float Advance(string name, int codepoint, float size)
    {
        var font = Get(name, MetricsSize);
        var e = _fonts[(name, MetricsSize)];
        e.Advances ??= new Dictionary<int, float>();
        if (!e.Advances.TryGetValue(codepoint, out float a))
        {
            int i = GetGlyphIndex(font, codepoint);
            var g = font.Glyphs[i];
            a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            // a missing glyph draws as '?': measure it as what it is meant to be instead
            if (g.Value != codepoint) a = -1f;
            e.Advances[codepoint] = a;
        }
        return a < 0 ? -1f : a * size / font.BaseSize;
    }

    private void Load(Entry e, string name, int pixelSize)
    {
        e.GlyphVersion = UIFonts.GlyphVersion;
        e.Advances = null;
        e.Index = null;
        e.Bands = null;
        e.BandsClosed = false;
        string? file = UIFonts.ResolveFile(name);
        if (file is null)
        {
            if (_missingReported.Add(name)) Logging.Log.Error($"font '{name}' has no file; texts in it draw with the built-in font");
            e.Font = GetFontDefault();
            e.Owned = false;
            return;
        }
        if (_codepointsVersion != UIFonts.GlyphVersion)
        {
            _codepoints = UIFonts.Glyphs.ToArray();
            Array.Sort(_codepoints);
            _codepointsVersion = UIFonts.GlyphVersion;
        }
        var font = LoadFontEx(file, pixelSize, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            if (_missingReported.Add(name)) Logging.Log.Error($"font '{name}' ({file}) could not be loaded; texts in it draw with the built-in font");
            e.Font = GetFontDefault();
            e.Owned = false;
            return;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        e.Font = font;
        e.Owned = true;
        UIFonts.MetricsChanged();
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values) if (e.Owned) UnloadFont(e.Font);
        _fonts.Clear();
    }
}
