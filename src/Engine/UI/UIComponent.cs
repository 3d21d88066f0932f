using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An object with children, controllers and transitions. Children keep the order they were added in (a package
/// component's authored order), which is what child indexes mean; drawing and hit testing follow the sorting order
/// on top of that. Disposing a component disposes all of its children.
/// </summary>
public class UIComponent : UIObject
{
    private readonly List<UIObject> _children = new();
    private readonly List<UIObject> _drawOrder = new();
    private readonly List<UIController> _controllers = new();
    private readonly List<UITransition> _transitions = new();
    private bool _orderDirty;

    public int NumChildren => _children.Count;

    public IReadOnlyList<UIObject> Children => _children;

    public IReadOnlyList<UIController> Controllers => _controllers;

    public IReadOnlyList<UITransition> Transitions => _transitions;

    /// <summary>The package this component was built from, or null for one made in code.</summary>
    public UIPackage? Package { get; internal set; }

    /// <summary>
    /// The batching switch: the renderer may reorder this subtree's draws so that draws from the same texture go out
    /// together, as long as no two overlapping draws change their stacking.
    /// </summary>
    public bool Batching { get; set; }

    /// <summary>Whether arrow keys and the d-pad move the focus between this screen's buttons.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// On a screen (a child of the root): where the focus lands when it becomes the top screen, unless it was the top
    /// screen before and its focus is still there. Null: the first focusable object in reading order.
    /// </summary>
    public UIObject? DefaultFocus { get; set; }

    /// <summary>
    /// On a screen: raised when Esc or the pad's east button goes down while it is the top screen (its close, cancel
    /// or "no"). A screen without handlers leaves those keys to others.
    /// </summary>
    public UIEventChannel OnBack { get; } = new();

    /// <summary>
    /// On a screen: raised when any key or gamepad button goes down while it is the top screen (a guide that any key
    /// closes). A screen with handlers here takes every key, its focus included.
    /// </summary>
    public UIEventChannel OnAnyKey { get; } = new();

    /// <summary>The focus the screen had when another screen covered it, given back when it is on top again.</summary>
    internal UIObject? RememberedFocus;

    /// <summary>Children clip to the component's rectangle (lists that scroll always do).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>
    /// The construction hook: runs once while the component is built from its package description. The base builds
    /// the size, controllers, children (in authored order), gears, relations and transitions; a binding class calls
    /// it first and then takes its fields from the children, controllers and transitions by index.
    /// </summary>
    public virtual void ConstructFromXML(UIComponentSource xml) => UIBuilder.BuildComponent(this, xml);

    public UIObject AddChild(UIObject child) => AddChildAt(child, _children.Count);

    public UIObject AddChildAt(UIObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDisposed) throw new ObjectDisposedException(child.ToString());
        if (ReferenceEquals(child, this)) throw new InvalidOperationException("a component cannot be its own child");
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }
        child.Parent?.RemoveChild(child);
        index = Math.Clamp(index, 0, _children.Count);
        _children.Insert(index, child);
        child.Parent = this;
        _orderDirty = true;
        OnChildrenChanged();
        return child;
    }

    /// <summary>Takes the child off; with <paramref name="dispose"/> it is also freed.</summary>
    public UIObject? RemoveChild(UIObject child, bool dispose = false)
    {
        int i = _children.IndexOf(child);
        if (i < 0) return null;
        return RemoveChildAt(i, dispose);
    }

    public UIObject RemoveChildAt(int index, bool dispose = false)
    {
        var child = _children[index];
        if (!child.IsDisposed) Root?.Input.ObjectHidden(child);
        _children.RemoveAt(index);
        child.Parent = null;
        _orderDirty = true;
        OnChildrenChanged();
        if (dispose) child.Dispose();
        return child;
    }

    public void RemoveChildren(bool dispose = false)
    {
        for (int i = _children.Count - 1; i >= 0; i--) RemoveChildAt(i, dispose);
    }

    public UIObject GetChildAt(int index) => _children[index];

    /// <summary>
    /// The child at <paramref name="index"/> as <typeparamref name="T"/>. A missing child or one of another kind is
    /// logged and gives null, so one mismatch between a binding and its package does not take the screen down.
    /// </summary>
    public T? GetChildAt<T>(int index) where T : UIObject
    {
        if (index < 0 || index >= _children.Count)
        {
            Logging.Log.Error($"{Describe()}: no child {index} (it has {_children.Count})");
            return null;
        }
        var child = _children[index];
        if (child is T t) return t;
        Logging.Log.Error($"{Describe()}: child {index} '{child.Name}' is a {child.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public UIObject? GetChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    public int GetChildIndex(UIObject child) => _children.IndexOf(child);

    public void SetChildIndex(UIObject child, int index)
    {
        int i = _children.IndexOf(child);
        if (i < 0) throw new ArgumentException($"{child} is not a child of {this}");
        _children.RemoveAt(i);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        _orderDirty = true;
        OnChildrenChanged();
    }

    public UIController GetControllerAt(int index) => _controllers[index];

    public UIController? GetController(string name)
    {
        foreach (var c in _controllers) if (c.Name == name) return c;
        return null;
    }

    public void AddController(UIController controller)
    {
        controller.Owner = this;
        _controllers.Add(controller);
    }

    public UITransition GetTransitionAt(int index) => _transitions[index];

    public UITransition? GetTransition(string name)
    {
        foreach (var t in _transitions) if (t.Name == name) return t;
        return null;
    }

    public void AddTransition(UITransition transition) => _transitions.Add(transition);

    /// <summary>Children in drawing order: by sorting order, equal orders in the order they were added.</summary>
    internal List<UIObject> DrawOrder
    {
        get
        {
            if (_orderDirty)
            {
                _orderDirty = false;
                _drawOrder.Clear();
                _drawOrder.AddRange(_children);
                bool sorted = true;
                for (int i = 1; i < _drawOrder.Count && sorted; i++) sorted = _drawOrder[i - 1].SortingOrder <= _drawOrder[i].SortingOrder;
                if (!sorted) StableSortByOrder(_drawOrder);
            }
            return _drawOrder;
        }
    }

    /// <summary>Called after a child was added, removed or moved.</summary>
    protected internal virtual void OnChildrenChanged() { }

    internal void MarkOrderDirty() => _orderDirty = true;

    /// <summary>Applies the gears of every child that listens to <paramref name="controller"/>.</summary>
    internal void ApplyGears(UIController controller)
    {
        foreach (var child in _children)
        {
            if (child.Gears is null) continue;
            foreach (var g in child.Gears) if (g.Controller == controller) g.Apply(child);
        }
    }

    protected override void OnSizeChanged(float dw, float dh)
    {
        foreach (var child in _children)
        {
            var r = child.Relations;
            if (r == UIRelation.None) continue;
            float x = child.X, y = child.Y, w = child.Width, h = child.Height;
            bool left = (r & UIRelation.Left) != 0, right = (r & UIRelation.Right) != 0;
            if (left && right) w += dw;
            else if (right) x += dw;
            if ((r & UIRelation.CenterX) != 0) x += dw / 2f;
            if ((r & UIRelation.Width) != 0) w += dw;
            bool top = (r & UIRelation.Top) != 0, bottom = (r & UIRelation.Bottom) != 0;
            if (top && bottom) h += dh;
            else if (bottom) y += dh;
            if ((r & UIRelation.CenterY) != 0) y += dh / 2f;
            if ((r & UIRelation.Height) != 0) h += dh;
            child.SetPosition(x, y);
            child.SetSize(w, h);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        foreach (var t in _transitions) t.Stop(complete: false);
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            c.Parent = null;
            c.Dispose();
        }
        _children.Clear();
        _drawOrder.Clear();
        OnAnyKey.Clear();
        OnBack.Clear();
        DefaultFocus = RememberedFocus = null;
        base.Dispose();
    }

    internal string Describe() =>
        (Package?.Source is { } file ? file + ": " : "") + (ResourceUrl is not null ? $"{ResourceUrl} '{Name}'" : $"component '{Name}'");

    private static void StableSortByOrder(List<UIObject> list)
    {
        // insertion sort: stable and allocation-free; sibling lists are short
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortingOrder > item.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
