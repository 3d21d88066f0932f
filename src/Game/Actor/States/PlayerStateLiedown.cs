/*
 * Entered at once from the hero's _OnLiedown, it checks the buffs on each run and hands over to
 * Stand.
 */
using QXGame;

namespace Main;

/// <summary>Knocked down: still, unable to attack, until no lie-down buff is left.</summary>
public sealed class PlayerStateLiedown : BasePlayerState
{
    public PlayerStateLiedown(ViewPlayer owner) : base(EPlayerState.Liedown, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.SetAttackDisabled(true);
        owner.anim?.SetFullState(PlayerAnimator.LIEDOWN);
        // Coming from Move, the rig would otherwise keep moveMass while lying.
        rig.SetMass(owner.standMass);
    }

    protected override void _OnRunning()
    {
        rig.Stop();
        if (owner.buffManager.SearchBuffByType(EBuffType.LIEDOWN) is null) Finish(EPlayerState.Stand);
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
        owner.SetAttackDisabled(false);
        // While the full state is set, UpdateAnim returns early, so Stand's idle legs would not
        // show.
        owner.anim?.CancelFullState();
    }
}
