/*
 * Checks what a hit does to an enemy: the arithmetic of damage, the numbers and bars shown, and
 * death with its drops and removal. Start spawns one enemy without an agent. Tests hit it through
 * TakeDamage with a bullet, TakePureDamage with a plain number, or ForceKill. Results are read
 * from the enemy's hp and from the fixture's recorders, where Hud keeps its calls as text, Drops
 * the dropped items and Mission the kill count. Frames run just where positions or removal need
 * time.
 */
using System.Numerics;
using ExportConfig;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyDamageTests : IDisposable
{
    private FightFixture _run = null!;

    public void Dispose() => _run?.Dispose();

    private ViewEnemy Start(string enemy = "{}", Vector3? at = null)
    {
        _run = new FightFixture(FightOptions.ForEnemies(
            enemies: [Enemy(1, enemy)],
            level: """{"id":1,"gen_enemy_id":1,"kill_counts":[1000],"boss_ids":[1]}"""));
        return _run.Spawn(1, at ?? new Vector3(0f, 0f, 6f), withAgent: false);
    }

    /// <summary>
    /// Config values stay at their defaults, since these tests need the two damage values and the
    /// sender alone.
    /// </summary>
    private static ViewBullet Bullet(int damage, int critical, BaseActor? sender = null) =>
        new(new BulletConfig.ClassDefine()) { damageValue = damage, criticalDamageValue = critical, sender = sender };

    // halves of the scaled value go to the even neighbour; after the defence, anything below 2 becomes 1
    [Theory]
    [InlineData(10, 1f, 0, 10)]
    [InlineData(10, 1f, 8, 2)]
    [InlineData(10, 1f, 9, 1)]
    [InlineData(10, 1f, 10, 1)]
    [InlineData(10, 1f, 40, 1)]
    [InlineData(10, 1.5f, 3, 12)]
    [InlineData(5, 0.5f, 0, 2)]
    [InlineData(7, 0.5f, 0, 4)]
    [InlineData(1, 1f, 0, 1)]
    public void Defence_takes_off_the_scaled_hit_but_every_hit_costs_at_least_one(int damage, float scaler, int defense, int lost)
    {
        // In a string opened with two dollar signs, single braces are plain JSON and doubled ones
        // insert a value. Traced: 10 × 1.5 = 15, less 3 is 12; 5 × 0.5 = 2.5 goes to 2, while 7 ×
        // 0.5 = 3.5 goes to 4; 10 less 40 is below 2 and costs 1.
        var enemy = Start($$"""{"defense":{{defense}}}""");
        enemy.property.beHitDamageScaler = scaler;

        enemy.TakePureDamage(damage, false, false);

        Assert.Equal(100f - lost, enemy.property.hp);
        Assert.Equal("damage " + lost, Assert.Single(_run.Hud.Named("damage ")));
    }

    [Fact]
    public void A_critical_bullet_uses_its_critical_value_and_shows_the_critical_mark()
    {
        var enemy = Start();
        // The rate is read from the bullet's sender, so the hero must be passed as sender below. A
        // rate above 1 leaves nothing to chance.
        _run.Player.proerty.criticalRate = 2f;

        enemy.TakeDamage(Bullet(10, 30, _run.Player));

        Assert.Equal(70f, enemy.property.hp);
        Assert.Equal(["critical 30"], _run.Hud.Named("critical"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_hit_worth_nothing_changes_nothing(int damage)
    {
        // A special enemy would get a health bar on a real hit, so the empty call list also proves
        // that no bar was made.
        var enemy = Start("""{"enemy_type":2}""");

        // Both ways in must ignore such a hit before the minimum of one applies, or 0 would cost a
        // point. The two bullet values are equal, so it does not matter whether the hit is
        // critical.
        enemy.TakeDamage(Bullet(damage, damage));
        enemy.TakePureDamage(damage, false, true);

        Assert.Equal(100f, enemy.property.hp);
        Assert.Empty(_run.Hud.Calls);
    }

    [Fact]
    public void Damage_over_time_shows_as_buff_damage()
    {
        var enemy = Start();

        enemy.TakePureDamage(6, false, true);

        Assert.Equal(["buff 6"], _run.Hud.Named("buff"));
        Assert.Equal(94f, enemy.property.hp);
    }

    [Theory]
    [InlineData(EEnemyType.Normal, new string[0])]
    [InlineData(EEnemyType.Special, new[] { "hp bar" })]
    [InlineData(EEnemyType.Boss, new[] { "switch boss 1", "switch boss 1" })]
    public void Only_special_enemies_get_a_health_bar_and_bosses_take_the_boss_bar_instead(int type, string[] shown)
    {
        var enemy = Start($$"""{"enemy_type":{{type}}}""");
        // Clears what the spawn itself may have recorded, so that the list holds the calls of the
        // two hits.
        _run.Hud.Calls.Clear();

        enemy.TakePureDamage(10, false, false);
        enemy.TakePureDamage(10, false, false);

        // Two hits make one bar for a special enemy, which is then reused, but a boss calls for
        // its bar on each hit.
        Assert.Equal(shown, _run.Hud.Calls.Where(c => !c.StartsWith("damage", StringComparison.Ordinal)));
        if (type == EEnemyType.Special)
        {
            // Two hits of 10 leave 80 of 100.
            Assert.Equal(0.8f, Assert.Single(_run.Hud.Bars).fill, 5);
            Assert.Same(enemy.hpUI, _run.Hud.Bars[0]);
        }
        else
        {
            Assert.Null(enemy.hpUI);
        }
    }

    [Fact]
    public void The_health_bar_floats_above_the_enemy_at_its_height()
    {
        var enemy = Start("""{"enemy_type":2,"hp_height":2}""");
        // The bar does not exist until the first hit; the frame after it puts the bar in place.
        enemy.TakePureDamage(10, false, false);

        _run.Frame();

        var pos = enemy.rootObj!.Transform.Position;
        Assert.Equal(_run.Hud.WorldToUI(pos + new Vector3(0f, 2f, 0f)), _run.Hud.Bars[0].position);
    }

    [Theory]
    [InlineData(EEnemyType.Special)]
    [InlineData(EEnemyType.Boss)]
    public void A_lethal_hit_removes_the_enemys_ui_and_starts_its_death(int type)
    {
        var enemy = Start($$"""{"enemy_type":{{type}}}""");
        // This hit makes the special enemy's bar, so the lethal one has something to remove.
        enemy.TakePureDamage(10, false, false);

        enemy.TakePureDamage(500, false, false);

        Assert.True(enemy.isDead);
        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
        Assert.Null(enemy.hpUI);
        Assert.Null(enemy._aimUI);
        if (type == EEnemyType.Boss)
        {
            Assert.Contains("hide boss", _run.Hud.Calls);
            // Clearing the enemy's reference is not enough: the pointer on the screen has to be
            // disposed as well.
            Assert.True(Assert.Single(_run.Hud.Pointers).disposed);
        }
        else
        {
            Assert.True(Assert.Single(_run.Hud.Bars).disposed);
        }
        // the dead take no more damage
        enemy.TakePureDamage(10, false, false);
        // One number each for the hit of 10 and the hit of 500, and none for the last.
        Assert.Equal(2, _run.Hud.Named("damage").Count());
    }

    [Fact]
    public void A_forced_kill_shows_no_number_and_counts_once()
    {
        var enemy = Start();

        enemy.ForceKill();
        // The second call must find the enemy dead and do nothing, or the kill would be counted
        // twice.
        enemy.ForceKill();

        Assert.Equal(0f, enemy.property.hp);
        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
        Assert.Empty(_run.Hud.Named("damage"));
        Assert.Equal(1, _run.Mission.killCount);
    }

    [Fact]
    public void A_dying_enemy_drops_its_items_leaves_the_enemy_layer_and_is_removed_after_its_death_animation()
    {
        var enemy = Start("""{"drop_item_ids":[3,4],"drop_item_counts":[3,1],"drop_offset":[0.5,0.25],"dead_anim_length":0.5}""");
        // Position and rig are kept now, because rootObj is null once the enemy has been removed.
        var at = enemy.rootObj!.Transform.Position;
        var rig = enemy.rig!;

        enemy.ForceKill();

        // Counts pair with ids by index: three of item 3, then one of item 4. The first piece of
        // each id lands exactly where the enemy stood, and further pieces scatter within the drop
        // offsets.
        Assert.Equal([3, 3, 3, 4], _run.Drops.Items.Select(i => i.Id));
        Assert.Equal(at, _run.Drops.Items[0].Pos);
        Assert.Equal(at, _run.Drops.Items[3].Pos);
        Assert.All(_run.Drops.Items.Skip(1).Take(2), i =>
        {
            Assert.InRange(i.Pos.X - at.X, -0.5f, 0.5f);
            Assert.InRange(i.Pos.Z - at.Z, -0.25f, 0.25f);
        });
        Assert.Equal(LayerDefine.DeadEnemy, rig.SceneObject.Layer);
        Assert.Equal("die", enemy.anim!.currentAnim);

        // Eight frames make exactly 0.5 s, at which the body is still there; two more take it past
        // the animation.
        _run.Frame(8);
        Assert.Contains(enemy, _run.Manager.enemies);
        _run.Frame(2);
        Assert.DoesNotContain(enemy, _run.Manager.enemies);
        Assert.True(enemy.needRemove);
        Assert.Null(enemy.rootObj);
    }

    [Fact]
    public void A_drop_list_longer_than_its_counts_is_logged_and_drops_what_is_paired()
    {
        var enemy = Start("""{"drop_item_ids":[3,4],"drop_item_counts":[2]}""");

        enemy.ForceKill();

        // Id 4 has no count and is left out, while the complete pair before it still drops.
        Assert.Equal([3, 3], _run.Drops.Items.Select(i => i.Id));
        Assert.Contains(_run.Errors, e => e.StartsWith("敌人掉落配置不完整:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(200f, 0f, 1160f, 360f, 90f)]
    [InlineData(-200f, 200f, 120f, 120f, -40.0608f)]
    [InlineData(0f, -100f, 640f, 600f, 180f)]
    public void A_boss_out_of_sight_shows_its_pointer_held_inside_the_screen_edges(float x, float z, float px, float py, float rotation)
    {
        var boss = Start("""{"enemy_type":3}""", new Vector3(x, 0f, z));
        var pointer = Assert.Single(_run.Hud.Pointers);
        // The pointer is made with the boss but stays hidden until a frame has worked out where it
        // belongs.
        Assert.False(pointer.visible);

        _run.Frame();

        Assert.True(pointer.visible);
        // The expected points stay between 120 and 1160 across and between 120 and 600 on the
        // other axis.
        Assert.Equal(new Vector2(px, py), pointer.position);
        Assert.Equal(rotation, pointer.rotation, 3);

        // Brings the boss into view, where the pointer is no longer needed.
        boss.rig!.SetPos(new Vector3(5f, 0f, 5f));
        _run.Frame(2);
        Assert.False(pointer.visible);
    }
}
