using QXGame;

namespace Main;

/// <summary>Knocked down: lies still until the lie-down buff is gone, however often it is hit meanwhile.</summary>
public sealed class EnemyStateLiedown : BaseEnemyState
{
    public EnemyStateLiedown(ViewEnemy owner) : base(EEnemyState.Liedown, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.anim?.SetAnim(owner.enemyConfig.liedown_anim_name);
        owner.rig?.SetMass(owner.standMass);
    }

    protected override void _OnRunning()
    {
        owner.rig?.Stop();
        if (owner.buffManager.SearchBuffByType(EBuffType.LIEDOWN) is null)
            Finish(EEnemyState.Idle);
    }
}
