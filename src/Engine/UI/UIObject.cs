using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What keeps a child's place when its parent changes size. Left and Right together stretch the child; Right alone
/// keeps its distance to the right edge; CenterX keeps it centred by the same offset; Width keeps the difference of
/// widths. The vertical ones work the same way.
/// </summary>
[Flags]
public enum UIRelation
{
    None = 0,
    Left = 1,
    Right = 2,
    CenterX = 4,
    Top = 8,
    Bottom = 16,
    CenterY = 32,
    Width = 64,
    Height = 128,
    Size = Width | Height,
}

/// <summary>
/// Everything on the UI root: a rectangle in its parent's logical units (origin top-left, y down) with a pivot for
/// scale and rotation, alpha, the visible and touchable flags, a sorting order among its siblings, relations to its
/// parent's edges, gears (values per controller page) and touch events that bubble up to the parents.
/// </summary>
public class UIObject
{
    private float _x, _y, _width, _height;
    private Vector2 _scale = Vector2.One;
    private int _sortingOrder;
    private bool _visible = true;
    internal List<UIGear>? Gears;
    internal bool Hovered;

    public string Name { get; set; } = "";

    public UIComponent? Parent { get; internal set; }

    /// <summary>Anything the game wants to keep on the object.</summary>
    public object? Data { get; set; }

    /// <summary>"ui://Package/Component" for an object built from a package component, else null.</summary>
    public string? ResourceUrl { get; internal set; }

    public float X { get => _x; set => SetPosition(value, _y); }

    public float Y { get => _y; set => SetPosition(_x, value); }

    public Vector2 Position { get => new(_x, _y); set => SetPosition(value.X, value.Y); }

    public float Width { get => _width; set => SetSize(value, _height); }

    public float Height { get => _height; set => SetSize(_width, value); }

    public Vector2 Size { get => new(_width, _height); set => SetSize(value.X, value.Y); }

    /// <summary>The point scale and rotation turn about, as a share of the size (0..1).</summary>
    public Vector2 Pivot { get; set; }

    public Vector2 Scale { get => _scale; set => _scale = value; }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Multiplied into every colour drawn by the object and its children.</summary>
    public float Alpha { get; set; } = 1f;

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            if (!value) Root?.Input.ObjectHidden(this);
        }
    }

    /// <summary>False: touches go through the object (and its children) to what lies below.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Whether keyboard and gamepad focus may land on the object (buttons only, by default).</summary>
    public virtual bool Focusable { get; set; }

    /// <summary>
    /// While focused, left and right call this with −1 or +1 instead of moving the focus (a slider steps its value);
    /// null: they move the focus.
    /// </summary>
    public Action<int>? OnFocusStep { get; set; }

    /// <summary>Higher draws above its siblings; equal orders keep the order they were added in.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Parent?.MarkOrderDirty();
        }
    }

    public UIRelation Relations { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised when a touch goes down on the object or on one of its children.</summary>
    public UIEventChannel OnTouchBegin { get; } = new();

    /// <summary>Raised for a moving touch that began here, to the objects that captured it (else along the chain under it).</summary>
    public UIEventChannel OnTouchMove { get; } = new();

    public UIEventChannel OnTouchEnd { get; } = new();

    /// <summary>A touch went down and came up on the object (or a child), or the focused button was pressed.</summary>
    public UIEventChannel OnClick { get; } = new();

    /// <summary>The colour the object is drawn with, where it has one (images, texts, graphs, loaders).</summary>
    public virtual Color Tint { get => Color.White; set { } }

    /// <summary>The object's text, where it has one (texts, button titles, progress titles).</summary>
    public virtual string Text { get => ""; set { } }

    /// <summary>The root this object hangs under, or null while it is not on screen.</summary>
    public UIRoot? Root
    {
        get
        {
            UIObject o = this;
            while (o.Parent is not null) o = o.Parent;
            return o as UIRoot;
        }
    }

    /// <summary>Visible itself and all of its parents, up to the root.</summary>
    public bool VisibleInHierarchy
    {
        get
        {
            for (UIObject? o = this; o is not null; o = o.Parent)
            {
                if (!o._visible) return false;
                if (o is UIRoot) return true;
            }
            return false;
        }
    }

    public void SetPosition(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public void SetSize(float width, float height)
    {
        width = MathF.Max(0f, width);
        height = MathF.Max(0f, height);
        if (width == _width && height == _height) return;
        float dw = width - _width, dh = height - _height;
        _width = width;
        _height = height;
        OnSizeChanged(dw, dh);
    }

    /// <summary>Called after the size changed by (dw, dh); components move their related children here.</summary>
    protected virtual void OnSizeChanged(float dw, float dh) { }

    /// <summary>Centres the object in its parent.</summary>
    public void Center()
    {
        if (Parent is null) return;
        SetPosition(MathF.Round((Parent.Width - _width) / 2f), MathF.Round((Parent.Height - _height) / 2f));
    }

    /// <summary>Covers the whole parent and keeps covering it when the parent is resized.</summary>
    public void MakeFullScreen()
    {
        if (Parent is null) return;
        SetPosition(0, 0);
        SetSize(Parent.Width, Parent.Height);
        Relations = UIRelation.Size;
    }

    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Parent-local transform: about the pivot scale, then rotate, then place.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (_scale == Vector2.One && Rotation == 0f) return Matrix3x2.CreateTranslation(_x, _y);
            var pivot = new Vector2(Pivot.X * _width, Pivot.Y * _height);
            return Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(_scale)
                * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivot + new Vector2(_x, _y));
        }
    }

    /// <summary>From this object's local units to the root's logical units.</summary>
    public Matrix3x2 LocalToRootMatrix
    {
        get
        {
            var m = Matrix3x2.Identity;
            for (UIObject? o = this; o is not null && o is not UIRoot; o = o.Parent)
            {
                m *= o.LocalMatrix;
                if (o.Parent is UIList list) m *= Matrix3x2.CreateTranslation(-list.ScrollOffset);
            }
            return m;
        }
    }

    public Vector2 LocalToRoot(Vector2 local) => Vector2.Transform(local, LocalToRootMatrix);

    public Vector2 RootToLocal(Vector2 rootPoint) =>
        Matrix3x2.Invert(LocalToRootMatrix, out var inv) ? Vector2.Transform(rootPoint, inv) : rootPoint;

    /// <summary>Whether a point in local units lies on the object (its rectangle; shapes refine it).</summary>
    protected internal virtual bool HitTestLocal(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < _width && p.Y < _height;

    /// <summary>Takes the object off its parent and frees it with all of its children; it cannot be used again.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        Root?.Input.ObjectHidden(this);
        RemoveFromParent();
        IsDisposed = true;
        OnTouchBegin.Clear();
        OnTouchMove.Clear();
        OnTouchEnd.Clear();
        OnClick.Clear();
        OnFocusStep = null;
    }

    /// <summary>Touches on the object's empty area hit it (buttons and lists); else only its children are hit.</summary>
    public bool Opaque { get; set; }

    // the toolkit's own reactions, run before the object's event channels
    internal virtual void TouchBegan(UIEventContext context) { }

    internal virtual void TouchMoved(UIEventContext context) { }

    internal virtual void TouchEnded(UIEventContext context) { }

    internal virtual void Clicked(UIEventContext context) { }

    internal virtual void HoverChanged() { }

    internal void AddGear(UIGear gear) => (Gears ??= new()).Add(gear);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
