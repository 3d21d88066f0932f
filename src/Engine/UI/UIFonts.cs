using Engine.Core;

namespace Engine.UI;

/// <summary>Glyph advances of a font at a size; the window's renderer supplies the real ones.</summary>
internal interface IUIFontMetrics
{
    /// <summary>The advance of one character in units at <paramref name="size"/>, or a negative value when unknown.</summary>
    float Advance(string font, int codepoint, float size);
}

/// <summary>
/// Fonts by name, the default font, and the set of glyphs the game shows. The game's font is registered as
/// "simhei" and is the default. Every text laid out adds its characters to the glyph set, and the window's renderer
/// builds each font's atlas from that set (rebuilding it when new characters appear), so packages, tables and code
/// texts all draw without a list kept by hand. Without a window, widths are estimated from the character kinds:
/// full width for CJK, a little over half for Latin.
/// </summary>
public static class UIFonts
{
    public const string GameFontName = "simhei";
    public const string GameFontAddress = "Assets/_data/font/game_font.ttf";

    private static readonly Dictionary<string, string> Files = new();
    private static readonly HashSet<int> GlyphSet = new();
    private static string _default = GameFontName;

    static UIFonts()
    {
        EngineRuntime.RegisterReset(Reset);
        AddBaseGlyphs();
    }

    /// <summary>The font texts use when they name none.</summary>
    public static string DefaultFont
    {
        get => _default;
        set => _default = string.IsNullOrEmpty(value) ? GameFontName : value;
    }

    /// <summary>Bumped when the glyph set grows; the renderer rebuilds atlases that are older.</summary>
    internal static int GlyphVersion { get; private set; }

    /// <summary>Bumped when measuring changes (a window opened, a font loaded), so layouts measure again.</summary>
    internal static int MeasureVersion { get; private set; }

    internal static IUIFontMetrics? Metrics { get; private set; }

    /// <summary>Fonts and sizes the packages use, for the renderer to load before they first show.</summary>
    internal static readonly HashSet<(string Font, float Size)> SizesToPrepare = new();

    /// <summary>Names a TrueType font file (a path, or an asset address under the content root).</summary>
    public static void Register(string name, string fileOrAddress)
    {
        Files[name] = fileOrAddress;
        MeasureVersion++;
    }

    /// <summary>The file of a font name; the game's font for "simhei" unless registered otherwise. Null when missing.</summary>
    public static string? ResolveFile(string name)
    {
        string? f = Files.TryGetValue(name, out var registered) ? registered : name == GameFontName ? GameFontAddress : null;
        if (f is null) return null;
        if (File.Exists(f)) return Path.GetFullPath(f);
        var underRoot = Path.Combine(Application.ContentRoot, f);
        return File.Exists(underRoot) ? underRoot : null;
    }

    /// <summary>Adds the characters of a text to the glyph set (tables and code texts, before they first show).</summary>
    public static void AddGlyphs(string text) => NoteGlyphs(text);

    internal static IReadOnlyCollection<int> Glyphs => GlyphSet;

    internal static void NoteGlyphs(string text)
    {
        bool grew = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32) continue;
            if (GlyphSet.Add(cp)) grew = true;
        }
        if (grew) GlyphVersion++;
    }

    internal static void UseMetrics(IUIFontMetrics? metrics)
    {
        Metrics = metrics;
        MeasureVersion++;
    }

    internal static void MetricsChanged() => MeasureVersion++;

    public static float MeasureWidth(string font, float size, ReadOnlySpan<char> text, float letterSpacing = 0f)
    {
        float w = 0;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            float a = Metrics?.Advance(font, cp, size) ?? -1f;
            w += a >= 0 ? a : EstimateAdvance(cp, size);
            n++;
        }
        return n > 1 ? w + letterSpacing * (n - 1) : w;
    }

    internal static float EstimateAdvance(int cp, float size)
    {
        if (cp == ' ') return size * 0.3f;
        if (cp >= 0x2E80 || (cp >= 0xFF00 && cp <= 0xFFEF)) return size;
        return size * 0.55f;
    }

    private static void AddBaseGlyphs()
    {
        for (int c = 32; c < 127; c++) GlyphSet.Add(c);
        foreach (char c in "，。、！？：；“”‘’（）《》【】…—·～％＋－×") GlyphSet.Add(c);
    }

    private static void Reset()
    {
        Files.Clear();
        SizesToPrepare.Clear();
        _default = GameFontName;
        // a closed window's fonts measure nothing: the next host brings its own or estimates
        Metrics = null;
        MeasureVersion++;
    }
}
