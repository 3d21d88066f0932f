namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// Execution order: Awake (once, when first active), OnEnable, Start (once, before its first Update),
/// then each frame Update, LateUpdate and the fixed steps' FixedUpdate; OnApplicationPause on focus changes;
/// OnDisable when it or its object turns inactive; OnDestroy once, at the end of the frame it was destroyed in.
/// Components run in creation order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnabledCalled;
    internal int RegistryIndex = -1;
    internal int TickIndex = -1;

    internal bool IsAttached => SceneObject is not null;

    public SceneObject SceneObject { get; internal set; } = null!;


    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the engine has completed the destruction of this component or its object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was asked for.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The component's own flag; it runs only while also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneRegistry.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroying && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object's layer changes (physics shapes re-filter here).</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>
    /// Gives <paramref name="copy"/>, a new component of the same type on a copy of this object
    /// (<see cref="SceneObject.Instantiate"/>), the settings that are not public fields (those are copied already).
    /// Runs before the copy wakes up. The engine's components copy their settings properties here.
    /// </summary>
    protected internal virtual void CopySettingsTo(Component copy) { }
}
