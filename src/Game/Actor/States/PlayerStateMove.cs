using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// Walking with the stick while facing the aim: the legs play forward, right, left or back by the angle between
/// the facing and the walk, so the hero can strafe and back away.
/// </summary>
public sealed class PlayerStateMove : BasePlayerState
{
    public PlayerStateMove(ViewPlayer owner) : base(EPlayerState.Move, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param) => rig.SetMass(owner.moveMass);

    protected override void _OnRunning()
    {
        owner.UpdateRightDir(deltaTime);
        if (WantsDodge())
        {
            Finish(EPlayerState.Dodge);
            return;
        }
        var input = owner.input;
        if (!input.isLeftPressed)
        {
            Finish(EPlayerState.Stand);
            return;
        }
        var velocity = input.leftDragVec * owner.proerty.moveSpeed;
        rig.SetVelocity(velocity);
        if (owner.rootObj is { } model) owner.anim?.SetDownState(LegsFor(WorldMath.SignedAngleAboutUp(model.Transform.Forward, velocity)));
    }

    /// <summary>The leg animation for a walk at <paramref name="angle"/> degrees from the facing (clockwise positive).</summary>
    public static string LegsFor(float angle)
    {
        if (angle > -45f && angle <= 45f) return PlayerAnimator.MOVE_F;
        if (angle > 45f && angle <= 135f) return PlayerAnimator.MOVE_R;
        if (angle > -135f && angle <= -45f) return PlayerAnimator.MOVE_L;
        return PlayerAnimator.MOVE_B;
    }
}
