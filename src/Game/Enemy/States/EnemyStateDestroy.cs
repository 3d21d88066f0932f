using QXGame;

namespace Main;

/// <summary>The death is over: the scene objects go and the manager drops the enemy.</summary>
public sealed class EnemyStateDestroy : BaseEnemyState
{
    public EnemyStateDestroy(ViewEnemy owner) : base(EEnemyState.Destroy, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.Destroy();
        owner.MarkForRemoval();
    }
}
