using Engine.Scene;

namespace Main;

/// <summary>The emit points of a model, addressed by index: the direct children of its "points" node, in child order.</summary>
public sealed class PlayerEmitPoints
{
    public readonly List<Transform> points = new();

    public PlayerEmitPoints(Transform? parent)
    {
        if (parent is null) return;
        for (int i = 0; i < parent.ChildCount; i++) points.Add(parent.GetChild(i));
    }
}
