/*
 * Each update reads the agent's direction afresh, turns the rig's yaw toward it by a limited step
 * and sets the full velocity.
 */
using QXGame;

namespace Main;

/// <summary>Walks along the agent's direction at once; only the facing turns gradually.</summary>
public sealed class EnemyStateMove : BaseEnemyState
{
    public EnemyStateMove(ViewEnemy owner) : base(EEnemyState.Move, owner) =>
        _canChangeStates = [EEnemyState.Idle, EEnemyState.Attack];

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.anim?.SetAnim(owner.enemyConfig.move_anim_name);
        owner.rig?.SetMass(owner.moveMass);
    }

    protected override void _OnRunning()
    {
        var dir = owner.controlData.toTarget;
        owner.TurnToDirection(dir, owner.enemyConfig.turn_speed, deltaTime);
        // dir is not normalised here, so its length scales the speed: length 0.5 gives half of
        // moveSpeed.
        owner.rig?.SetVelocity(dir * owner.property.moveSpeed);
    }
}
