using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Turns read nodes into scene objects. The whole tree is built with its root inactive, and only then switched to
/// its own active flag, so every component's Awake and OnEnable run once every node of the instance exists (a
/// component may look up its siblings and children there). A component reader that throws is logged and the node is
/// built without that component.
/// </summary>
internal static class PrefabBuilder
{
    /// <summary>Builds the tree under <paramref name="parent"/> (or at the root of the active scene), still inactive.</summary>
    public static SceneObject BuildInactive(PrefabNode node, Transform? parent, string address) =>
        Build(node, parent, address, instanceRoot: null);

    /// <summary>Gives the built root its own active flag; components of active nodes wake up here.</summary>
    public static void Activate(SceneObject root, PrefabNode node) => CopyBuilder.Activate(root, node.Active);

    public static SceneObject Instantiate(PrefabNode node, Transform? parent, string address)
    {
        var obj = BuildInactive(node, parent, address);
        Activate(obj, node);
        return obj;
    }

    private static SceneObject Build(PrefabNode node, Transform? parent, string address, Transform? instanceRoot)
    {
        bool isInstanceRoot = instanceRoot is null;
        SceneObject obj;
        if (node.Referenced is { } prefab)
        {
            obj = Build(prefab.Root, parent, prefab.Address, instanceRoot);
            ApplyOverrides(obj, node, isInstanceRoot);
        }
        else
        {
            obj = CopyBuilder.NewNode(node.Name, parent, isInstanceRoot, node.Active, node.Layer,
                node.LocalPosition, node.LocalRotation, node.LocalScale);
        }
        var root = instanceRoot ?? obj.Transform;
        AddComponents(obj, node, address, root);
        for (int i = 0; i < node.Children.Count; i++)
            Build(node.Children[i], obj.Transform, address, root);
        return obj;
    }

    private static void ApplyOverrides(SceneObject obj, PrefabNode node, bool isInstanceRoot)
    {
        if (node.NameOverride is { } name) obj.Name = name;
        if (node.LayerOverride is { } layer) obj.Layer = layer;
        var t = obj.Transform;
        if (node.PositionOverride is { } p) t.LocalPosition = p;
        if (node.EulerOverride is not null) t.LocalRotation = node.LocalRotation;
        if (node.ScaleOverride is { } s) t.LocalScale = s;
        if (!isInstanceRoot && node.ActiveOverride is { } active) CopyBuilder.SetActiveSelf(obj, active);
    }

    private static void AddComponents(SceneObject obj, PrefabNode node, string address, Transform instanceRoot)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            var entry = node.Components[i];
            if (!PrefabComponents.TryGet(entry.Type, out var reader))
            {
                // checked at load; only a reader unregistered since then lands here
                Log.Error($"{address}: node '{PathOf(obj.Transform, instanceRoot)}': component type '{entry.Type}' has no reader");
                continue;
            }
            try { reader(obj, entry.Settings, address); }
            catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException)
            {
                // settings the reader refuses are a fault of the file, which the line names; no stack helps its author
                Log.Error($"{address}: node '{PathOf(obj.Transform, instanceRoot)}': component '{entry.Type}' failed to read: {e.Message}");
            }
            catch (Exception e) { Log.Exception(e, $"{address}: node '{PathOf(obj.Transform, instanceRoot)}': component '{entry.Type}' failed to read"); }
        }
    }

    // built only for a message: instantiating many copies a frame must not make a path string per node
    private static string PathOf(Transform t, Transform instanceRoot)
    {
        var path = t.Name;
        while (!ReferenceEquals(t, instanceRoot) && t.Parent is not null)
        {
            t = t.Parent;
            path = t.Name + "/" + path;
        }
        return path;
    }
}
