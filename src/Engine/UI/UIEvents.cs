using System.Numerics;

namespace Engine.UI;

/// <summary>What a handler learns about an event: who raised it, where, which touch, and any data (a list's item).</summary>
public sealed class UIEventContext
{
    internal bool Stopped;
    internal bool CaptureRequested;

    /// <summary>The object whose channel is being raised.</summary>
    public UIObject Sender { get; internal set; } = null!;

    /// <summary>The object the event started on (the top-most object hit); bubbling keeps it.</summary>
    public UIObject? Initiator { get; internal set; }

    /// <summary>The touch's position on the root, in logical units (origin top-left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>0 for the pointer; other ids for further touches.</summary>
    public int TouchId { get; internal set; }

    /// <summary>The event's data: for a list's item click, the item object.</summary>
    public object? Data { get; internal set; }

    /// <summary>Stops the event from bubbling to the sender's parents.</summary>
    public void StopPropagation() => Stopped = true;

    /// <summary>From now until it ends, this touch's moves and its end come to the sender, wherever the touch goes.</summary>
    public void CaptureTouch() => CaptureRequested = true;
}

public delegate void UIEventHandler(UIEventContext context);

/// <summary>
/// One kind of event on one object. Handlers run in the order they were added; a handler that throws is logged and
/// the others still run. Adding the same handler twice keeps one.
/// </summary>
public sealed class UIEventChannel
{
    private readonly List<UIEventHandler> _handlers = new();
    private readonly List<Action> _plain = new();
    private UIEventHandler[] _snapshot = [];
    private Action[] _plainSnapshot = [];
    private bool _dirty;

    public bool IsEmpty => _handlers.Count == 0 && _plain.Count == 0;

    public void Add(UIEventHandler handler)
    {
        if (!_handlers.Contains(handler)) { _handlers.Add(handler); _dirty = true; }
    }

    public void Add(Action handler)
    {
        if (!_plain.Contains(handler)) { _plain.Add(handler); _dirty = true; }
    }

    public void Remove(UIEventHandler handler) { if (_handlers.Remove(handler)) _dirty = true; }

    public void Remove(Action handler) { if (_plain.Remove(handler)) _dirty = true; }

    /// <summary>Replaces every handler with this one.</summary>
    public void Set(UIEventHandler handler) { Clear(); Add(handler); }

    /// <summary>Replaces every handler with this one.</summary>
    public void Set(Action handler) { Clear(); Add(handler); }

    public void Clear()
    {
        _handlers.Clear();
        _plain.Clear();
        _dirty = true;
    }

    internal void Call(UIEventContext context)
    {
        if (_dirty)
        {
            // handlers may add or remove handlers while running: iterate a copy, rebuilt only after a change
            _snapshot = _handlers.ToArray();
            _plainSnapshot = _plain.ToArray();
            _dirty = false;
        }
        foreach (var h in _plainSnapshot)
        {
            try { h(); }
            catch (Exception e) { Logging.Log.Exception(e, "UI event handler failed"); }
        }
        foreach (var h in _snapshot)
        {
            try { h(context); }
            catch (Exception e) { Logging.Log.Exception(e, "UI event handler failed"); }
        }
    }
}
