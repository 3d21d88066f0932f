using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UITextAlign
{
    Left,
    Center,
    Right,
}

public enum UITextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

public enum UITextAutoSize
{
    /// <summary>The field takes the size of its text (single lines unless the text has line breaks).</summary>
    Both,
    /// <summary>The width stays; lines wrap at it and the height follows.</summary>
    Height,
    /// <summary>The size stays; lines wrap at the width and the text is aligned inside.</summary>
    None,
}

/// <summary>
/// A text in a font (by name; the default font when none is set), size, colour and alignment, with an optional
/// outline or shadow. Its layout (lines and their widths) is computed when the text or its style changes and is
/// kept, so drawing an unchanged text costs no work and no allocation.
/// </summary>
public class UIText : UIObject
{
    private string _text = "";
    private string? _font;
    private float _fontSize = 24f;
    private UITextAutoSize _autoSize = UITextAutoSize.Both;
    private bool _singleLine;
    private float _lineSpacing = 3f;
    private float _letterSpacing;
    private readonly UITextLayout _layout = new();
    private bool _layoutDirty = true;
    private float _layoutWidth = -1f;
    private int _layoutMeasureVersion = -1;

    public override string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            Relayout();
        }
    }

    /// <summary>A registered font name; null: <see cref="UIFonts.DefaultFont"/>.</summary>
    public string? Font { get => _font; set { if (_font != value) { _font = value; Relayout(); } } }

    public string FontName => string.IsNullOrEmpty(_font) ? UIFonts.DefaultFont : _font;

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); Relayout(); } } }

    public Color Color { get; set; } = Color.Black;

    public override Color Tint { get => Color; set => Color = value; }

    public UITextAlign Align { get; set; }

    public UITextVerticalAlign VerticalAlign { get; set; }

    public UITextAutoSize AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; Relayout(); } } }

    /// <summary>Never wrap, even when the width is fixed.</summary>
    public bool SingleLine { get => _singleLine; set { if (_singleLine != value) { _singleLine = value; Relayout(); } } }

    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Relayout(); } } }

    public float LetterSpacing { get => _letterSpacing; set { if (_letterSpacing != value) { _letterSpacing = value; Relayout(); } } }

    /// <summary>Outline width in units (0: none).</summary>
    public float OutlineSize { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shadow offset in units ((0, 0): none).</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>The laid-out lines (computed now if the text or style changed).</summary>
    internal UITextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>The size the text takes, in units.</summary>
    public Vector2 TextSize => Layout.Size;

    protected override void OnSizeChanged(float dw, float dh)
    {
        if (dw != 0 && _autoSize != UITextAutoSize.Both) _layoutDirty = true;
    }

    private void Relayout()
    {
        _layoutDirty = true;
        if (_autoSize != UITextAutoSize.None) EnsureLayout();
    }

    private void EnsureLayout()
    {
        float wrapWidth = _autoSize == UITextAutoSize.Both || _singleLine ? float.PositiveInfinity : Width;
        if (!_layoutDirty && wrapWidth == _layoutWidth && _layoutMeasureVersion == UIFonts.MeasureVersion) return;
        _layoutDirty = false;
        _layoutWidth = wrapWidth;
        _layoutMeasureVersion = UIFonts.MeasureVersion;
        _layout.Build(_text, FontName, _fontSize, _letterSpacing, _lineSpacing, wrapWidth);
        var size = _layout.Size;
        if (_autoSize == UITextAutoSize.Both) SetSize(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
        else if (_autoSize == UITextAutoSize.Height) SetSize(Width, MathF.Ceiling(size.Y));
    }
}

/// <summary>A text broken into lines, each with its width, measured once per change.</summary>
internal sealed class UITextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    public Vector2 Size { get; private set; }

    public float LineHeight { get; private set; }

    public void Build(string text, string font, float size, float letterSpacing, float lineSpacing, float wrapWidth)
    {
        Lines.Clear();
        Widths.Clear();
        UIFonts.NoteGlyphs(text);
        LineHeight = size;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            AddWrapped(text, start, end, font, size, letterSpacing, wrapWidth);
            start = i + 1;
        }
        float w = 0;
        foreach (var x in Widths) w = MathF.Max(w, x);
        float h = Lines.Count == 0 || text.Length == 0 ? 0f : Lines.Count * size + (Lines.Count - 1) * lineSpacing;
        Size = new Vector2(w, h);
    }

    private void AddWrapped(string text, int start, int end, string font, float size, float spacing, float wrapWidth)
    {
        if (float.IsPositiveInfinity(wrapWidth) || wrapWidth <= 0)
        {
            Add(text, start, end, font, size, spacing);
            return;
        }
        while (start < end)
        {
            int cut = start + 1;
            // the longest run that fits; at least one character per line
            while (cut < end && UIFonts.MeasureWidth(font, size, text.AsSpan(start, cut + 1 - start), spacing) <= wrapWidth) cut++;
            if (cut < end)
            {
                // prefer a break after a space when the run holds one (Latin words stay whole)
                int space = text.LastIndexOf(' ', cut - 1, cut - start);
                if (space > start) cut = space + 1;
            }
            Add(text, start, cut, font, size, spacing);
            start = cut;
        }
        if (start == end && Lines.Count == 0) Add(text, start, end, font, size, spacing);
    }

    private void Add(string text, int start, int end, string font, float size, float spacing)
    {
        string line = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        Lines.Add(line);
        Widths.Add(UIFonts.MeasureWidth(font, size, line, spacing));
    }
}
