namespace Main;

/// <summary>How far the level's enemy spawn points lie from its middle: the arena the bot keeps inside.</summary>
public static class ArenaSize
{
    /// <summary>The largest |x| or |z| of the level's spawn points; 0 without a level.</summary>
    public static float HalfExtent()
    {
        if (CmpLevel.instance?.m_bornPointsParent is not { } spawns) return 0f;
        var t = spawns.Transform;
        float half = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var p = t.GetChild(i).Position;
            half = MathF.Max(half, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        }
        return half;
    }
}
