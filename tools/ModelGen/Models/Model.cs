namespace ModelGen.Models;

/// <summary>A generated model: its family folder, file name, node tree and (for animated models) its animator.</summary>
public sealed class Model(string family, string name)
{
    public const string Folder = "Assets/_data/model";

    public string Family { get; } = family;
    public string Name { get; } = name;
    public ModelNode Root { get; } = new(name);
    public AnimatorPlan? Animator { get; set; }

    /// <summary>The label on the picture sheets (the name unless set).</summary>
    public string? Caption { get; init; }

    public string Address => $"{Folder}/{Family}/{Name}.prefab";

    public string MeshFolder => $"{Folder}/{Family}/mesh/{Name}";
}
