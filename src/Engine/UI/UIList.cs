using System.Numerics;

namespace Engine.UI;

public enum UIListLayout
{
    /// <summary>One item per line, top to bottom.</summary>
    SingleColumn,
    /// <summary>One item per column, left to right.</summary>
    SingleRow,
    /// <summary>A grid filled row by row (<see cref="UIList.ColumnCount"/> per row, 0: as many as fit).</summary>
    FlowHorizontal,
    /// <summary>A grid filled column by column (<see cref="UIList.LineCount"/> per column, 0: as many as fit).</summary>
    FlowVertical,
}

public enum UIScrollDirection
{
    None,
    Vertical,
    Horizontal,
}

/// <summary>Draws item <paramref name="index"/> into <paramref name="item"/> (a list's child).</summary>
public delegate void UIListItemRenderer(int index, UIObject item);

/// <summary>
/// A component whose children are items laid out in a column, a row or a grid with gaps, optionally scrolled (by
/// dragging or with the mouse wheel over it) and clipped; a list with more to show past an edge draws a hint there. Items come from the default item component through a pool. With
/// <see cref="NumItems"/> and an <see cref="ItemRenderer"/> the list makes and draws its items; a virtual list
/// (<see cref="SetVirtual"/>) makes only the items in view and reuses them while it scrolls, so child indexes and
/// item indexes differ: <see cref="ChildIndexToItemIndex"/> and <see cref="ItemIndexToChildIndex"/> map them.
/// A click on an item raises <see cref="OnClickItem"/> with the item as the context's data.
/// </summary>
public partial class UIList : UIComponent
{
    private const float DragThreshold = 8f;

    // less than this much cut off does not count as more to show
    private const float EdgeSlack = 0.5f;

    // a notch of a list without items to measure
    private const float DefaultWheelStep = 60f;

    private readonly Dictionary<string, Stack<UIObject>> _pool = new();
    private readonly List<int> _renderedIndex = new();
    private int _numItems;
    private bool _virtual;
    private int _firstIndex;
    private Vector2 _scroll;
    private bool _layoutDirty = true;
    private Vector2 _itemSize;
    private Vector2 _contentSize;
    private bool _dragging;
    private Vector2 _dragStart, _dragStartScroll;
    private int _dragTouch = -1;

    public UIList()
    {
        Opaque = true;
    }

    public UIListLayout Layout { get => _layout; set { _layout = value; _layoutDirty = true; } }
    private UIListLayout _layout;

    /// <summary>Vertical gap between lines.</summary>
    public float LineGap { get => _lineGap; set { _lineGap = value; _layoutDirty = true; } }
    private float _lineGap;

    /// <summary>Horizontal gap between columns.</summary>
    public float ColumnGap { get => _columnGap; set { _columnGap = value; _layoutDirty = true; } }
    private float _columnGap;

    public int ColumnCount { get => _columnCount; set { _columnCount = Math.Max(0, value); _layoutDirty = true; } }
    private int _columnCount;

    public int LineCount { get => _lineCount; set { _lineCount = Math.Max(0, value); _layoutDirty = true; } }
    private int _lineCount;

    public UIScrollDirection Scroll { get; set; }

    /// <summary>The component items are made from: "ui://Package/Component".</summary>
    public string DefaultItem { get; set; } = "";

    public UIListItemRenderer? ItemRenderer { get; set; }

    public UIEventChannel OnClickItem { get; } = new();

    public bool IsVirtual => _virtual;

    /// <summary>How far the content is scrolled, in units (content moves up/left by this much).</summary>
    public Vector2 ScrollOffset
    {
        get => _scroll;
        set
        {
            EnsureLayout();
            var max = Vector2.Max(Vector2.Zero, _contentSize - Size);
            var v = Vector2.Clamp(value, Vector2.Zero, max);
            if (Scroll == UIScrollDirection.Vertical) v.X = 0;
            else if (Scroll == UIScrollDirection.Horizontal) v.Y = 0;
            if (v == _scroll) return;
            _scroll = v;
            if (_virtual)
            {
                _layoutDirty = true;
                EnsureLayout();
            }
        }
    }

    /// <summary>The size of all items laid out, in units.</summary>
    public Vector2 ContentSize { get { EnsureLayout(); return _contentSize; } }

    /// <summary>A scrolling list has items cut off before its start (above or left of it).</summary>
    public bool CanScrollBack
    {
        get
        {
            if (Scroll == UIScrollDirection.None) return false;
            EnsureLayout();
            return Along(_scroll) > EdgeSlack;
        }
    }

    /// <summary>A scrolling list has items cut off past its end (below or right of it).</summary>
    public bool CanScrollForward
    {
        get
        {
            if (Scroll == UIScrollDirection.None) return false;
            EnsureLayout();
            return Along(_contentSize - Size) - Along(_scroll) > EdgeSlack;
        }
    }

    /// <summary>
    /// Scrolls by mouse-wheel notches (positive: away from the player, toward the start), one item and its gap a
    /// notch; the wheel scrolls a row sideways too. False when the list does not scroll or is already at that end.
    /// </summary>
    public bool ScrollByWheel(float notches)
    {
        if (Scroll == UIScrollDirection.None || notches == 0f) return false;
        EnsureLayout();
        var before = _scroll;
        float step = WheelStep();
        ScrollOffset = _scroll - (Scroll == UIScrollDirection.Vertical ? new Vector2(0, step) : new Vector2(step, 0)) * notches;
        return _scroll != before;
    }

    /// <summary>
    /// The number of items. A plain list makes or pools children to match and draws every one; a virtual list draws
    /// the ones in view.
    /// </summary>
    public int NumItems
    {
        get => _virtual ? _numItems : NumChildren;
        set
        {
            value = Math.Max(0, value);
            if (_virtual)
            {
                _numItems = value;
                _layoutDirty = true;
                for (int i = 0; i < _renderedIndex.Count; i++) _renderedIndex[i] = -1;
                ScrollOffset = _scroll;
                EnsureLayout();
                return;
            }
            while (NumChildren > value) RemoveChildToPoolAt(NumChildren - 1);
            while (NumChildren < value) { if (AddItemFromPool() is null) break; }
            if (ItemRenderer is not null)
                for (int i = 0; i < NumChildren; i++) Render(i, GetChildAt(i));
            _layoutDirty = true;
        }
    }

    /// <summary>Makes the list virtual: from now on only items in view exist. Needs a default item.</summary>
    public void SetVirtual()
    {
        if (_virtual) return;
        _virtual = true;
        _numItems = 0;
        RemoveChildrenToPool();
        var sample = GetFromPool(DefaultItem);
        if (sample is null)
        {
            Logging.Log.Error($"list '{Name}': a virtual list needs a default item");
            _virtual = false;
            return;
        }
        _itemSize = sample.Size;
        ReturnToPool(sample);
        _layoutDirty = true;
    }

    /// <summary>Draws every item again (a virtual list: every item in view).</summary>
    public void RefreshVirtualList()
    {
        if (!_virtual) { NumItems = NumChildren; return; }
        for (int i = 0; i < _renderedIndex.Count; i++) _renderedIndex[i] = -1;
        _layoutDirty = true;
        EnsureLayout();
    }

    public int ChildIndexToItemIndex(int childIndex)
    {
        if (!_virtual) return childIndex;
        EnsureLayout();
        return childIndex < 0 || childIndex >= NumChildren ? -1 : _firstIndex + childIndex;
    }

    public int ItemIndexToChildIndex(int itemIndex)
    {
        if (!_virtual) return itemIndex;
        EnsureLayout();
        int c = itemIndex - _firstIndex;
        return c < 0 || c >= NumChildren ? -1 : c;
    }

    /// <summary>Scrolls so that item <paramref name="index"/> is in view.</summary>
    public void ScrollToView(int index)
    {
        EnsureLayout();
        var (pos, size) = ItemRect(index);
        var s = _scroll;
        if (pos.Y < s.Y) s.Y = pos.Y;
        else if (pos.Y + size.Y > s.Y + Height) s.Y = pos.Y + size.Y - Height;
        if (pos.X < s.X) s.X = pos.X;
        else if (pos.X + size.X > s.X + Width) s.X = pos.X + size.X - Width;
        ScrollOffset = s;
        EnsureLayout();
    }

    /// <summary>Adds an item made from <paramref name="url"/> (the default item when null), reusing a pooled one.</summary>
    public UIObject? AddItemFromPool(string? url = null)
    {
        var item = GetFromPool(url ?? DefaultItem);
        if (item is null) return null;
        AddChild(item);
        return item;
    }

    public void RemoveChildToPoolAt(int index)
    {
        var item = RemoveChildAt(index);
        ReturnToPool(item);
    }

    public void RemoveChildToPool(UIObject item)
    {
        int i = GetChildIndex(item);
        if (i >= 0) RemoveChildToPoolAt(i);
    }

    public void RemoveChildrenToPool()
    {
        for (int i = NumChildren - 1; i >= 0; i--) RemoveChildToPoolAt(i);
    }

    /// <summary>Places the items (and, virtual, makes and draws the ones that came into view) when something changed.</summary>
    public void EnsureLayout()
    {
        if (!_layoutDirty) return;
        _layoutDirty = false;
        if (_virtual) LayoutVirtual();
        else LayoutChildren();
    }

    protected override void OnSizeChanged(float dw, float dh)
    {
        base.OnSizeChanged(dw, dh);
        _layoutDirty = true;
    }

    protected internal override void OnChildrenChanged() => _layoutDirty = true;

    public override void Dispose()
    {
        if (IsDisposed) return;
        foreach (var stack in _pool.Values)
            while (stack.Count > 0) stack.Pop().Dispose();
        OnClickItem.Clear();
        base.Dispose();
    }

    internal override void TouchBegan(UIEventContext context)
    {
        if (Scroll == UIScrollDirection.None || _dragTouch >= 0) return;
        _dragTouch = context.TouchId;
        _dragging = false;
        _dragStart = context.Position;
        _dragStartScroll = _scroll;
        context.CaptureRequested = true;
    }

    internal override void TouchMoved(UIEventContext context)
    {
        if (context.TouchId != _dragTouch) return;
        var delta = context.Position - _dragStart;
        float along = Scroll == UIScrollDirection.Vertical ? delta.Y : delta.X;
        if (!_dragging && MathF.Abs(along) >= DragThreshold)
        {
            _dragging = true;
            Root?.Input.CancelClick(context.TouchId);
        }
        if (_dragging) ScrollOffset = _dragStartScroll - delta;
    }

    internal override void TouchEnded(UIEventContext context)
    {
        if (context.TouchId != _dragTouch) return;
        _dragTouch = -1;
        _dragging = false;
    }

    private float Along(Vector2 v) => Scroll == UIScrollDirection.Vertical ? v.Y : v.X;

    private float WheelStep()
    {
        var item = _virtual ? _itemSize : NumChildren > 0 ? GetChildAt(0).Size : Vector2.Zero;
        float step = Scroll == UIScrollDirection.Vertical ? item.Y + _lineGap : item.X + _columnGap;
        return step > 1f ? step : DefaultWheelStep;
    }

    internal void RaiseItemClick(UIObject item, UIEventContext context)
    {
        if (OnClickItem.IsEmpty) return;
        var sender = context.Sender;
        var data = context.Data;
        context.Sender = this;
        context.Data = item;
        OnClickItem.Call(context);
        context.Sender = sender;
        context.Data = data;
    }

    private void Render(int index, UIObject item)
    {
        try { ItemRenderer?.Invoke(index, item); }
        catch (Exception e) { Logging.Log.Exception(e, $"list '{Name}': item renderer failed for item {index}"); }
    }

    private UIObject? GetFromPool(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Logging.Log.Error($"list '{Name}': no default item");
            return null;
        }
        if (_pool.TryGetValue(url, out var stack) && stack.Count > 0) return stack.Pop();
        var made = UIPackage.CreateObjectFromUrl(url);
        if (made is not null) made.Data = null;
        return made;
    }

    private void ReturnToPool(UIObject item)
    {
        string key = item.ResourceUrl ?? "";
        if (!_pool.TryGetValue(key, out var stack)) _pool[key] = stack = new Stack<UIObject>();
        stack.Push(item);
    }
}
