/*
 * Entry sets animation and standing mass, then each update turns the enemy and stops its rig until
 * a requested Move or Attack takes over.
 */
using QXGame;

namespace Main;

/// <summary>Stands heavy and turns toward its target.</summary>
public sealed class EnemyStateIdle : BaseEnemyState
{
    public EnemyStateIdle(ViewEnemy owner) : base(EEnemyState.Idle, owner) =>
        _canChangeStates = [EEnemyState.Move, EEnemyState.Attack];

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.anim?.SetAnim(owner.enemyConfig.idle_anim_name);
        owner.rig?.SetMass(owner.standMass);
    }

    protected override void _OnRunning()
    {
        if (owner.target is not null) owner.TurnToTarget(owner.property.turnSpeed, deltaTime);
        // Repeated each update; buffs run after the state and may override this.
        owner.rig?.Stop();
    }
}
