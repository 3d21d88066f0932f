using System.Numerics;
using Engine.Scene;

namespace QXGame;

public static class QuaternionEx
{
    /// <summary>The rotation with its Euler angles rounded to whole degrees.</summary>
    public static Quaternion RoundToInt(this Quaternion q) => WorldMath.FromEuler(WorldMath.ToEuler(q).RoundToInt());
}
