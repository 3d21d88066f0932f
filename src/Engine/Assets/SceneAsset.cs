using Engine.Rendering;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// A scene file: its root nodes in order and its settings, kept as data for the renderer. Loading it through
/// <see cref="SceneManager.LoadSceneAsync"/> creates the roots into the new scene; roots marked "persist" are kept
/// across later scene loads (loading the scene again makes another copy of them). Its settings are the values the
/// subsystems' <see cref="SceneSettings"/> readers made of the file's "settings" members.
/// </summary>
public sealed class SceneAsset : ISceneContent, IHasPrefabReferences
{
    private readonly IReadOnlyList<PrefabNode> _references;
    private readonly IReadOnlyList<AssetDependency> _assets;

    internal SceneAsset(string address, IReadOnlyList<PrefabNode> roots, IReadOnlyList<PrefabNode> references, IReadOnlyList<AssetDependency> assets,
        IReadOnlyDictionary<string, object> settings)
    {
        Address = address;
        Roots = roots;
        _references = references;
        _assets = assets;
        Settings = settings;
    }

    public string Address { get; }

    public string Name => Path.GetFileNameWithoutExtension(Address);

    public IReadOnlyList<PrefabNode> Roots { get; }

    /// <summary>The settings the file gives, by member name, as their readers made them.</summary>
    public IReadOnlyDictionary<string, object> Settings { get; }

    /// <summary>The setting <paramref name="name"/> when the file gives it and it is a <typeparamref name="T"/>.</summary>
    public bool TryGetSetting<T>(string name, out T value)
    {
        if (Settings.TryGetValue(name, out var v) && v is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    IReadOnlyList<PrefabNode> IHasPrefabReferences.References => _references;

    IReadOnlyList<AssetDependency> IHasPrefabReferences.Assets => _assets;

    /// <summary>Creates every root into <paramref name="scene"/> (the active scene), then wakes them in file order.</summary>
    public void Instantiate(Engine.Scene.Scene scene)
    {
        // the scene's own lighting takes over from the one before; a scene that gives none keeps it
        if (this.AmbientLight() is { } ambient) RenderSettings.AmbientColor = ambient;
        // every object of the scene exists before the first Awake, so a level component can find the others
        var built = new SceneObject[Roots.Count];
        for (int i = 0; i < Roots.Count; i++)
        {
            built[i] = PrefabBuilder.BuildInactive(Roots[i], parent: null, Address);
            if (Roots[i].Persist) built[i].DontDestroyOnLoad();
        }
        for (int i = 0; i < built.Length; i++) PrefabBuilder.Activate(built[i], Roots[i]);
    }

    public override string ToString() => Address;
}
