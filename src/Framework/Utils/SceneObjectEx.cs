using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;

namespace QXGame;

/// <summary>Scene-object operations that tolerate objects that are missing or already being destroyed.</summary>
public static class SceneObjectEx
{
    private const string EmptyObjectMessage = "尝试创建空obj,已取消";
    private const float DebugSphereRadius = 0.5f;

    /// <summary>A new copy of the model at the root of the active scene; a missing model is logged and gives none.</summary>
    public static SceneObject? NewInstance(this Prefab? prefab) => NewInstance(prefab, (Transform?)null);

    /// <summary>A new copy under <paramref name="parent"/>, or at the scene root without one.</summary>
    public static SceneObject? NewInstance(this Prefab? prefab, Transform? parent)
    {
        if (prefab is null)
        {
            QXDebug.LogError(EmptyObjectMessage);
            return null;
        }
        return prefab.Instantiate(parent);
    }

    public static SceneObject? NewInstance(this Prefab? prefab, SceneObject? parent) => NewInstance(prefab, parent?.Transform);

    /// <summary>A clone of a live object with its children and components, at the scene root.</summary>
    public static SceneObject? NewInstance(this SceneObject? obj) => NewInstance(obj, (Transform?)null);

    /// <summary>A clone of a live object under <paramref name="parent"/>, or at the scene root without one.</summary>
    public static SceneObject? NewInstance(this SceneObject? obj, Transform? parent)
    {
        if (obj is null || obj.IsDestroying)
        {
            QXDebug.LogError(EmptyObjectMessage);
            return null;
        }
        return SceneObject.Instantiate(obj, parent);
    }

    public static SceneObject? NewInstance(this SceneObject? obj, SceneObject? parent) => NewInstance(obj, parent?.Transform);

    /// <summary>A named unit sphere at <paramref name="pos"/>, for looking at points while debugging.</summary>
    public static SceneObject CreateSphere(Vector3 pos, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = pos;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Sphere(DebugSphereRadius);
        renderer.Material = new Material(name);
        return obj;
    }

    /// <summary>Destroys the object unless it is missing or already gone.</summary>
    public static void Destory(this SceneObject? obj)
    {
        if (obj is null || obj.IsDestroying) return;
        SceneObject.Destroy(obj);
    }

    /// <summary>Sets the layer of the object and of every object below it.</summary>
    public static void SetLayerEx(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerEx(t.GetChild(i).SceneObject, layer);
    }

    public static void SetLayerEx(this Transform transform, int layer) => SetLayerEx(transform.SceneObject, layer);

    /// <summary>Changes the object's own active flag, only when the object exists and the flag differs.</summary>
    public static void SetActiveEx(this SceneObject? obj, bool active)
    {
        if (obj is null || obj.IsDestroying || obj.ActiveSelf == active) return;
        obj.SetActive(active);
    }

    public static void SetActiveEx(this SceneObject?[] objs, bool active)
    {
        foreach (var obj in objs) SetActiveEx(obj, active);
    }

    // read-only and covariant, so a plain List<SceneObject> is taken as it is (List<SceneObject?> would not be)
    public static void SetActiveEx(this IReadOnlyList<SceneObject?> objs, bool active)
    {
        for (int i = 0; i < objs.Count; i++) SetActiveEx(objs[i], active);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on or below each object, in the objects' order.</summary>
    public static List<T> GetComponentsInChild<T>(IEnumerable<SceneObject> objs) where T : class
    {
        var result = new List<T>();
        foreach (var obj in objs) obj.GetComponentsInChildren(result);
        return result;
    }
}
