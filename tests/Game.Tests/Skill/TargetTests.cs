/*
 * Checks which enemies the hero's attack skills pick, and where their bullets start and aim. Each
 * test builds a FightFixture whose hero starts with one skill, places enemies by hand and steps
 * frames; between Frame calls it can move enemies, set bonuses or reset a cooldown to steer the
 * next use. Results are read from the fixture's list of made bullets and from the skill's logic
 * object, which holds the locks of type 1 and the controlled bullets of type 3. The shared Game
 * collection keeps xUnit from running these tests in parallel with other classes in it.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Skill;

/// <summary>Where each attack type's bullets go: on-screen enemies only, the nearest eleven, type 1's four locks.</summary>
[Collection("Game")]
public sealed class TargetTests
{
    /// <summary>
    /// Type 3 is not among the cases because it fires without a target.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Without_an_enemy_on_screen_a_targeting_skill_waits_and_fires_the_frame_one_comes_on(int attackId)
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: $"[{attackId}]"));
        var enemy = f.AddEnemy(new(3f, 0f, 0f), inScreen: false);
        // On screen but dead, while the other enemy is alive but off screen, so neither may
        // trigger the skill.
        f.AddEnemy(new(4f, 0f, 0f)).SetDead(true);

        f.Frame(40);

        Assert.Equal(0, f.BulletCount);
        Assert.True(f.Skill(attackId).cdTime <= 0f);
        enemy.isInScreen = true;
        f.Frame();
        // A full cooldown proves the use for each type; a bullet count would not, since type 5
        // makes its bullets only after a delay.
        Assert.Equal(2f, f.Skill(attackId).cdTime);
    }

    [Fact]
    public void Type_3_fires_on_its_cooldown_with_no_enemy_at_all_and_its_bullets_stay_on_their_emit_points()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[3]"));

        f.Frame();
        Assert.Equal(2, f.BulletCount);
        var logic = (PlayerAttackLogic03)f.Skill(3);
        Assert.Equal(2, logic.controlBullets.Count);

        // The hero moves and turns after the use, so a bullet that only started on its emit point
        // would be left behind. Bullet 0 is marked before the frame runs, so that frame must
        // already skip it.
        f.Player.rig!.SetPos(new Vector3(5f, 0f, 2f));
        f.Player.rig.SetYaw(90f);
        f.Made[0].MarkForRemoval();
        f.Frame();

        var point = f.Player.emitPoints!.points[1];
        Assert.Equal(new Vector3(5f, 0f, 2f), point.Position);
        Assert.Equal(point.Position, f.Made[1].rootObj!.Transform.Position);
        Assert.Equal(point.Rotation, f.Made[1].rootObj!.Transform.Rotation);
        // the finished bullet is let go where it was
        Assert.Equal(Vector3.Zero, f.Made[0].rootObj!.Transform.Position);
        Assert.Single(logic.controlBullets);
        // At 0.0625 s a frame these 32 frames are the 2 s cooldown, enough for one more use of two
        // bullets.
        f.Frame(32);
        Assert.Equal(4, f.BulletCount);
    }

    [Fact]
    public void Type_2_drops_at_the_feet_of_one_of_the_eleven_nearest_enemies_on_screen()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[2]"));
        // nearest first, as the enemy manager keeps them: an off-screen one before every on-screen one
        var onScreen = new List<float>();
        // Both kinds alternate, so if off-screen enemies used up places among the eleven, only the
        // on-screen ones at X 1 to 5 could be hit. The different Z of each kind shows which was
        // picked, and the height of 1 shows that drops are put on the ground.
        for (int i = 0; i < 15; i++)
        {
            f.AddEnemy(new(i + 0.5f, 1f, 1f), inScreen: false);
            f.AddEnemy(new(i + 1f, 1f, 2f));
            onScreen.Add(i + 1f);
        }

        for (int i = 0; i < 300; i++)
        {
            // Clearing the cooldown gives one use per frame; 300 random picks make it practically
            // certain that each of the eleven candidates comes up.
            f.Skill(2).cdTime = 0f;
            f.Frame();
        }

        var xs = f.Made.Select(b => b.rootObj!.Transform.Position).ToList();
        Assert.Equal(300, xs.Count);
        Assert.All(xs, p => Assert.Equal(0f, p.Y));
        Assert.All(xs, p => Assert.Equal(2f, p.Z));
        Assert.Equal(onScreen.Take(11), xs.Select(p => p.X).Distinct().Order());
        // This type aims at a place, so its bullets carry no actor to follow.
        Assert.All(f.Made, b => Assert.Null(b.targetActor));
    }

    [Fact]
    public void Type_4_aims_each_emit_point_at_a_target_of_its_own_among_the_nearest()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[4]"));
        var enemies = Enumerable.Range(0, 3).Select(i => f.AddEnemy(new(i + 2f, 1f, 0f))).ToList();

        f.Frame();

        Assert.Equal(3, f.BulletCount);
        var points = f.Player.emitPoints!.points;
        for (int i = 0; i < 3; i++)
        {
            var bullet = f.Made[i];
            var target = Assert.IsAssignableFrom<BaseActor>(bullet.targetActor);
            Assert.Contains(target, enemies);
            var at = target.rootObj!.Transform.Position;
            // The enemies stand at height 1, but the aim point is taken at ground level.
            Assert.Equal(new Vector3(at.X, 0f, at.Z), bullet.targetPos);
            Assert.Equal(points[i].Position, bullet.rootObj!.Transform.Position);
        }
    }

    [Fact]
    public void Type_5_rains_around_where_the_target_stood_after_the_delays()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[5]"));
        var enemy = f.AddEnemy(new(5f, 0f, 5f));

        f.Frame();
        Assert.Equal(0, f.BulletCount);
        // Moved after the use but before any drop: the landing points must stay around (5, 0, 5),
        // although the bullets still name this enemy as their target.
        enemy.rootObj!.Transform.Position = new Vector3(30f, 0f, 30f);
        var made = f.Made_per_frame(12);

        // delays of 0.25 to 0.75 s: never in the first three frames after the use
        Assert.Equal(0, made.Take(3).Sum());
        Assert.Equal(2, f.BulletCount);
        Assert.All(f.Made, b =>
        {
            var at = b.rootObj!.Transform.Position;
            Assert.Equal(0f, at.Y);
            // The limit is the aim radius of 2 plus a little room for float rounding.
            Assert.InRange(Vector3.Distance(at, new Vector3(5f, 0f, 5f)), 0f, 2.0001f);
            Assert.Equal(at, b.targetPos);
            Assert.Same(enemy, b.targetActor);
        });
    }

    [Fact]
    public void Type_1_locks_four_keeps_them_across_triggers_and_replaces_one_that_died()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]"));
        var enemies = Enumerable.Range(0, 6).Select(i => f.AddEnemy(new(i + 2f, 0f, 0f))).ToList();
        var logic = (PlayerAttackLogic01)f.Skill(1);

        f.Frame();
        // Copied, so that later checks compare with the first use's locks and not with the live
        // list.
        var locked = logic.selectActors.ToList();
        Assert.Equal(4, locked.Distinct().Count());
        Assert.Equal(locked, f.Made.Select(b => b.targetActor));

        f.Frame(32);
        Assert.Equal(locked, logic.selectActors);
        Assert.Equal(locked, f.Made.Skip(4).Select(b => b.targetActor));

        // A lock from the middle, so the check on the first three also shows that the survivors
        // keep their order and the replacement goes to the end.
        var dead = locked[1];
        dead.SetDead(true);
        dead.isInScreen = false;
        f.Frame(32);
        Assert.Equal(4, logic.selectActors.Count);
        Assert.DoesNotContain(dead, logic.selectActors);
        Assert.Equal(locked.Where(a => a != dead), logic.selectActors.Take(3));
        // Three uses of four bullets each.
        Assert.Equal(12, f.BulletCount);
    }

    [Theory]
    [InlineData(1, 6, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(10, 6, 8)]
    public void Type_1_sends_a_bullet_from_every_emit_point_to_every_locked_target(int attackId, int enemies, int bullets)
    {
        // Bullets are emit points times locks, with at most four locks: skill 1 has one point,
        // giving 4 for six enemies and 2 for two, while skill 10 has two points, giving 2 x 4 = 8.
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: $"[{attackId}]"));
        for (int i = 0; i < enemies; i++) f.AddEnemy(new(i + 2f, 0f, 0f));

        f.Frame();

        Assert.Equal(bullets, f.BulletCount);
    }

    [Fact]
    public void Repeated_uses_of_type_1_lock_anew_only_what_is_missing()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]"));
        // One extra use follows the first without waiting for the cooldown.
        f.Property.skillsRepeatCount[1] = 1;
        var first = f.AddEnemy(new(2f, 0f, 0f));

        f.Frame();
        // These join only after the first use has locked the single enemy there was. ToList is
        // needed to run the lazy query, which does the adding.
        var late = Enumerable.Range(0, 5).Select(i => f.AddEnemy(new(i + 3f, 0f, 0f))).ToList();
        f.Frame(8);

        var logic = (PlayerAttackLogic01)f.Skill(1);
        Assert.Equal(4, logic.selectActors.Count);
        Assert.Same(first, logic.selectActors[0]);
        // One bullet from the first use, then four from the repeat: the kept lock and three new
        // ones.
        Assert.Equal(5, f.BulletCount);
    }

    [Fact]
    public void The_bullets_carry_the_hero_area_and_damage_bonuses_for_the_skill_and_its_words()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[3]"));
        var p = f.Property;
        p.baseSkillAreaScaler = 0.5f;
        p.skillsAreaScaler[3] = 0.25f;
        p.wordsAreaScaler[1] = 0.125f;
        p.wordsAreaScaler[3] = 0.125f;
        // Word 2 is not one of skill 3's words (1 and 3), so this large bonus must not reach the
        // bullets; the damage bonus of skill 4 below plays the same part.
        p.wordsAreaScaler[2] = 4f;
        p.skillsDamageAdd[3] = 0.5f;
        p.wordsDamageAdd[3] = 0.25f;
        p.skillsDamageAdd[4] = 4f;

        f.Frame();

        Assert.All(f.Made, b =>
        {
            Assert.Equal(LayerDefine.Enemy, b.targetLayer);
            Assert.Same(f.Player, b.sender);
            // Area starts from 1: 1 + 0.5 + 0.25 + 0.125 + 0.125 = 2. Damage starts from 0: 0.5 +
            // 0.25 = 0.75. All are binary fractions, so exact comparison works.
            Assert.Equal(2f, b.areaScaler);
            Assert.Equal(0.75f, b.damageAddPercent);
        });
    }
}
