using System.Numerics;

namespace QXGame;

public static class FloatEx
{
    private const string InvalidArgumentMessage = "无效的传入参数";

    /// <summary>A vector of a three-element array; anything else is logged and gives zero.</summary>
    public static Vector3 ToVector3(this float[]? values)
    {
        if (values is not { Length: 3 })
        {
            QXDebug.LogError(InvalidArgumentMessage);
            return Vector3.Zero;
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
