namespace Engine.Assets;

/// <summary>
/// An asset whose nodes instantiate other prefabs or whose components name other assets (mesh files, textures);
/// the store loads those before it completes the load.
/// </summary>
internal interface IHasPrefabReferences
{
    /// <summary>Every node with a prefab address, in file order.</summary>
    IReadOnlyList<PrefabNode> References { get; }

    /// <summary>Every other asset the components name, without repeats, in file order.</summary>
    IReadOnlyList<AssetDependency> Assets { get; }
}
