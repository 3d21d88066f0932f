namespace Engine.Scene;

/// <summary>A loaded scene: its address and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, string address, bool persistent = false)
    {
        Name = name;
        Address = address;
        IsPersistentScene = persistent;
    }

    /// <summary>The scene's name: the file name of its address without extension, or a built-in name.</summary>
    public string Name { get; }

    public string Address { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal bool IsPersistentScene { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
