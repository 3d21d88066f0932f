using Engine.Scene;
using ExportConfig;
using Game.Tests.Buff;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

/// <summary>The run's statistics credit the hero's lost health to the enemy kind behind it: the bullet's, or the one whose bullet left the buff.</summary>
[Collection("Game")]
public sealed class DamageTakenByKindTests : IDisposable
{
    private const string Rows = """
        [{"id":1,"name":"无","buff_type":1,"repeat_type":1,"during_time":1},
         {"id":21,"name":"灼烧","buff_type":1,"per_damage":5,"during_time":2,"max_repeat_count":1,"repeat_type":1}]
        """;

    private readonly BuffTestBed _bed = new(Rows);

    public void Dispose() => _bed.Dispose();

    private static ViewBullet Bullet(int enemyId, int damage, int[]? debuffs = null) =>
        new(new BulletConfig.ClassDefine { is_damage = true, debuff_ids = debuffs }, new SceneObject("bullet"))
        {
            damageValue = damage,
            enemyId = enemyId,
        };

    [Fact]
    public void A_hit_and_the_burn_it_leaves_count_for_the_enemy_kind_that_fired_and_the_unknown_for_none()
    {
        var hero = _bed.Player;
        var stats = _bed.Hero.Game.runStats;

        hero.TakeDamage(Bullet(enemyId: 5, damage: 10, debuffs: [21]));
        hero.TakeDamage(Bullet(enemyId: 0, damage: 3));
        Assert.Equal((10L, 3L), (stats.DamageTakenFrom(5), stats.DamageTakenFrom(RunStats.NO_ENEMY)));

        // the burn ticks once a second on the hero, in the fight frame
        _bed.Hero.Frame(BuffTestBed.Frames(2.5f));
        long burnt = stats.DamageTakenFrom(5) - 10;
        Assert.True(burnt >= 5, $"the burn took {burnt}");
        Assert.Equal(stats.damageTaken, stats.DamageTakenFrom(5) + stats.DamageTakenFrom(RunStats.NO_ENEMY));
        Assert.Equal(hero.proerty.maxHp - hero.proerty.hp, (int)stats.damageTaken);
        Assert.Equal(new[] { 5, RunStats.NO_ENEMY }, stats.damageSourceIds);
        Assert.Empty(_bed.Errors);
    }
}
