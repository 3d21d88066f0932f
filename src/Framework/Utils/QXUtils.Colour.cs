using System.Numerics;

namespace QXGame;

public static partial class QXUtils
{
    // the HSV cone: radius scale 100, half-angle 30 degrees
    private const float HsvConeScale = 100f;
    private static readonly float HsvConeRadius = HsvConeScale * MathF.Sin(30f * MathF.PI / 180f);
    private static readonly float HsvConeHeight = HsvConeScale * MathF.Cos(30f * MathF.PI / 180f);

    /// <summary>
    /// The distance between two colours (hue in degrees, saturation and value in 0..1) placed in an HSV cone:
    /// each becomes (r·v·s·cos H, r·v·s·sin H, h·(1 − v)).
    /// </summary>
    public static float DiffuseHsv(float h1, float s1, float v1, float h2, float s2, float v2) =>
        Vector3.Distance(HsvConePoint(h1, s1, v1), HsvConePoint(h2, s2, v2));

    /// <summary>The same with each colour as (hue, saturation, value).</summary>
    public static float DiffuseHsv(Vector3 hsv1, Vector3 hsv2) => DiffuseHsv(hsv1.X, hsv1.Y, hsv1.Z, hsv2.X, hsv2.Y, hsv2.Z);

    private static Vector3 HsvConePoint(float hue, float s, float v)
    {
        float rad = hue * MathF.PI / 180f;
        float r = HsvConeRadius * v * s;
        return new Vector3(r * MathF.Cos(rad), r * MathF.Sin(rad), HsvConeHeight * (1f - v));
    }
}
