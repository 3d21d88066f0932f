using Engine.Animation;
using Engine.Scene;

namespace QXGame;

/// <summary>
/// One effect copy and the value of the effect clock after which it goes. The copy is kept for later plays of the
/// same effect: its animators are found once and restarted on each play.
/// </summary>
public sealed class EffectPlayingData
{
    public SceneObject? rootObj;

    public float destroyTime;

    public int effectId;

    /// <summary>The copy's own scale as it came from the model, given back on each play.</summary>
    public System.Numerics.Vector3 baseScale = System.Numerics.Vector3.One;

    public readonly List<Animator> animators = new(2);

    /// <summary>The copy still exists (a parent that went took it along otherwise).</summary>
    public bool isAlive => rootObj is { IsDestroyed: false, IsDestroying: false };

    /// <summary>Destroys the copy with everything under it, unless something else already did, and forgets it.</summary>
    public void Destroy()
    {
        if (isAlive) SceneObject.Destroy(rootObj!);
        rootObj = null;
    }

    /// <summary>Plays every animator of the copy again from the start of the state it is in.</summary>
    public void Restart()
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            var name = animator.GetCurrentStateInfo().Name;
            if (name.Length > 0) animator.Play(name, 0f);
        }
    }
}
