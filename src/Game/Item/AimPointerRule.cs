using System.Numerics;

namespace Main;

/// <summary>Where an off-screen pointer goes: clamped inside the screen edges, its arrow turned toward its target.</summary>
public static class AimPointerRule
{
    /// <summary>UI units the pointer keeps from every edge.</summary>
    public const float EDGE_MARGIN = 120f;

    /// <summary>
    /// False when <paramref name="uiPos"/> lies on the screen (no pointer). Otherwise the clamped point and the signed
    /// angle in degrees from (0, 1) to the step from the target to that point.
    /// </summary>
    public static bool Place(Vector2 uiPos, Vector2 uiSize, out Vector2 clamped, out float rotation)
    {
        clamped = uiPos;
        rotation = 0f;
        if (uiPos.X >= 0f && uiPos.Y >= 0f && uiPos.X <= uiSize.X && uiPos.Y <= uiSize.Y) return false;
        clamped = new Vector2(
            Math.Clamp(uiPos.X, EDGE_MARGIN, MathF.Max(EDGE_MARGIN, uiSize.X - EDGE_MARGIN)),
            Math.Clamp(uiPos.Y, EDGE_MARGIN, MathF.Max(EDGE_MARGIN, uiSize.Y - EDGE_MARGIN)));
        rotation = SignedAngle(Vector2.UnitY, clamped - uiPos);
        return true;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive toward the turn from +x to +y.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }
}
