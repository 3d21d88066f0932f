using QXGame;

namespace Main;

/// <summary>Dead: down and still; two seconds later the session hears of the defeat, once. A rebirth leaves it.</summary>
public sealed class PlayerStateDead : BasePlayerState
{
    /// <summary>Seconds between the death and the defeat.</summary>
    public const float GAME_OVER_DELAY = 2f;

    private bool _isTriggered;

    public PlayerStateDead(ViewPlayer owner) : base(EPlayerState.Dead, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        _isTriggered = false;
        owner.SetAttackDisabled(true);
        owner.anim?.SetFullState(PlayerAnimator.DIE);
        owner.SetDead(true);
    }

    protected override void _OnRunning()
    {
        rig.Stop();
        if (passTime > GAME_OVER_DELAY && !_isTriggered)
        {
            _isTriggered = true;
            GlobalUnit.game?.GameOver(false);
        }
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
        owner.anim?.CancelFullState();
        owner.SetAttackDisabled(false);
        owner.SetDead(false);
    }
}
