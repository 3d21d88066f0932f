using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace QXGame;

/// <summary>Placing UI over the 3D view.</summary>
public static class UIEx
{
    /// <summary>
    /// The point of the UI root (its logical units, origin top-left, y down) over which <paramref name="worldPos"/>
    /// appears. A point behind the camera is mirrored through the centre, as the projection flips it; callers that
    /// clamp markers to the screen edge then push them to the correct side.
    /// </summary>
    public static Vector2 WorldToUI(Camera camera, Vector3 worldPos)
    {
        var v = camera.WorldToViewportPoint(worldPos);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // in front: on the same side of the camera's plane as the point one unit ahead, whose side is always +forward
        bool inFront = Vector3.Dot(worldPos - eye, forward) > 0f;
        float x = inFront ? v.X : 1f - v.X;
        float y = inFront ? v.Y : 1f - v.Y;
        var root = UIRoot.Instance;
        return new Vector2(x * root.Width, (1f - y) * root.Height);
    }
}
