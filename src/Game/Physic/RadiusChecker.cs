using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>
/// A disc around its anchor on the ground plane. An actor counts when its model's root lies strictly closer than
/// <see cref="checkRadius"/>: one exactly on the rim is outside.
/// </summary>
public sealed class RadiusChecker : AreaChecker
{
    public float checkRadius { get; private set; }

    public RadiusChecker(SceneObject anchor, float radius, bool checkEnemy)
        : base(anchor, checkEnemy)
    {
        checkRadius = radius;
    }

    /// <summary>Takes the size and side of a new emit of the same bullet.</summary>
    public void Reuse(float radius, bool checkEnemy)
    {
        checkRadius = radius;
        this.checkEnemy = checkEnemy;
    }

    protected override bool _Contains(Vector3 pos, Vector3 center) => HorizontalDistance(pos, center) < checkRadius;
}
