using Engine.Core;

namespace QXGame;

/// <summary>Rounding, clamping and random numbers for game values.</summary>
public static class MathfEx
{
    /// <summary>Nearest integer, halves to the even neighbour (2.5 gives 2, 3.5 gives 4), as damage and rewards round.</summary>
    public static int RoundToInt(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    /// <summary>The angle brought into [0, 360).</summary>
    public static float ClampAngle(float a)
    {
        float r = a % 360f;
        if (r < 0f) r += 360f;
        // a tiny negative remainder plus 360 rounds to 360 itself
        return r >= 360f ? 0f : r;
    }

    /// <summary>A float draw in [a, b], both ends included.</summary>
    public static float Random(float a, float b) => EngineRandom.Shared.Range(a, b);
}
