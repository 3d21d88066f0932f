using System.Globalization;
using System.Numerics;

namespace QXGame;

/// <summary>Vector helpers; the 2D ones work on the ground plane (x, z) and ignore height.</summary>
public static class Vector3Ex
{
    public static float Distance2D(this Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Magnitude2D(this Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Quadratic Bézier point by repeated interpolation; <paramref name="t"/> is not clamped.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * (u * p0 + t * p1) + t * (u * p1 + t * p2);
    }

    public static Vector3 YZero(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 XZero(this Vector3 v) => new(0f, v.Y, v.Z);

    public static Vector3 ZZero(this Vector3 v) => new(v.X, v.Y, 0f);

    /// <summary>The vector with its height replaced.</summary>
    public static Vector3 YZero(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 ClampY(this Vector3 v, float min, float max) => new(v.X, Math.Clamp(v.Y, min, max), v.Z);

    /// <summary>Each component rounded to the nearest integer, halves to even.</summary>
    public static Vector3 RoundToInt(this Vector3 v) =>
        new(MathfEx.RoundToInt(v.X), MathfEx.RoundToInt(v.Y), MathfEx.RoundToInt(v.Z));

    /// <summary>True when every component differs by less than <paramref name="d"/>.</summary>
    public static bool IsSimilar(this Vector3 v, Vector3 w, float d) =>
        MathF.Abs(v.X - w.X) < d && MathF.Abs(v.Y - w.Y) < d && MathF.Abs(v.Z - w.Z) < d;

    public static Vector3 ScaleWith(this Vector3 v, Vector3 s) => v * s;

    /// <summary>Parses "(x,y,z)": the first and last characters are dropped and the rest split at ",".</summary>
    public static Vector3 ToVector3(this string text)
    {
        var parts = text.Substring(1, text.Length - 2).Split(',');
        return new Vector3(
            float.Parse(parts[0], CultureInfo.InvariantCulture),
            float.Parse(parts[1], CultureInfo.InvariantCulture),
            float.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
