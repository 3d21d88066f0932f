/*
 * Takes components from Register to OnDestroy, using flags kept on each one (AwakeCalled,
 * EnabledCalled, StartCalled, IsDestroying, IsDestroyed) to decide which callback is due. Register
 * and the two Refresh methods lead into Activate and Deactivate, while the frame walks only read
 * or advance the flags. Destruction has two steps: the Destroy methods disable and queue at once,
 * and EndOfFrame later runs OnDestroy and leaves null holes, which Compact closes. The walks
 * therefore test for null, and EndOfFrame must run after them or queued destruction would not
 * complete.
 */
using Engine.Logging;

namespace Engine.Scene;

/// <summary>
/// Every live component in creation order, and the lifecycle calls the frame loop makes on them.
/// A component that throws is logged and the walk goes on with the next one.
/// The per-frame walks (Start, Update, LateUpdate, FixedUpdate) visit only the components whose class overrides one
/// of those calls, still in creation order: most components (renderers, bodies, shapes) have nothing to do each
/// frame, and a level that keeps thousands of them (the opened chests of a long run) must not make every frame
/// walk them all.
/// </summary>
internal static class SceneRegistry
{
    /// <summary>
    /// Runs at first use of the class, so Reset is registered before a component can be stored
    /// here.
    /// </summary>
    static SceneRegistry() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    /// <summary>
    /// Slot i holds the component whose RegistryIndex is i, or null once that component is
    /// finished. Ticking follows the same rule with TickIndex.
    /// </summary>
    private static readonly List<Component> All = new(1024);
    private static readonly List<Component> Ticking = new(256);
    private static readonly Dictionary<Type, bool> TicksByType = new();
    private static readonly List<SceneObject> PendingObjects = new();
    private static readonly List<Component> PendingComponents = new();
    /// <summary>
    /// One flag serves both lists, since a component in Ticking is in All too.
    /// </summary>
    private static bool _hasHoles;

    /// <summary>
    /// Still includes the null holes until Compact has run.
    /// </summary>
    public static int Count => All.Count;

    public static void Register(Component c)
    {
        c.RegistryIndex = All.Count;
        All.Add(c);
        if (Ticks(c.GetType()))
        {
            c.TickIndex = Ticking.Count;
            Ticking.Add(c);
        }
        // Comes last, so the indexes are in place when Awake or OnEnable reaches back into the
        // registry. On an inactive object the component waits without Awake until RefreshHierarchy
        // finds it active.
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    // whether the class has anything to do in the per-frame walks; asked once per class
    private static bool Ticks(Type type)
    {
        if (TicksByType.TryGetValue(type, out bool ticks)) return ticks;
        const System.Reflection.BindingFlags Instance = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        ticks = false;
        // An override has a subclass as its DeclaringType, and one hit among the four names is
        // enough. A lookup that finds nothing gives null, which also differs from Component and
        // counts as ticking.
        foreach (var name in (ReadOnlySpan<string>)[nameof(Component.Start), nameof(Component.Update), nameof(Component.LateUpdate), nameof(Component.FixedUpdate)])
            ticks |= type.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        TicksByType[type] = ticks;
        return ticks;
    }

    public static void RefreshEnabled(Component c)
    {
        if (c.RegistryIndex < 0 || c.IsDestroying) return;
        bool shouldRun = c.IsActiveAndEnabled;
        if (shouldRun && !c.EnabledCalled) Activate(c);
        else if (!shouldRun && c.EnabledCalled) Deactivate(c);
    }

    public static void RefreshHierarchy(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroying) continue;
            if (obj.ActiveInHierarchy)
            {
                // Awake depends on the object alone: a disabled component gets it too, while
                // RefreshEnabled withholds OnEnable.
                if (!c.AwakeCalled) Awake(c);
                RefreshEnabled(c);
            }
            else RefreshEnabled(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshHierarchy(t.GetChild(i).SceneObject);
    }

    private static void Activate(Component c)
    {
        if (!c.AwakeCalled) Awake(c);
        // Tested after Awake, which may have destroyed the component, switched it off or already
        // led to its OnEnable.
        if (c.IsDestroying || !c.IsActiveAndEnabled || c.EnabledCalled) return;
        // Set before the call, so a nested refresh cannot enable twice. If OnEnable throws, the
        // component still counts as enabled and gets OnDisable later.
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnable(), "OnEnable");
    }

    private static void Awake(Component c)
    {
        c.AwakeCalled = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    private static void Deactivate(Component c)
    {
        c.EnabledCalled = false;
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    public static void Update()
    {
        int count = Ticking.Count; // components created during the walk act from the next frame
        for (int i = 0; i < count; i++)
        {
            var c = Ticking[i];
            if (c is null || !c.EnabledCalled) continue;
            if (!c.StartCalled)
            {
                c.StartCalled = true;
                Guard(c, static x => x.Start(), "Start");
                // Start may have switched its own component off. It then misses this Update, and
                // StartCalled keeps Start from running again when it is re-enabled.
                if (!c.EnabledCalled) continue;
            }
            try { c.Update(); }
            catch (Exception e) { Report(c, "Update", e); }
        }
    }

    public static void LateUpdate()
    {
        int count = Ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = Ticking[i];
            // A component created during the Update walk already lies within this count; the
            // StartCalled test holds it back until a later Update has run its Start.
            if (c is null || !c.EnabledCalled || !c.StartCalled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Report(c, "LateUpdate", e); }
        }
    }

    /// <summary>
    /// Only Update runs Start, so a new component gets no fixed step before its first Update walk.
    /// </summary>
    public static void FixedUpdate()
    {
        int count = Ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = Ticking[i];
            if (c is null || !c.EnabledCalled || !c.StartCalled) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Report(c, "FixedUpdate", e); }
        }
    }

    public static void ApplicationPause(bool paused)
    {
        // Walks All because Ticks does not look at OnApplicationPause: a class overriding just
        // that is missing from Ticking. Start need not have run.
        int count = All.Count;
        for (int i = 0; i < count; i++)
        {
            var c = All[i];
            if (c is null || !c.EnabledCalled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Report(c, "OnApplicationPause", e); }
        }
    }

    public static void DestroyObject(SceneObject obj)
    {
        bool wasActive = obj.ActiveInHierarchy;
        // Marks the whole subtree before the first OnDisable runs, so a callback that tries to
        // copy one of these objects is refused by SceneObjectCopy.
        MarkDestroying(obj);
        if (wasActive) DisableTree(obj);
        PendingObjects.Add(obj);
    }

    public static void DestroyComponent(Component c)
    {
        if (c.EnabledCalled) Deactivate(c);
        // From here on RefreshEnabled and Activate ignore the component, so it cannot be enabled
        // again while it waits in the queue.
        c.IsDestroying = true;
        PendingComponents.Add(c);
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroying(t.GetChild(i).SceneObject);
    }

    private static void DisableTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].EnabledCalled) Deactivate(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i).SceneObject);
    }

    /// <summary>Completes the destruction asked for during the frame.</summary>
    public static void EndOfFrame()
    {
        // a component's OnDestroy may destroy more: loop until nothing is pending
        for (int guard = 0; guard < 64 && (PendingObjects.Count > 0 || PendingComponents.Count > 0); guard++)
        {
            if (PendingComponents.Count > 0)
            {
                // Copied and cleared first, since OnDestroy may queue more components during the
                // loop; those wait for the next round. Whatever is left after 64 rounds stays
                // queued for the next call.
                var comps = PendingComponents.ToArray();
                PendingComponents.Clear();
                foreach (var c in comps) FinishComponent(c);
            }
            if (PendingObjects.Count > 0)
            {
                var objs = PendingObjects.ToArray();
                PendingObjects.Clear();
                foreach (var o in objs)
                {
                    // Parent and child may both be queued: if the parent came first, the child was
                    // finished along with it.
                    if (o.IsDestroyed) continue;
                    o.Transform.DetachFromParentForDestroy();
                    FinishObject(o);
                }
            }
        }
        if (_hasHoles) Compact();
    }

    private static void FinishObject(SceneObject obj)
    {
        var t = obj.Transform;
        // Children finish first, so a parent's OnDestroy runs after those of the objects below it.
        for (int i = t.ChildCount - 1; i >= 0; i--) FinishObject(t.GetChild(i).SceneObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        obj.IsDestroyed = true;
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroying = true;
        // Set before OnDestroy, so a nested or duplicate request returns at the top.
        c.IsDestroyed = true;
        // A component that never woke gets no OnDestroy.
        if (c.AwakeCalled) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        // Reset empties the lists but leaves old indexes on components. An index of 3 is then out
        // of range, or slot 3 may belong to a newer component, hence the identity test.
        if (c.RegistryIndex >= 0 && c.RegistryIndex < All.Count && ReferenceEquals(All[c.RegistryIndex], c))
        {
            All[c.RegistryIndex] = null!;
            _hasHoles = true;
        }
        if (c.TickIndex >= 0 && c.TickIndex < Ticking.Count && ReferenceEquals(Ticking[c.TickIndex], c)) Ticking[c.TickIndex] = null!;
        c.RegistryIndex = -1;
        c.TickIndex = -1;
        // A dying object keeps its component list, which FinishObject may be walking at this
        // moment.
        if (!c.SceneObject.IsDestroying) c.SceneObject.RemoveComponentInternal(c);
    }

    private static void Compact()
    {
        Squeeze(All, static (c, i) => c.RegistryIndex = i);
        Squeeze(Ticking, static (c, i) => c.TickIndex = i);
        _hasHoles = false;
    }

    // drops the holes, keeping the order, and tells each component its new place
    private static void Squeeze(List<Component> list, Action<Component, int> place)
    {
        // The write place never passes the read place, so no unread slot is overwritten. [A, null,
        // C] puts A at 0 and C at 1, then RemoveRange(2, 1) cuts the leftover slot.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            place(c, w);
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Destroys every object, persistent ones too (the application is ending).</summary>
    public static void DestroyEverything()
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.Roots.ToArray()) SceneObject.Destroy(root);
        // Finishes here instead of waiting for the frame loop, so the OnDestroy calls happen
        // before this returns.
        EndOfFrame();
    }

    /// <summary>
    /// Forgets the components without calling OnDisable or OnDestroy. TicksByType stays, as its
    /// answers depend on the class alone.
    /// </summary>
    public static void Reset()
    {
        All.Clear();
        Ticking.Clear();
        PendingObjects.Clear();
        PendingComponents.Clear();
        _hasHoles = false;
    }

    /// <summary>
    /// Callers set their flag before coming here, so a callback that throws is logged and not tried
    /// again.
    /// </summary>
    private static void Guard(Component c, Action<Component> call, string phase)
    {
        try { call(c); }
        catch (Exception e) { Report(c, phase, e); }
    }

    private static void Report(Component c, string phase, Exception e) =>
        Log.Exception(e, $"{c.GetType().Name}.{phase} on '{c.SceneObject?.Name}'");
}
