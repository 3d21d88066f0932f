using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>One component entry of a node: its registered type name and its settings object as written.</summary>
public sealed record PrefabComponentEntry(string Type, JsonElement Settings);

/// <summary>
/// One node of a prefab or scene file, read and checked. Children and components keep the file's order, because
/// the game finds emit points and anchors by child index as well as by name.
/// A node with <see cref="PrefabAddress"/> stands for an instance of that prefab: its other fields, where given,
/// override the referenced root, and its children and components are added after the referenced ones.
/// </summary>
public sealed class PrefabNode
{
    internal PrefabNode(
        string? name,
        Vector3? position,
        Vector3? eulerAngles,
        Vector3? scale,
        bool? active,
        int? layer,
        bool persist,
        string? prefabAddress,
        IReadOnlyList<PrefabComponentEntry> components,
        IReadOnlyList<PrefabNode> children)
    {
        NameOverride = name;
        PositionOverride = position;
        EulerOverride = eulerAngles;
        ScaleOverride = scale;
        ActiveOverride = active;
        LayerOverride = layer;
        Persist = persist;
        PrefabAddress = prefabAddress;
        Components = components;
        Children = children;
        if (eulerAngles is { } e) _rotation = Scene.WorldMath.FromEuler(e);
    }

    private readonly Quaternion _rotation = Quaternion.Identity;

    internal string? NameOverride { get; }
    internal Vector3? PositionOverride { get; }
    internal Vector3? EulerOverride { get; }
    internal Vector3? ScaleOverride { get; }
    internal bool? ActiveOverride { get; }
    internal int? LayerOverride { get; }

    /// <summary>The prefab this node instantiates, once the store has loaded it.</summary>
    internal Prefab? Referenced { get; set; }

    public string Name => NameOverride ?? Referenced?.Root.Name ?? "";

    public Vector3 LocalPosition => PositionOverride ?? Referenced?.Root.LocalPosition ?? Vector3.Zero;

    public Vector3 LocalEulerAngles => EulerOverride ?? Referenced?.Root.LocalEulerAngles ?? Vector3.Zero;

    public Quaternion LocalRotation => EulerOverride is null && Referenced is not null ? Referenced.Root.LocalRotation : _rotation;

    public Vector3 LocalScale => ScaleOverride ?? Referenced?.Root.LocalScale ?? Vector3.One;

    public bool Active => ActiveOverride ?? Referenced?.Root.Active ?? true;

    public int Layer => LayerOverride ?? Referenced?.Root.Layer ?? 0;

    /// <summary>A scene root kept across scene loads.</summary>
    public bool Persist { get; }

    /// <summary>The address of the prefab this node instantiates, or null for a plain node.</summary>
    public string? PrefabAddress { get; }

    public IReadOnlyList<PrefabComponentEntry> Components { get; }

    public IReadOnlyList<PrefabNode> Children { get; }

    public override string ToString() => Name;
}
