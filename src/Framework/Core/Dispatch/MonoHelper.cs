using System.Collections;
using Engine.Async;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace QXGame;

/// <summary>
/// The one engine component that hands the engine's frame calls on to plain objects. Each engine call runs exactly
/// one list: update, late update, fixed step, pause, resume, destruction.
/// A list is walked by index against its live length, so a callback added during the walk runs in the same walk and
/// a removal shifts the later entries down at once (the entry that moves into the current place waits a frame).
/// A callback that throws is logged and the rest of the list still runs.
/// Callbacks compare by target and method, so a delegate made anew for the same method removes the registered one.
/// <para>
/// Kept places: the start-up reserves one entry per <see cref="FrameSlot"/>, in frame order, and the owners join and
/// leave their place instead of adding and removing, so the order within a frame is the reserved one whenever each
/// owner started. A place holds one callback or none; an empty one runs nothing, and joining or leaving it never
/// moves the other entries (a place later in the list joined during the walk runs in that walk, an earlier one from
/// the next). Joining a place that was never reserved adds the callback at the end like <see cref="AddAction"/>,
/// so a host without the game's start-up keeps the order of first registration.
/// </para>
/// </summary>
public sealed class MonoHelper : Component
{
    private const string ObjectName = "MonoHelper";
    private const string CreatedMessage = "自动创建MonoHelper";

    private static MonoHelper? _instance;

    static MonoHelper() => EngineRuntime.RegisterReset(static () => _instance = null);

    private readonly List<Action> _onUpdate = new();
    private readonly List<Action> _onLateUpdate = new();
    private readonly List<Action> _onFixedUpdate = new();
    private readonly List<Action> _onPauseFalse = new();
    private readonly List<Action> _onPauseTrue = new();
    private readonly List<Action> _onDestory = new();
    private readonly Dictionary<FrameSlot, Place> _places = new();

    /// <summary>The engine's frame step in seconds, read at the start of this frame's update dispatch.</summary>
    public float deltaTime;

    public MonoHelper() => deltaTime = Time.DeltaTime;

    /// <summary>The dispatcher, created on first use (and again if the engine destroyed the previous one).</summary>
    public static MonoHelper instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.IsDestroying)
            {
                QXDebug.Log(CreatedMessage);
                _instance = new SceneObject(ObjectName).AddComponent<MonoHelper>();
            }
            return _instance;
        }
    }

    /// <summary>Appends a callback; one added twice runs twice per dispatch.</summary>
    public void AddAction(EActionType type, Action action) => ListOf(type).Add(action);

    /// <summary>Removes the first entry equal to <paramref name="action"/>, if any. Works on every list.</summary>
    public void RemoveAction(EActionType type, Action action) => ListOf(type).Remove(action);

    /// <summary>Appends the slot's place to its list; a slot already reserved keeps its place.</summary>
    public void Reserve(FrameSlot slot)
    {
        if (_places.ContainsKey(slot)) return;
        var place = new Place();
        _places.Add(slot, place);
        ListOf(slot.type).Add(place.run);
    }

    /// <summary>Puts <paramref name="action"/> in the slot's place (replacing what was there); appends it when the slot has no place.</summary>
    public void Join(FrameSlot slot, Action action)
    {
        if (_places.TryGetValue(slot, out var place)) place.action = action;
        else AddAction(slot.type, action);
    }

    /// <summary>Empties the slot's place if it holds <paramref name="action"/>; removes it like <see cref="RemoveAction"/> when the slot has no place.</summary>
    public void Leave(FrameSlot slot, Action action)
    {
        if (!_places.TryGetValue(slot, out var place)) RemoveAction(slot.type, action);
        else if (place.action == action) place.action = null;
    }

    /// <summary>What the list runs now, in order: a place gives its callback, an empty place nothing.</summary>
    public IReadOnlyList<Action> Callbacks(EActionType type)
    {
        var list = ListOf(type);
        var result = new List<Action>(list.Count);
        foreach (var entry in list)
        {
            if (entry.Target is not Place place) result.Add(entry);
            else if (place.action is { } action) result.Add(action);
        }
        return result;
    }

    /// <summary>Starts a routine stepped once per frame on the dispatcher's behalf.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops a routine started here; an empty handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle)
    {
        if (handle.IsEmpty) return;
        Routines.Stop(handle);
    }

    protected override void Awake() => SceneObject.DontDestroyOnLoad();

    protected override void Update()
    {
        deltaTime = Time.DeltaTime;
        Run(EActionType.UPDATE, _onUpdate);
    }

    protected override void LateUpdate() => Run(EActionType.LATE_UPDATE, _onLateUpdate);

    protected override void FixedUpdate() => Run(EActionType.FIXED_UPDATE, _onFixedUpdate);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Run(EActionType.ON_PAUSE_TRUE, _onPauseTrue);
        else Run(EActionType.ON_PAUSE_FALSE, _onPauseFalse);
    }

    protected override void OnDestroy() => Run(EActionType.Destory, _onDestory);

    private List<Action> ListOf(EActionType type) => type switch
    {
        EActionType.UPDATE => _onUpdate,
        EActionType.LATE_UPDATE => _onLateUpdate,
        EActionType.FIXED_UPDATE => _onFixedUpdate,
        EActionType.ON_PAUSE_FALSE => _onPauseFalse,
        EActionType.ON_PAUSE_TRUE => _onPauseTrue,
        EActionType.Destory => _onDestory,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    // one kept place in a list: the entry is the place's own runner, so what runs there can change without moving it
    private sealed class Place
    {
        public readonly Action run;
        public Action? action;

        public Place() => run = Run;

        private void Run() => action?.Invoke();
    }

    private static void Run(EActionType type, List<Action> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e, $"MonoHelper {type} callback failed"); }
        }
    }
}
