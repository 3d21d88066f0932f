using Engine.Scene;

namespace Main;

/// <summary>
/// A segment from one anchor to the other through the physics world. Walls do not stop it: it reports that it
/// crossed one and still collects the actors beyond, nearest first.
/// </summary>
public sealed class LineChecker : BaseChecker
{
    public readonly SceneObject pointStart;

    public readonly SceneObject pointEnd;

    public LineChecker(SceneObject pointStart, SceneObject pointEnd, int layerMask)
    {
        this.pointStart = pointStart;
        this.pointEnd = pointEnd;
        this.layerMask = layerMask;
    }

    /// <summary>Takes the layers of a new emit of the same bullet.</summary>
    public void Reuse(int layerMask) => this.layerMask = layerMask;

    protected override void _OnCheck()
    {
        hitActors.Clear();
        var physic = Physic;
        if (physic is null) return;
        int n = physic.Raycast(pointStart.Transform.Position, pointEnd.Transform.Position, layerMask);
        var hits = physic.hitResults;
        for (int i = 0; i < n; i++)
        {
            var body = hits[i].Body;
            if (body is null) isHitWall = true;
            else _OnHitObj(body.SceneObject);
        }
    }
}
