using QXGame;

namespace Main;

/// <summary>Standing still (heavy, so enemies do not shove the hero around), turning toward the aim.</summary>
public sealed class PlayerStateStand : BasePlayerState
{
    public PlayerStateStand(ViewPlayer owner) : base(EPlayerState.Stand, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.anim?.SetDownState(PlayerAnimator.IDLE);
        rig.SetMass(owner.standMass);
    }

    protected override void _OnRunning()
    {
        owner.UpdateRightDir(deltaTime);
        rig.Stop();
        if (WantsDodge()) Finish(EPlayerState.Dodge);
        else if (owner.input.isLeftDragged) Finish(EPlayerState.Move);
    }
}
