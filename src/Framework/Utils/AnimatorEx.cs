using Engine.Animation;

namespace QXGame;

public static class AnimatorEx
{
    /// <summary>The length in seconds of the first clip of that name in the animator's controller, or 0.</summary>
    public static float GetClipLength(this Animator animator, string name) => animator.Controller?.FindClip(name)?.Length ?? 0f;
}
