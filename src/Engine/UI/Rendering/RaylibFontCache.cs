using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.UI.Rendering;

/// <summary>
/// Fonts loaded for the window: one atlas per font file and pixel size, holding the whole glyph set, rebuilt when
/// the glyph set grows. A font whose file is missing draws with raylib's built-in font (logged once).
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
    }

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

    /// <summary>The font and its glyph index by code point (raylib's own lookup walks every glyph).</summary>
    public Font Get(string name, int pixelSize, out Dictionary<int, int> index)
    {
        var font = Get(name, pixelSize);
        var e = _fonts[(name, pixelSize)];
        if (e.Index is null)
        {
            e.Index = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) e.Index.TryAdd(font.Glyphs[i].Value, i);
        }
        index = e.Index;
        return font;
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
