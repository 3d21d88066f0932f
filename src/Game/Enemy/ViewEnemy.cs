using ExportConfig;

namespace Main;

/// <summary>An enemy actor: what the hero and the damage pipeline read of it.</summary>
public class ViewEnemy : BaseActor
{
    public readonly EnemyConfig.ClassDefine? enemyConfig;

    public readonly EnemyRuntimeProperty property;

    public ViewEnemy(int enemyId) : base(EActorType.Enemy)
    {
        EnemyConfig.Data.dataMap.TryGetValue(enemyId, out enemyConfig);
        property = new EnemyRuntimeProperty(this, enemyConfig?.hp ?? 0f);
        buffManager = new RuntimeBuffManager(this, false);
    }
}
