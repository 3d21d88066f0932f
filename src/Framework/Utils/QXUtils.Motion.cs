using System.Numerics;

namespace QXGame;

public static partial class QXUtils
{
    /// <summary>
    /// Eases <paramref name="current"/> toward a moving <paramref name="target"/> so that it arrives in about
    /// <paramref name="smoothTime"/> seconds without overshooting (a critically damped spring);
    /// <paramref name="velocity"/> carries the motion from one call to the next.
    /// </summary>
    public static Vector3 TrackDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // never pass the target: moving past it would make the spring swing back
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
