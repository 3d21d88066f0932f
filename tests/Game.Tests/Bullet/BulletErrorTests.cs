/*
 * Checks what happens when a bullet row, an area row or a hit target is faulty. The tests emit a
 * faulty bullet, often next to a good one, run some frames and compare the fixture's error log
 * with the exact text. They also look at where the bullet ended up: still listed but inert,
 * waiting in its state, never created, or dropped after an exception. The log text and the
 * isolation between bullets are both part of what is fixed here.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.BulletContent;

namespace Game.Tests.Bullet;

/// <summary>A bad row logs its fixed message and goes without what it cannot do; the other bullets carry on.</summary>
[Collection("Game")]
public sealed class BulletErrorTests
{
    /// <summary>
    /// Each entry pairs a row with id 1 with the log line it must cause. The text is compared
    /// whole, so punctuation counts: the check_type message has a full-width colon, the others a
    /// plain one. The sector row fails because it gives one float parameter where two are needed,
    /// and the thrown one because the test sets no target actor.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { Row(1, 9, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1]"), "暂未实现的子弹类型:9 (BulletConfig.json 行 1 bullet_type)" },
        { Row(1, EBulletType.LOCK_AREA_ATTACK, 9, AreaModel, "'fly_time':1"), "暂未处理的bullet check_type：9 (BulletConfig.json 行 1 check_type)" },
        { Row(1, EBulletType.FLY_TO_HIT, EBulletCheckType.RAYCAST, BrokenLineModel, "'fly_speed':1,'fly_time':1"), "射线检测需要points节点下有两个点" },
        { Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, BareModel, "'float_params':[1],'fly_time':1"), "子弹模型缺少检测点节点:" + BareModel + " (BulletConfig.json 行 1 model_path)" },
        { Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.SECTOR, AreaModel, "'float_params':[1],'fly_time':1"), "子弹float_params参数不足:1 (BulletConfig.json 行 1 float_params)" },
        { Row(1, EBulletType.THROW_LINE_LOCK, EBulletCheckType.SINGLE, AreaModel, "'float_params':[1],'fly_time':1"), "抛物线子弹没有目标:1 (BulletConfig.json 行 1 bullet_type)" },
        { Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, "Assets/_data/model/bullet/none.prefab", "'float_params':[1],'fly_time':1"), "子弹模型未加载:Assets/_data/model/bullet/none.prefab" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_logs_its_message_hits_nothing_and_leaves_the_others_running(string row, string message)
    {
        var good = Row(2, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1");
        // The faulty bullet is emitted before the good one, so an error that stopped the update
        // loop would keep the good one from hitting.
        using var f = new FightFixture(FightOptions.ForBullets("[" + row + "," + good + "]"));
        var enemy = f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        var bad = f.Emit(1, Vector3.Zero);
        var fine = f.Emit(2, Vector3.Zero);

        f.Frame(3);

        Assert.Contains(message, f.Errors);
        // The one hit belongs to the good bullet, although both were emitted at the same place
        // beside the enemy.
        Assert.Single(enemy.Hits);
        Assert.Equal(EBulletState.LockArea, fine.currentStateId);
        // Even a model that was not loaded leaves the bullet with a root object, so code that uses
        // it need not expect null.
        Assert.NotNull(bad.rootObj);
    }

    [Fact]
    public void A_bullet_of_an_unknown_type_stays_inert_in_the_list()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(Row(1, 9, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.1"))));
        var bullet = f.Emit(1, Vector3.Zero);

        // 20 frames are 1.25 s, far past the fly_time of 0.1, yet without a program no state runs
        // that could end the bullet.
        f.Frame(20);

        Assert.Contains(bullet, f.Bullets.bullets);
        Assert.Equal(EBulletState.None, bullet.currentStateId);
        // Exactly one line in 20 frames: the error is not logged again with each update.
        Assert.Single(f.Errors, "暂未实现的子弹类型:9 (BulletConfig.json 行 1 bullet_type)");
    }

    [Fact]
    public void An_unknown_bullet_id_gives_no_bullet_and_an_unknown_follow_up_only_a_log_line()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.1,'destroy_gen_bullet_id':77"))));

        // EmitBullet returns null for an unknown id, and the message is logged at once, which puts
        // 55 before 77 in the log.
        Assert.Null(f.Bullets.EmitBullet(55));
        var bullet = f.Emit(1, Vector3.Zero);
        // A fly_time of 0.1 is passed in the second frame and the bullet ends in the third, where
        // the follow-up is looked up.
        f.Frame(4);

        Assert.Equal(["子弹配置不存在:55 (BulletConfig.json)", "子弹配置不存在:77 (BulletConfig.json)"], f.Errors);
        Assert.DoesNotContain(bullet, f.Bullets.bullets);
        Assert.Empty(f.Bullets.readyBullets);
    }

    /// <summary>
    /// Two separate failures: row 1 has no radius to size its marker with but still gets one at
    /// scale 1, while row 2 has a radius but names an area row whose shape is not supported.
    /// </summary>
    [Fact]
    public void A_charge_area_of_a_bullet_without_circle_check_is_logged_and_unit_sized()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.FLY_FROM_OUT, EBulletCheckType.SINGLE, AreaModel, "'delay_time':1,'show_charge':true,'charge_area_id':1,'charge_during_time':1"),
            Row(2, EBulletType.FLY_FROM_OUT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'delay_time':1,'show_charge':true,'charge_area_id':9,'charge_during_time':1"))));
        f.Emit(1, Vector3.Zero);
        var unsupported = f.Emit(2, Vector3.Zero);

        f.Frame();

        var area = Assert.Single(f.Areas.areas);
        Assert.Equal(Vector3.One, area.rootObj!.Transform.LocalScale);
        Assert.Equal(["暂未处理的bullet check_type：3 (BulletConfig.json 行 1 check_type)", "暂未支持的区域类型:7 (AimAreaConfig.json 行 9 shape_type)"], f.Errors);
        // A missing marker does not cut the delay short; the bullet waits as usual.
        Assert.Equal(EBulletState.Delay, unsupported.currentStateId);
    }

    [Fact]
    public void A_target_whose_intake_throws_drops_that_bullet_only()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1"))));
        var enemy = f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        var broken = new ThrowingStone { rootObj = new Engine.Scene.SceneObject("stone") };
        f.Stones.Add(broken);
        var first = f.Emit(1, Vector3.Zero);
        // Emitted 40 units away, out of reach of the stone and the enemy, so it must outlive the
        // first bullet's failure.
        var second = f.Emit(1, new Vector3(0f, 0f, 40f));

        f.Frame(2);

        Assert.DoesNotContain(first, f.Bullets.bullets);
        Assert.Contains(second, f.Bullets.bullets);
        Assert.Contains("子弹更新出错:1", f.Errors);
        // Destruction may still be pending or already carried out, so either flag is accepted.
        Assert.True(first.rootObj!.IsDestroying || first.rootObj.IsDestroyed);
        // The enemy's hit stands although the same bullet failed on the stone, and it is not
        // repeated in the second frame.
        Assert.Single(enemy.Hits);
    }

    /// <summary>
    /// Throws from inside the damage intake, so the exception passes through the bullet's own
    /// update.
    /// </summary>
    private sealed class ThrowingStone : RecoverStone
    {
        public ThrowingStone() : base(10)
        {
        }

        protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) => throw new InvalidOperationException("broken intake");
    }
}
