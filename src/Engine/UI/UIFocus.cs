using System.Numerics;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus for menus. The arrow keys and the d-pad move the focus between the focusable buttons
/// of the top screen (the top-most child of the root that shows any and allows navigation), to the nearest one in
/// that direction; Enter or the pad's south button press the focused button (Space stays the game's). The focus
/// frame shows once a key or the pad was used and hides again when the pointer is used.
/// </summary>
public sealed class UIFocus
{
    private readonly UIRoot _root;
    private readonly List<UIObject> _candidates = new();

    internal UIFocus(UIRoot root) => _root = root;

    /// <summary>The focused button, or null.</summary>
    public UIObject? Current { get; private set; }

    /// <summary>Whether the renderer draws the focus frame (after keyboard or pad use).</summary>
    public bool FrameVisible { get; private set; }

    /// <summary>Switches menu navigation by keys and pad off or on (the fight screen walks the hero with the arrows).</summary>
    public bool Enabled { get; set; } = true;

    public void SetFocus(UIObject? o)
    {
        Current = o;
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
        UIObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, Current)) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) Current = best;
    }

    /// <summary>Presses the focused button: a click, as a touch would give.</summary>
    public bool Press()
    {
        if (Current is null || Current.IsDisposed || !Current.VisibleInHierarchy) return false;
        _root.Input.ClickObject(Current);
        return true;
    }

    internal void PointerUsed() => FrameVisible = false;

    internal void ObjectHidden(UIObject o)
    {
        for (var x = Current; x is not null; x = x.Parent)
            if (ReferenceEquals(x, o)) { Current = null; return; }
    }

    internal void ProcessFrame()
    {
        if (!Enabled) return;
        Vector2 dir = default;
        if (EngineInput.GetKeyDown(KeyCode.UpArrow) || EngineInput.GetButtonDown(GamepadButton.DPadUp)) dir = new Vector2(0, -1);
        else if (EngineInput.GetKeyDown(KeyCode.DownArrow) || EngineInput.GetButtonDown(GamepadButton.DPadDown)) dir = new Vector2(0, 1);
        else if (EngineInput.GetKeyDown(KeyCode.LeftArrow) || EngineInput.GetButtonDown(GamepadButton.DPadLeft)) dir = new Vector2(-1, 0);
        else if (EngineInput.GetKeyDown(KeyCode.RightArrow) || EngineInput.GetButtonDown(GamepadButton.DPadRight)) dir = new Vector2(1, 0);
        if (dir != default)
        {
            if (TopScreen() is null) return;
            Move(dir);
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.Enter) || EngineInput.GetButtonDown(GamepadButton.South))
        {
            if (Current is not null && !IsOnTopScreen(Current)) Current = null;
            if (Current is not null) { FrameVisible = true; Press(); }
        }
    }

    /// <summary>The top-most visible child of the root that holds a focusable button and allows navigation.</summary>
    public UIComponent? TopScreen()
    {
        var order = _root.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UIComponent c || !c.Visible || c.IsDisposed) continue;
            _candidates.Clear();
            Collect(c);
            if (_candidates.Count == 0) continue;
            return c.Navigable ? c : null;
        }
        return null;
    }

    private bool IsOnTopScreen(UIObject o)
    {
        var top = TopScreen();
        if (top is null || !o.VisibleInHierarchy) return false;
        for (var x = o; x is not null; x = x.Parent) if (ReferenceEquals(x, top)) return true;
        return false;
    }

    private void CollectCandidates()
    {
        var top = TopScreen();
        _candidates.Clear();
        if (top is not null) Collect(top);
    }

    private void Collect(UIComponent c)
    {
        foreach (var child in c.Children)
        {
            if (!child.Visible || !child.Touchable) continue;
            if (child.Focusable) _candidates.Add(child);
            else if (child is UIComponent sub) Collect(sub);
        }
    }

    private UIObject FirstByPosition()
    {
        UIObject best = _candidates[0];
        var bc = Centre(best);
        foreach (var c in _candidates)
        {
            var p = Centre(c);
            if (p.Y < bc.Y - 1f || (MathF.Abs(p.Y - bc.Y) <= 1f && p.X < bc.X)) { best = c; bc = p; }
        }
        return best;
    }

    private static Vector2 Centre(UIObject o) => o.LocalToRoot(o.Size / 2f);
}
