using System.Numerics;
using Engine.Core;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus for menus, on the top screen: the top-most visible, touchable child of the root that
/// takes keys (it holds a focusable object, or has <see cref="UIComponent.OnAnyKey"/> or
/// <see cref="UIComponent.OnBack"/> handlers); none while that
/// screen is not <see cref="UIComponent.Navigable"/> (the fight HUD keeps the arrows for the hero). Focusable:
/// buttons, objects marked <see cref="UIObject.Focusable"/>, and the items of a list that answers item clicks.
/// <list type="bullet">
/// <item>The arrows, W A S D, the d-pad and the left stick move the focus to the nearest focusable object that way
/// (held, they repeat); Tab and Shift+Tab go to the next and the previous in reading order. On an object with
/// <see cref="UIObject.OnFocusStep"/>, left and right step it instead.</item>
/// <item>Enter, Space and the pad's south button press the focused object (a click, as a touch gives); Esc and the
/// pad's east button raise the screen's <see cref="UIComponent.OnBack"/>.</item>
/// <item>A screen that has just come on top takes no key in its first frame, so a key that went down before the
/// screen could be seen (Space held to dodge as a level-up opens) never acts on it, and a key held into a screen
/// never repeats there. Keys count only as they go down.</item>
/// <item>A screen coming on top gets back the focus it had when another covered it, else its
/// <see cref="UIComponent.DefaultFocus"/>, else its first focusable object in reading order.</item>
/// <item>The focus frame shows once a key or the pad was used and hides when the pointer is used. While it is
/// hidden, the first key only shows it where the focus is, so a key always acts on what is shown; but a pointer
/// click on a focusable object moves the focus there, and Enter then presses what was clicked.</item>
/// </list>
/// </summary>
public sealed class UIFocus
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.1f;

    /// <summary>Left-stick deflection that counts as a direction; it must fall back under <see cref="StickRelease"/> before it counts again.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.3f;

    private readonly UIRoot _root;
    private readonly List<UIObject> _candidates = new();
    private UIComponent? _top;
    private bool _hasTop;
    // the direction whose key went down while this screen was on top, repeating while it is held
    private Vector2 _repeating;
    private float _repeatIn;
    private Vector2 _stick;
    private bool _pointerChose;

    internal UIFocus(UIRoot root) => _root = root;

    /// <summary>The focused object, or null.</summary>
    public UIObject? Current { get; private set; }

    /// <summary>Whether the renderer draws the focus frame (after keyboard or pad use).</summary>
    public bool FrameVisible { get; private set; }

    /// <summary>Switches menu navigation by keys and pad off or on.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// True in a frame whose keys the top screen took (its back handlers, or its any-key handlers): whatever else
    /// answers Esc or a pad button leaves that frame alone.
    /// </summary>
    public bool KeysTaken { get; private set; }

    /// <summary>The screen that takes the keys now, as of this frame's step; null for none.</summary>
    public UIComponent? TopScreen => _top is { IsDisposed: false } ? _top : null;

    public void SetFocus(UIObject? o)
    {
        Current = o;
        _pointerChose = false;
    }

    /// <summary>Moves the focus one step; <paramref name="direction"/> is a unit step on the root (y down).</summary>
    public void Move(Vector2 direction)
    {
        CollectCandidates();
        if (_candidates.Count == 0) { Current = null; return; }
        FrameVisible = true;
        if (Current is null || !_candidates.Contains(Current))
        {
            Current = FirstByPosition();
            return;
        }
        var from = Centre(Current);
        var (lo, hi) = Bounds(Current);
        UIObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, Current)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // an object in line with this one (their sides overlap across the way) comes before any out of line,
            // however near: from a tab, left is the next tab, not the slider below it
            var (clo, chi) = Bounds(c);
            bool inLine = direction.X != 0 ? clo.Y < hi.Y && chi.Y > lo.Y : clo.X < hi.X && chi.X > lo.X;
            // one out of line lies that way only past this one's edge: a card beside a button is not below it
            if (!inLine && along <= Vector2.Dot((hi - lo) / 2f, Vector2.Abs(direction))) continue;
            float score = inLine ? along + across : OutOfLine + along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) FocusOn(best);
    }

    // more than any distance on a screen: the penalty of an object out of line
    private const float OutOfLine = 1e6f;

    /// <summary>Moves the focus to the next (+1) or the previous (−1) focusable object in reading order, round the end.</summary>
    public void Next(int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0) { Current = null; return; }
        FrameVisible = true;
        _candidates.Sort(static (a, b) => ReadingOrder(Centre(a), Centre(b)));
        int at = Current is null ? -1 : _candidates.IndexOf(Current);
        int next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : ((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        FocusOn(_candidates[next]);
    }

    /// <summary>Presses the focused object: a click, as a touch would give.</summary>
    public bool Press()
    {
        if (Current is null || Current.IsDisposed || !Current.VisibleInHierarchy) return false;
        _root.Input.ClickObject(Current);
        return true;
    }

    internal void PointerUsed() => FrameVisible = false;

    /// <summary>A pointer click went through <paramref name="chain"/> (hit first): the focus follows it to a focusable object there.</summary>
    internal void PointerClicked(List<UIObject> chain)
    {
        foreach (var o in chain)
        {
            if (o.IsDisposed || !IsFocusTarget(o)) continue;
            if (!o.VisibleInHierarchy) return;
            Current = o;
            _pointerChose = true;
            return;
        }
    }

    internal void ObjectHidden(UIObject o)
    {
        for (var x = Current; x is not null; x = x.Parent)
            if (ReferenceEquals(x, o)) { Current = null; return; }
    }

    internal void ProcessFrame()
    {
        KeysTaken = false;
        if (!Enabled) return;
        var top = FindTop();
        bool fresh = !_hasTop || !ReferenceEquals(top, _top);
        if (fresh) ChangeTop(top);
        var direction = ReadDirection(out bool wentDown);
        if (top is null || fresh)
        {
            _repeating = default;
            return;
        }

        if (!top.OnAnyKey.IsEmpty)
        {
            if (AnyKeyWentDown())
            {
                KeysTaken = true;
                top.OnAnyKey.Call(_root.Input.ContextFor(top));
            }
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetButtonDown(GamepadButton.East))
        {
            if (!top.OnBack.IsEmpty)
            {
                KeysTaken = true;
                top.OnBack.Call(_root.Input.ContextFor(top));
            }
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.Tab))
        {
            bool shift = EngineInput.GetKey(KeyCode.LeftShift) || EngineInput.GetKey(KeyCode.RightShift);
            if (Reveal()) Next(shift ? -1 : 1);
            return;
        }

        if (wentDown)
        {
            _repeating = direction;
            _repeatIn = RepeatDelay;
            Step(direction);
            return;
        }
        if (_repeating != default)
        {
            if (!IsHeld(_repeating)) _repeating = default;
            else if ((_repeatIn -= Time.UnscaledDeltaTime) <= 0f)
            {
                _repeatIn += RepeatInterval;
                Step(_repeating);
            }
        }

        bool alt = EngineInput.GetKey(KeyCode.LeftAlt) || EngineInput.GetKey(KeyCode.RightAlt);
        bool press = (!alt && EngineInput.GetKeyDown(KeyCode.Enter)) || EngineInput.GetKeyDown(KeyCode.Space)
            || EngineInput.GetButtonDown(GamepadButton.South);
        if (press && Reveal())
        {
            if (Current is not null && !IsInside(Current, top)) Current = null;
            Press();
        }
    }

    // ---- the top screen ----

    /// <summary>The screen keys go to (its candidates collected), or null.</summary>
    private UIComponent? FindTop()
    {
        var order = _root.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UIComponent c || !c.Visible || !c.Touchable || c.IsDisposed) continue;
            // a screen that keeps the keys for itself ends the search: whatever lies below it is covered
            if (!c.Navigable) return null;
            _candidates.Clear();
            Collect(c);
            if (_candidates.Count > 0 || !c.OnAnyKey.IsEmpty || !c.OnBack.IsEmpty) return c;
        }
        _candidates.Clear();
        return null;
    }

    private void ChangeTop(UIComponent? top)
    {
        if (_top is { IsDisposed: false } old && Current is not null && IsInside(Current, old)) old.RememberedFocus = Current;
        _top = top;
        _hasTop = true;
        _pointerChose = false;
        Current = null;
        if (top is null || _candidates.Count == 0) return;
        var entry = top.RememberedFocus is { } kept && _candidates.Contains(kept) ? kept
            : top.DefaultFocus is { } preferred && _candidates.Contains(preferred) ? preferred
            : FirstByPosition();
        top.RememberedFocus = null;
        FocusOn(entry);
    }

    private static bool IsInside(UIObject o, UIComponent screen)
    {
        for (UIObject? x = o; x is not null; x = x.Parent) if (ReferenceEquals(x, screen)) return true;
        return false;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        if (TopScreen is { } top) Collect(top);
    }

    private void Collect(UIComponent c)
    {
        // places are compared next: a list lays its items out when drawn, which a headless run never does
        (c as UIList)?.EnsureLayout();
        bool items = c is UIList { OnClickItem.IsEmpty: false };
        foreach (var child in c.Children)
        {
            if (!child.Visible || !child.Touchable || child.IsDisposed) continue;
            if (items || child.Focusable) _candidates.Add(child);
            else if (child is UIComponent sub) Collect(sub);
        }
    }

    private static bool IsFocusTarget(UIObject o) => o.Touchable && (o.Focusable || o.Parent is UIList { OnClickItem.IsEmpty: false });

    // ---- keys ----

    /// <summary>
    /// Shows the frame if it is hidden; true when the key that asked should act on what is focused (the frame was
    /// showing it, or the pointer's click chose it), false when showing the frame, or finding the focus a place
    /// again after what it was on went away, was all the key did.
    /// </summary>
    private bool Reveal()
    {
        bool act = FrameVisible || _pointerChose;
        FrameVisible = true;
        _pointerChose = false;
        if (Current is { IsDisposed: false, VisibleInHierarchy: true }) return act;
        CollectCandidates();
        Current = null;
        if (_candidates.Count > 0) FocusOn(TopScreen?.DefaultFocus is { } d && _candidates.Contains(d) ? d : FirstByPosition());
        return false;
    }

    private void Step(Vector2 direction)
    {
        if (!Reveal()) return;
        if (direction.X != 0 && Current?.OnFocusStep is { } step)
        {
            step(direction.X > 0 ? 1 : -1);
            return;
        }
        Move(direction);
    }

    private void FocusOn(UIObject o)
    {
        Current = o;
        if (o.Parent is UIList { Scroll: not UIScrollDirection.None } list)
            list.ScrollToView(list.ChildIndexToItemIndex(list.GetChildIndex(o)));
    }

    /// <summary>The direction held now; <paramref name="wentDown"/> when its key or button went down this frame.</summary>
    private Vector2 ReadDirection(out bool wentDown)
    {
        var stick = StickDirection(out bool stickMoved);
        for (int i = 0; i < 4; i++)
        {
            var d = i switch { 0 => new Vector2(0, -1), 1 => new Vector2(0, 1), 2 => new Vector2(-1, 0), _ => new Vector2(1, 0) };
            if (DirectionKeyDown(d) || (stickMoved && stick == d))
            {
                wentDown = true;
                return d;
            }
        }
        wentDown = false;
        return default;
    }

    private static bool DirectionKeyDown(Vector2 d) =>
        d.Y < 0 ? EngineInput.GetKeyDown(KeyCode.UpArrow) || EngineInput.GetKeyDown(KeyCode.W) || EngineInput.GetButtonDown(GamepadButton.DPadUp)
        : d.Y > 0 ? EngineInput.GetKeyDown(KeyCode.DownArrow) || EngineInput.GetKeyDown(KeyCode.S) || EngineInput.GetButtonDown(GamepadButton.DPadDown)
        : d.X < 0 ? EngineInput.GetKeyDown(KeyCode.LeftArrow) || EngineInput.GetKeyDown(KeyCode.A) || EngineInput.GetButtonDown(GamepadButton.DPadLeft)
        : EngineInput.GetKeyDown(KeyCode.RightArrow) || EngineInput.GetKeyDown(KeyCode.D) || EngineInput.GetButtonDown(GamepadButton.DPadRight);

    private bool IsHeld(Vector2 d) =>
        _stick == d || (d.Y < 0 ? EngineInput.GetKey(KeyCode.UpArrow) || EngineInput.GetKey(KeyCode.W) || EngineInput.GetButton(GamepadButton.DPadUp)
        : d.Y > 0 ? EngineInput.GetKey(KeyCode.DownArrow) || EngineInput.GetKey(KeyCode.S) || EngineInput.GetButton(GamepadButton.DPadDown)
        : d.X < 0 ? EngineInput.GetKey(KeyCode.LeftArrow) || EngineInput.GetKey(KeyCode.A) || EngineInput.GetButton(GamepadButton.DPadLeft)
        : EngineInput.GetKey(KeyCode.RightArrow) || EngineInput.GetKey(KeyCode.D) || EngineInput.GetButton(GamepadButton.DPadRight));

    /// <summary>The left stick as one of the four directions (y down), with a gap between pressing and letting go.</summary>
    private Vector2 StickDirection(out bool moved)
    {
        var s = EngineInput.GamepadConnected ? EngineInput.LeftStick : Vector2.Zero;
        var before = _stick;
        float length = s.Length();
        if (length < StickRelease) _stick = default;
        else if (length >= StickPress || _stick != default)
            _stick = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
        moved = _stick != default && _stick != before;
        return _stick;
    }

    /// <summary>Any key or pad button went down, leaving out the modifiers and the function keys (the window's own: fullscreen, screenshot).</summary>
    private static bool AnyKeyWentDown()
    {
        var now = EngineInput.Current;
        var before = EngineInput.Previous;
        if (now.Keys[(int)KeyCode.LeftAlt] || now.Keys[(int)KeyCode.RightAlt]) return false;
        for (int k = 1; k < InputFrame.KeySlots; k++)
        {
            if (!now.Keys[k] || before.Keys[k]) continue;
            if (k is >= (int)KeyCode.F1 and <= (int)KeyCode.F12 or >= (int)KeyCode.LeftShift and <= (int)KeyCode.RightAlt) continue;
            return true;
        }
        for (int b = 0; b < now.GamepadButtons.Length; b++)
            if (now.GamepadButtons[b] && !before.GamepadButtons[b]) return true;
        return false;
    }

    // ---- places ----

    private UIObject FirstByPosition()
    {
        UIObject best = _candidates[0];
        var bc = Centre(best);
        foreach (var c in _candidates)
        {
            var p = Centre(c);
            if (ReadingOrder(p, bc) < 0) { best = c; bc = p; }
        }
        return best;
    }

    // top to bottom, then left to right; centres within a unit of each other share a line
    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 1f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    private static Vector2 Centre(UIObject o) => o.LocalToRoot(o.Size / 2f);

    private static (Vector2 Lo, Vector2 Hi) Bounds(UIObject o)
    {
        Vector2 a = o.LocalToRoot(Vector2.Zero), b = o.LocalToRoot(o.Size);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
