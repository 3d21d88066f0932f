namespace Engine.Assets;

/// <summary>An asset whose nodes instantiate other prefabs; the store loads those before it completes the load.</summary>
internal interface IHasPrefabReferences
{
    /// <summary>Every node with a prefab address, in file order.</summary>
    IReadOnlyList<PrefabNode> References { get; }
}
