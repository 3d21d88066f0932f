using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// A model prefab: a checked tree of nodes that can be instantiated any number of times. Prefabs it references
/// are loaded with it and held by it, so instantiating never goes back to the store.
/// </summary>
public sealed class Prefab : IHasPrefabReferences
{
    private readonly IReadOnlyList<PrefabNode> _references;
    private readonly IReadOnlyList<AssetDependency> _assets;

    internal Prefab(string address, PrefabNode root, IReadOnlyList<PrefabNode> references, IReadOnlyList<AssetDependency> assets)
    {
        Address = address;
        Root = root;
        _references = references;
        _assets = assets;
    }

    public string Address { get; }

    /// <summary>The root node's name (the name every instance starts with).</summary>
    public string Name => Root.Name;

    public PrefabNode Root { get; }

    IReadOnlyList<PrefabNode> IHasPrefabReferences.References => _references;

    IReadOnlyList<AssetDependency> IHasPrefabReferences.Assets => _assets;

    /// <summary>
    /// A new copy under <paramref name="parent"/> (keeping the file's local pose) or at the root of the active scene.
    /// Its components wake up once the whole copy exists.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null) => PrefabBuilder.Instantiate(Root, parent, Address);

    public override string ToString() => Address;
}
