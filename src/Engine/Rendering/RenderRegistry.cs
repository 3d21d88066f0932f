using Engine.Core;

namespace Engine.Rendering;

/// <summary>The enabled renderers, cameras and lights, in the order they were enabled; what the window host draws.</summary>
internal static class RenderRegistry
{
    public static readonly List<MeshRenderer> Renderers = new(1024);
    public static readonly List<Camera> Cameras = new(4);
    public static readonly List<Light> Lights = new(2);

    static RenderRegistry() => EngineRuntime.RegisterReset(Reset);

    public static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class => list.Remove(item);

    /// <summary>Renderers are many: they keep their slot so removal is a swap with the last.</summary>
    public static void AddRenderer(MeshRenderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = Renderers.Count;
        Renderers.Add(r);
    }

    public static void RemoveRenderer(MeshRenderer r)
    {
        int i = r.RegistrySlot;
        if (i < 0 || i >= Renderers.Count || !ReferenceEquals(Renderers[i], r)) return;
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistrySlot = i;
        Renderers.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    private static void Reset()
    {
        foreach (var r in Renderers) r.RegistrySlot = -1;
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
    }
}
