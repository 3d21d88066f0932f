using Engine.Scene;

namespace QXGame;

public static class TransformEx
{
    /// <summary>Destroys every child at once (the engine completes it at the end of the frame).</summary>
    public static void ClearChild(this Transform t) => t.DestroyChildren();

    /// <summary>Sets the active flag of the transform's object, if there is a transform.</summary>
    public static void SetActiveEx(this Transform? t, bool active)
    {
        if (t is null) return;
        t.SceneObject.SetActive(active);
    }
}
