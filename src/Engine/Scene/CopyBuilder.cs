using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Builds a copy of a tree (a loaded model, a live object) node by node. The copy's root stays inactive while it is
/// built and each node's own active flag is set before anything is attached, so no component wakes up half way; only
/// <see cref="Activate"/> gives the root its own flag, and then every component's Awake and OnEnable run with the
/// whole copy in place (a component may look up its siblings and children there).
/// </summary>
public static class CopyBuilder
{
    /// <summary>
    /// A node of a copy being built. The copy's root (<paramref name="isCopyRoot"/>) is created inactive whatever
    /// <paramref name="activeSelf"/> says; any other node keeps <paramref name="activeSelf"/> and must be placed under
    /// a parent of the same copy, which is not yet active.
    /// </summary>
    public static SceneObject NewNode(string name, Transform? parent, bool isCopyRoot, bool activeSelf, int layer,
        Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        if (!isCopyRoot && (parent is null || parent.SceneObject.ActiveInHierarchy))
            throw new InvalidOperationException($"node '{name}' of a copy must be built under the copy's inactive root");
        return SceneObject.NewCopyNode(name, parent, isCopyRoot, activeSelf, layer, localPosition, localRotation, localScale);
    }

    /// <summary>
    /// Changes the own active flag of a node inside a copy still being built (an override read after the node was
    /// made), without waking anything. Refused for a node that is live already.
    /// </summary>
    public static void SetActiveSelf(SceneObject node, bool active)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Transform.Parent is null || node.Transform.Parent.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"'{node.Name}' is not inside a copy being built");
        node.SetActiveSelfWhileBuilding(active);
    }

    /// <summary>Finishes a copy: gives its root its own active flag, which wakes the components of active nodes.</summary>
    public static void Activate(SceneObject root, bool activeSelf)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (activeSelf) root.SetActive(true);
    }
}
