namespace Engine.Assets;

/// <summary>An asset that a prefab or scene needs loaded before it can be instantiated: its address and kind.</summary>
public readonly record struct AssetDependency(string Address, Type Kind)
{
    public static AssetDependency Of<T>(string address) where T : class => new(AssetAddress.Normalize(address), typeof(T));
}
