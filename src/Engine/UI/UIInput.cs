using System.Numerics;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.UI;

/// <summary>
/// Turns touches into UI events. A touch going down hits the top-most touchable object and raises touch-begin on it
/// and then on each parent (bubbling, until a handler stops it). Moves and the end go to the objects that captured
/// the touch (buttons and scrolling lists capture by themselves), else along the chain under the touch, leaving out
/// objects that hold another touch. On the end,
/// every object of the begin chain that the touch is still over gets a click; a list in that chain raises its
/// item-click for the item the click came through. The pointer is touch 0 each frame; tests and platforms with more
/// touches inject them by id. The mouse wheel scrolls the scrolling list under the pointer.
/// </summary>
public sealed class UIInput
{
    private readonly UIRoot _root;
    private readonly Dictionary<int, TouchState> _touches = new();
    private readonly UIEventContext _context = new();
    private readonly List<UIObject> _scratch = new();
    private UIObject? _hovered;
    private bool _pointerWasDown;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    internal UIInput(UIRoot root) => _root = root;

    /// <summary>Feed the pointer from the engine's input each frame (off: only injected touches).</summary>
    public bool UsePointer { get; set; } = true;

    /// <summary>The object under the mouse (for hover highlights), or null.</summary>
    public UIObject? Hovered => _hovered;

    /// <summary>Whether touch <paramref name="id"/> is down.</summary>
    public bool IsTouching(int id) => _touches.TryGetValue(id, out var t) && t.Active;

    /// <summary>Sends a touch at a point in root units. Began and Ended do what a finger going down and up does.</summary>
    public void InjectTouch(int id, TouchPhase phase, Vector2 rootPoint)
    {
        switch (phase)
        {
            case TouchPhase.Began: Begin(id, rootPoint); break;
            case TouchPhase.Moved: case TouchPhase.Stationary: Move(id, rootPoint); break;
            case TouchPhase.Ended: End(id, rootPoint); break;
        }
    }

    /// <summary>The touch goes on, but it will not click when it ends (a list started scrolling).</summary>
    public void CancelClick(int id)
    {
        if (_touches.TryGetValue(id, out var t)) t.ClickCancelled = true;
    }

    internal void ProcessFrame()
    {
        if (!UsePointer) return;
        var p = _root.ScreenToRoot(EngineInput.PointerPosition);
        bool down = EngineInput.PointerHeld;
        if (down && !_pointerWasDown) Begin(0, p);
        else if (down && _pointerWasDown && p != _lastPointer) Move(0, p);
        else if (!down && _pointerWasDown) End(0, p);
        _pointerWasDown = down;
        if (p != _lastPointer || down)
        {
            _lastPointer = p;
            UpdateHover(down ? null : _root.HitTest(p));
        }
        float wheel = EngineInput.MouseWheel;
        if (wheel != 0f) Wheel(p, wheel);
    }

    /// <summary>The wheel scrolls the innermost scrolling list under the pointer that still has room that way.</summary>
    private void Wheel(Vector2 p, float notches)
    {
        for (var o = _root.HitTest(p); o is not null; o = o.Parent)
            if (o is UIList { Scroll: not UIScrollDirection.None } list && list.ScrollByWheel(notches)) return;
    }

    /// <summary>Forgets an object that left the screen (hidden, removed or disposed) as the hover or focus target.</summary>
    internal void ObjectHidden(UIObject o)
    {
        if (_hovered is not null && IsSelfOrAncestor(o, _hovered)) UpdateHover(null);
        _root.Focus.ObjectHidden(o);
    }

    private void Begin(int id, Vector2 p)
    {
        if (!_touches.TryGetValue(id, out var t)) _touches[id] = t = new TouchState();
        if (t.Active) End(id, p);
        t.Active = true;
        t.ClickCancelled = false;
        t.Chain.Clear();
        t.Captures.Clear();
        var target = _root.HitTest(p);
        for (var o = target; o is not null; o = o.Parent) t.Chain.Add(o);
        _root.Focus.PointerUsed();

        var ctx = Prepare(id, p, target);
        foreach (var o in t.Chain)
        {
            if (o.IsDisposed) continue;
            ctx.Sender = o;
            ctx.CaptureRequested = false;
            o.TouchBegan(ctx);
            if (!o.OnTouchBegin.IsEmpty) o.OnTouchBegin.Call(ctx);
            if (ctx.CaptureRequested && !t.Captures.Contains(o)) t.Captures.Add(o);
            if (ctx.Stopped) break;
        }
    }

    private void Move(int id, Vector2 p)
    {
        if (!_touches.TryGetValue(id, out var t) || !t.Active) return;
        var targets = TargetsFor(t, p, out var initiator);
        var ctx = Prepare(id, p, initiator);
        foreach (var o in targets)
        {
            if (o.IsDisposed) continue;
            ctx.Sender = o;
            o.TouchMoved(ctx);
            if (!o.OnTouchMove.IsEmpty) o.OnTouchMove.Call(ctx);
            if (ctx.Stopped) break;
        }
    }

    private void End(int id, Vector2 p)
    {
        if (!_touches.TryGetValue(id, out var t) || !t.Active) return;
        t.Active = false;
        var targets = TargetsFor(t, p, out var initiator);
        var ctx = Prepare(id, p, initiator);
        foreach (var o in targets)
        {
            if (o.IsDisposed) continue;
            ctx.Sender = o;
            o.TouchEnded(ctx);
            if (!o.OnTouchEnd.IsEmpty) o.OnTouchEnd.Call(ctx);
            if (ctx.Stopped) break;
        }
        // buttons in the chain that did not capture still need to know the touch is gone
        foreach (var o in t.Chain)
            if (!t.Captures.Contains(o) && !o.IsDisposed && o is UIButton { IsDown: true }) o.TouchEnded(ctx);

        if (!t.ClickCancelled) Click(t, p, id);
        t.Chain.Clear();
        t.Captures.Clear();
    }

    private void Click(TouchState t, Vector2 p, int id)
    {
        var under = _root.HitTest(p);
        if (under is null) return;
        var ctx = Prepare(id, p, t.Chain.Count > 0 ? t.Chain[0] : null);
        UIObject? previous = null;
        foreach (var o in t.Chain)
        {
            if (o.IsDisposed || !IsSelfOrAncestor(o, under))
            {
                previous = o;
                continue;
            }
            ctx.Sender = o;
            o.Clicked(ctx);
            if (!o.OnClick.IsEmpty) o.OnClick.Call(ctx);
            if (o is UIList list && previous is not null && previous.Parent == list) list.RaiseItemClick(previous, ctx);
            if (ctx.Stopped) break;
            previous = o;
        }
        _root.Focus.PointerClicked(t.Chain);
    }

    /// <summary>Raises a click on <paramref name="o"/> and its parents, as a touch released on it would.</summary>
    internal void ClickObject(UIObject o)
    {
        var ctx = Prepare(-1, o.LocalToRoot(o.Size / 2f), o);
        UIObject? previous = null;
        for (var x = o; x is not null; x = x.Parent)
        {
            ctx.Sender = x;
            x.Clicked(ctx);
            if (!x.OnClick.IsEmpty) x.OnClick.Call(ctx);
            if (x is UIList list && previous is not null && previous.Parent == list) list.RaiseItemClick(previous, ctx);
            if (ctx.Stopped) break;
            previous = x;
        }
    }

    /// <summary>A context for an event <paramref name="o"/> raises itself, as from its centre (keys have no place).</summary>
    internal UIEventContext ContextFor(UIObject o)
    {
        var ctx = Prepare(-1, o.LocalToRoot(o.Size / 2f), o);
        ctx.Sender = o;
        return ctx;
    }

    private List<UIObject> TargetsFor(TouchState t, Vector2 p, out UIObject? initiator)
    {
        if (t.Captures.Count > 0)
        {
            initiator = t.Chain.Count > 0 ? t.Chain[0] : null;
            _scratch.Clear();
            _scratch.AddRange(t.Captures);
            return _scratch;
        }
        initiator = _root.HitTest(p);
        _scratch.Clear();
        // an object that holds another touch listens to that touch only: a second finger never moves a held stick
        for (var o = initiator; o is not null; o = o.Parent)
            if (!HeldByAnotherTouch(o, t)) _scratch.Add(o);
        return _scratch;
    }

    private bool HeldByAnotherTouch(UIObject o, TouchState mine)
    {
        foreach (var other in _touches.Values)
            if (!ReferenceEquals(other, mine) && other.Active && other.Captures.Contains(o)) return true;
        return false;
    }

    private UIEventContext Prepare(int id, Vector2 p, UIObject? initiator)
    {
        var c = _context;
        c.Stopped = false;
        c.CaptureRequested = false;
        c.TouchId = id;
        c.Position = p;
        c.Initiator = initiator;
        c.Data = null;
        return c;
    }

    private void UpdateHover(UIObject? hit)
    {
        // the hover target is the button under the mouse, if any
        UIObject? button = hit;
        while (button is not null && button is not UIButton) button = button.Parent;
        if (ReferenceEquals(button, _hovered)) return;
        if (_hovered is not null) { _hovered.Hovered = false; _hovered.HoverChanged(); }
        _hovered = button;
        if (button is not null) { button.Hovered = true; button.HoverChanged(); }
    }

    private static bool IsSelfOrAncestor(UIObject ancestor, UIObject o)
    {
        for (UIObject? x = o; x is not null; x = x.Parent) if (ReferenceEquals(x, ancestor)) return true;
        return false;
    }

    private sealed class TouchState
    {
        public bool Active;
        public bool ClickCancelled;
        public readonly List<UIObject> Chain = new();
        public readonly List<UIObject> Captures = new();
    }
}
