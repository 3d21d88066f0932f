using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>
/// A sector on the ground plane opening along its anchor's forward direction, <see cref="angle"/> degrees to each
/// side. An actor counts when its model's root is at most <see cref="radius"/> away (the rim is inside) and at most
/// <see cref="angle"/> off the forward direction.
/// </summary>
public sealed class SectorChecker : AreaChecker
{
    private const float ANGLE_EPSILON = 1e-3f;

    public float radius { get; private set; }

    /// <summary>Half of the opening, in degrees.</summary>
    public float angle { get; private set; }

    private Vector3 _cacheForward;

    public SectorChecker(SceneObject anchor, float radius, float angle, bool checkEnemy)
        : base(anchor, checkEnemy)
    {
        this.radius = radius;
        this.angle = angle;
    }

    /// <summary>Takes the size and side of a new emit of the same bullet.</summary>
    public void Reuse(float radius, bool checkEnemy)
    {
        this.radius = radius;
        this.checkEnemy = checkEnemy;
    }

    protected override void _OnCheck()
    {
        _cacheForward = rootObj.Transform.Forward;
        base._OnCheck();
    }

    protected override bool _Contains(Vector3 pos, Vector3 center) =>
        IsInSector(pos - center, _cacheForward, radius, angle);

    /// <summary>Whether the offset <paramref name="v"/> from the anchor lies in the sector; heights are ignored.</summary>
    public static bool IsInSector(Vector3 v, Vector3 forward, float radius, float halfAngle)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        if (length > radius) return false;
        // the anchor itself has no direction; it lies in every sector it is the tip of
        if (length == 0f) return true;
        float fLength = forward.Length();
        if (fLength == 0f) return false;
        float cos = Vector3.Dot(forward, flat) / (fLength * length);
        cos = Math.Clamp(cos, -1f, 1f);
        float degrees = MathF.Acos(cos) * (180f / MathF.PI);
        // the acos of a rounded cosine can land a hair past an edge the point lies exactly on
        return degrees <= halfAngle + ANGLE_EPSILON;
    }
}
