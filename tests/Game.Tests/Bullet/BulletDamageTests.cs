/*
 * Checks how a bullet's damage is worked out, which side it may hit and how its result reaches the
 * hero. Every test builds its own small bullet table, emits bullets, sets bonuses or targets on
 * them and runs one or two frames. The values are read after a frame, because bonuses assigned
 * after the emit still count.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.BulletContent;

namespace Game.Tests.Bullet;

/// <summary>
/// Lock area rows are used throughout since they hit in their first frame, so no flight time gets
/// in the way.
/// </summary>
[Collection("Game")]
public sealed class BulletDamageTests
{
    /// <summary>
    /// Equal bounds give a fixed damage, which makes the rounding cases exact.
    /// </summary>
    private static string Lock(int id, int low, int high) =>
        Row(id, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, $"'float_params':[1],'fly_time':1,'damage_value':{low},'damage_value2':{high}");

    // the fixture hero's critical bonus is +50 %
    [Theory]
    [InlineData(false, 0f, 0.25f, 12, 12)]     // 12.5 goes down to the even 12
    [InlineData(false, 0f, 0.35f, 14, 14)]     // 13.5 goes up to the even 14
    [InlineData(false, 0f, -2f, 0, 0)]         // a bonus below -100 % is no damage, never a heal
    [InlineData(true, 0.25f, 0f, 12, 18)]
    [InlineData(true, 0.25f, 0.5f, 19, 28)]    // 18.75 -> 19; its critical 28.5 goes to the even 28
    [InlineData(true, -3f, 0f, 0, 0)]
    public void Damage_applies_the_bonuses_then_rounds_halves_to_even(bool heroSender, float heroBonus, float bonus, int damage, int critical)
    {
        // Base 10 is multiplied by both bonuses before rounding: 10 * 1.25 * 1.5 = 18.75, not 10 *
        // 1.75. The critical value starts from the rounded damage: 12.5 becomes 12, then 12 * 1.5
        // = 18, where the unrounded 18.75 would have given 19. Without a hero as sender the
        // critical value equals the plain one.
        using var f = new FightFixture(FightOptions.ForBullets(Rows(Lock(1, 10, 10))));
        f.Player.proerty.damageAddPercent = heroBonus;
        var bullet = f.Emit(1, Vector3.Zero, sender: heroSender ? f.Player : null);
        bullet.damageAddPercent = bonus;

        f.Frame();

        Assert.Equal(damage, bullet.damageValue);
        Assert.Equal(critical, bullet.criticalDamageValue);
    }

    [Fact]
    public void A_damage_range_draws_from_its_lower_bound_up_to_but_not_including_its_upper_bound()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(Lock(1, 10, 12))));
        // With 200 draws both possible values turn up; the bounds 10 and 12 allow just 10 and 11.
        var bullets = Enumerable.Range(0, 200).Select(_ => f.Emit(1, Vector3.Zero)).ToList();

        f.Frame();

        Assert.Equal([10, 11], bullets.Select(b => b.damageValue).Distinct().Order());
    }

    /// <summary>
    /// A search_type of 2 aims at the player layer and 1 at the enemy layer, whatever layer the
    /// emit gave; 0 leaves the emit's layer alone.
    /// </summary>
    [Fact]
    public void The_table_side_replaces_the_creator_s_and_other_values_keep_it()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1,'search_type':2"),
            Row(2, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1,'search_type':1"),
            Row(3, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1,'search_type':0"))));
        var enemy = f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        var toHero = f.Emit(1, Vector3.Zero, layer: LayerDefine.Enemy);
        var toEnemy = f.Emit(2, Vector3.Zero, layer: LayerDefine.Player);
        var kept = f.Emit(3, Vector3.Zero, layer: LayerDefine.Player);

        f.Frame();

        Assert.Equal(LayerDefine.Player, toHero.targetLayer);
        Assert.Equal(LayerDefine.Enemy, toEnemy.targetLayer);
        Assert.Equal(LayerDefine.Player, kept.targetLayer);
        // All three circles cover the enemy, but only the second bullet targets its layer.
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void An_enemy_s_bullet_hurts_the_hero_through_its_intake_and_a_healing_one_heals_it()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.SECTOR, AreaModel, "'float_params':[3,30],'fly_time':1,'search_type':2"),
            Row(2, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1,'search_type':2,'is_damage':false,'damage_value':4,'damage_value2':4"))));
        f.Player.Ready();
        f.Player.rootObj!.Transform.Position = new Vector3(0f, 0f, 2f);
        var slam = f.Emit(1, Vector3.Zero, layer: LayerDefine.Enemy);
        slam.damageAddPercent = 0.5f;

        f.Frame();
        // The healing circle lies 0.5 from the hero, inside its radius of 1. The slam is still
        // holding its area in this frame but does not hit the hero again.
        f.Emit(2, new Vector3(0f, 0f, 2.5f), layer: LayerDefine.Enemy);
        f.Frame();

        Assert.Equal(["damage 15", "hp", "heal 4", "hp"], f.Screens.Calls);
        // 100 hit points, less 10 * 1.5 = 15, plus 4 healed.
        Assert.Equal(89, f.Player.proerty.hp);
    }
}
