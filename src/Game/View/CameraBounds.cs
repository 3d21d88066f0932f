using System.Numerics;

namespace Main;

/// <summary>
/// Where the fight camera's rig stands so the floor fills the screen: on the hero while the ground shown stays on the
/// arena's floor, stopped where it would show past an edge, and centred on the floor along an axis in which the floor
/// is smaller than the view. The hero comes first: however the floor lies, the rig stays close enough that the hero
/// is in the middle part of the screen (<see cref="ViewFootprint"/>), so near a wall the far corners of the view may
/// show a little past it. Depth first: how far ahead of the rig the hero stands decides how wide the middle part is
/// on its row.
/// </summary>
public static class CameraBounds
{
    /// <summary>The rig's ground point (x, z) for the hero at <paramref name="hero"/> (x, z).</summary>
    public static Vector2 Target(Vector2 hero, GroundRect floor, in ViewFootprint view)
    {
        float z = _Axis(hero.Y, floor.MinZ, floor.MaxZ, view.Near, view.Far, view.KeepNear, view.KeepFar);
        var (keepLeft, keepRight) = view.KeepAt(hero.Y - z);
        float x = _Axis(hero.X, floor.MinX, floor.MaxX, view.Left, view.Right, keepLeft, keepRight);
        return new Vector2(x, z);
    }

    private static float _Axis(float hero, float min, float max, float viewMin, float viewMax, float keepMin, float keepMax)
    {
        // the rig's range that keeps the ground shown on the floor; empty when the floor is smaller than the view
        float from = min - viewMin, to = max - viewMax;
        float at = from <= to ? Math.Clamp(hero, from, to) : (min + max - viewMin - viewMax) * 0.5f;
        // the hero stands between keepMin and keepMax from the rig (written so a camera that sees them the wrong way
        // round cannot throw)
        return MathF.Min(MathF.Max(at, hero - keepMax), hero - keepMin);
    }
}
