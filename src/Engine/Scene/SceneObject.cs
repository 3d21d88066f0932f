namespace Engine.Scene;

/// <summary>
/// A named node of the scene: a transform, components, an active flag and a physics layer.
/// Creating one puts it at the root of the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.ActiveSceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>True once destruction completed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment <see cref="Destroy"/> was called.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroying && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must lie in 0..31");
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        SceneRegistry.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroying) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.SceneObject = this;
        _components.Add(component);
        SceneRegistry.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroying && c is T t) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroying && type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroying && _components[i] is T t) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Keeps this object (it must be a root) across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform.Root.SceneObject;
        SceneManager.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and its children: inactive at once, completed at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroying) return;
        SceneRegistry.DestroyObject(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroying) return;
        SceneRegistry.DestroyComponent(component);
    }

    /// <summary>
    /// A copy of a live object and everything below it, under <paramref name="parent"/> with the original's local pose, or
    /// at the root of the active scene where the original stands in the world. Its components wake up once the whole copy
    /// exists. Null, with an error logged, for a missing or destroyed original or parent. (A loaded model is copied with
    /// <see cref="Assets.Prefab.Instantiate"/>.)
    /// </summary>
    public static SceneObject? Instantiate(SceneObject? original, Transform? parent = null) => SceneObjectCopy.Instantiate(original, parent);

    /// <summary>Finds a root or nested object by name in every loaded scene (slow: for start-up only).</summary>
    public static SceneObject? Find(string name) => SceneManager.FindObject(name);

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>Sets the own active flag of a node under a copy that is still being built, waking nothing.</summary>
    internal void SetActiveSelfWhileBuilding(bool value) => _activeSelf = value;

    /// <inheritdoc cref="CopyBuilder.NewNode"/>
    internal static SceneObject NewCopyNode(string name, Transform? parent, bool isCopyRoot, bool activeSelf, int layer,
        System.Numerics.Vector3 localPosition, System.Numerics.Quaternion localRotation, System.Numerics.Vector3 localScale)
    {
        var obj = new SceneObject(name);
        obj._activeSelf = !isCopyRoot && activeSelf;
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Layer = layer;
        var t = obj.Transform;
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
        t.LocalScale = localScale;
        return obj;
    }

    public override string ToString() => Name;
}
