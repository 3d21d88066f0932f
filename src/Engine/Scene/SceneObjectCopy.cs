using System.Collections;
using System.Reflection;
using Engine.Logging;

namespace Engine.Scene;

/// <summary>
/// Copies a live object with everything below it (<see cref="SceneObject.Instantiate"/>). The copy is built with its root
/// inactive and switched to the original's active flag only when complete, so the copied components' Awake and
/// OnEnable run once every node exists, as for a prefab copy.
/// <para>
/// Per node: name, active flag, layer, local pose, and each live component as a new instance of its type (which needs a
/// public parameterless constructor; one without is left out with an error line) with its Enabled flag, its public
/// instance fields that are not read-only, and whatever its <see cref="Component.CopySettingsTo"/> adds. A field that
/// refers to an object, transform or component inside the copied tree is pointed at its copy; arrays and lists are
/// copied the same way element by element, other references are shared. Runtime state (a playing clip, a body's
/// velocity, routines) is not copied.
/// </para>
/// </summary>
internal static class SceneObjectCopy
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject? Instantiate(SceneObject? original, Transform? parent)
    {
        if (original is null || original.IsDestroying)
        {
            Log.Error($"cannot copy {(original is null ? "a missing object" : $"destroyed object '{original.Name}'")}");
            return null;
        }
        if (parent is not null && parent.SceneObject.IsDestroying)
        {
            Log.Error($"cannot copy '{original.Name}' under destroyed object '{parent.Name}'");
            return null;
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = BuildNode(original, parent, map, pairs, isRoot: true);
        var src = original.Transform;
        var t = root.Transform;
        if (parent is null)
        {
            // at the scene root the copy stands where the original stands in the world
            t.LocalPosition = src.Position;
            t.LocalRotation = src.Rotation;
            t.LocalScale = src.LossyScale;
        }

        foreach (var (from, to) in pairs)
        {
            try
            {
                CopyPublicFields(from, to, map);
                from.CopySettingsTo(to);
            }
            catch (Exception e) { Log.Exception(e, $"copying {from.GetType().Name} of '{from.Name}' failed"); }
        }
        CopyBuilder.Activate(root, original.ActiveSelf);
        return root;
    }

    private static SceneObject BuildNode(SceneObject from, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var src = from.Transform;
        // taken first: a copy parented inside its own original must not be copied again
        var children = new SceneObject[src.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = src.GetChild(i).SceneObject;

        var obj = CopyBuilder.NewNode(from.Name, parent, isRoot, from.ActiveSelf, from.Layer,
            src.LocalPosition, src.LocalRotation, src.LocalScale);
        var t = obj.Transform;
        map[from] = obj;
        map[src] = t;

        var components = from.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroying) continue;
            Component copy;
            try { copy = (Component)Activator.CreateInstance(c.GetType())!; }
            catch (Exception e)
            {
                Log.Error($"cannot copy {c.GetType().Name} of '{from.Name}': {e.Message}");
                continue;
            }
            obj.AddComponent(copy);
            copy.Enabled = c.Enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in children)
            if (!child.IsDestroying) BuildNode(child, t, map, pairs, isRoot: false);
        return obj;
    }

    private static void CopyPublicFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(Remap(item, map));
                return listCopy;
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly) list.Add(f);
            fields = list.ToArray();
            FieldsByType[type] = fields;
            return fields;
        }
    }
}
