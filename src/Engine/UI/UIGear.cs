using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UIGearKind
{
    Visible,
    Position,
    Size,
    Color,
    Text,
}

/// <summary>
/// A child's value that follows a controller's page: visible on some pages, or a position, size, colour or text per
/// page. Pages without an entry use the default (the child's authored value).
/// </summary>
public sealed class UIGear
{
    private readonly Dictionary<int, Vector2> _vectors = new();
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, string> _texts = new();
    private readonly HashSet<int> _visiblePages = new();
    private Vector2 _defaultVector;
    private Color _defaultColor;
    private string _defaultText = "";

    public UIGear(UIGearKind kind, UIController controller)
    {
        Kind = kind;
        Controller = controller;
    }

    public UIGearKind Kind { get; }

    public UIController Controller { get; }

    public void SetVisibleOn(int page) => _visiblePages.Add(page);

    public void SetValue(int page, Vector2 value) => _vectors[page] = value;

    public void SetValue(int page, Color value) => _colors[page] = value;

    public void SetValue(int page, string value) => _texts[page] = value;

    /// <summary>Remembers the child's current value as the default for pages without an entry.</summary>
    internal void CaptureDefault(UIObject o)
    {
        _defaultVector = Kind == UIGearKind.Size ? o.Size : o.Position;
        _defaultColor = o.Tint;
        _defaultText = o.Text;
    }

    internal void Apply(UIObject o)
    {
        int page = Controller.SelectedIndex;
        switch (Kind)
        {
            case UIGearKind.Visible:
                o.Visible = _visiblePages.Contains(page);
                break;
            case UIGearKind.Position:
                o.Position = _vectors.TryGetValue(page, out var p) ? p : _defaultVector;
                break;
            case UIGearKind.Size:
                o.Size = _vectors.TryGetValue(page, out var s) ? s : _defaultVector;
                break;
            case UIGearKind.Color:
                o.Tint = _colors.TryGetValue(page, out var c) ? c : _defaultColor;
                break;
            case UIGearKind.Text:
                o.Text = _texts.TryGetValue(page, out var t) ? t : _defaultText;
                break;
        }
    }
}
