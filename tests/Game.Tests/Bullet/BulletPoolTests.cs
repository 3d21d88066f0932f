/*
 * Checks the reuse of finished bullets, kept per row id. A bullet that ends keeps its finished
 * flag for the rest of that frame and counts as pooled from the next one, so the tests run an
 * extra frame before they emit again. They then expect the same instance, with state, scale, pose,
 * side and bonuses set anew. Two cases mark the limits: a bullet must let go of an effect that has
 * gone back to its own pool, and one whose update threw does not return.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.BulletContent;

namespace Game.Tests.Bullet;

/// <summary>Finished bullets come back for later emits of their row and behave exactly as fresh ones.</summary>
[Collection("Game")]
public sealed class BulletPoolTests
{
    /// <summary>
    /// Short times let a full run, from emit to end, fit into the 60 frames that Run allows.
    /// </summary>
    private static readonly string Table = Rows(
        Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.25"),
        Row(2, EBulletType.FLY_WITH_TIME, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.6],'fly_speed':8,'fly_time':0.5"),
        Row(4, EBulletType.THROW_LINE_AREA, EBulletCheckType.CIRCLE, TwoAreasModel, "'float_params':[1.5,6],'fly_time':0.25"),
        Row(5, EBulletType.FLY_FROM_OUT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.1,'delay_time':0.25"),
        Row(6, EBulletType.FLY_TO_HIT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.5],'fly_speed':8,'fly_time':2"),
        Row(7, EBulletType.CONTINUE_AREA, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':1.2"),
        Row(8, EBulletType.FLY_TO_HIT, EBulletCheckType.RAYCAST, ShortLineModel, "'fly_speed':4,'fly_time':2"));

    // the frames (from the emit) in which the enemy was hit, and the frame the bullet finished in
    private static (List<int> Hits, int Finished, List<int> States) Run(FightFixture f, RecordingEnemy enemy, ViewBullet bullet)
    {
        // Counts frames with a hit, not hits: two overlapping areas that strike in the same frame
        // add one entry. Only growth since the frame began counts, so hits from an earlier run on
        // the same enemy do not disturb a later one.
        var hits = new List<int>();
        var states = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            int before = enemy.Hits.Count;
            f.Frame();
            states.Add(bullet.currentStateId);
            if (enemy.Hits.Count > before) hits.Add(frame);
            if (bullet.needRemove) return (hits, frame, states);
        }
        // -1 says the bullet did not finish within 60 frames (3.75 s); the caller checks for it,
        // as two endless runs would otherwise compare as equal.
        return (hits, -1, states);
    }

    /// <summary>
    /// Targets are set between the emit and the first frame, and for all rows alike, since the
    /// thrown ones need them before their program starts.
    /// </summary>
    private static ViewBullet Shoot(FightFixture f, int id, RecordingEnemy? enemy)
    {
        var bullet = f.Emit(id, Vector3.Zero);
        bullet.SetTargetPos(new Vector3(0f, 0f, 0.25f));
        bullet.SetTargetActor(enemy);
        return bullet;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_reused_bullet_runs_its_program_frame_for_frame_as_a_fresh_one(int id)
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(0f, 0f, 0.25f), body: true);

        var fresh = Shoot(f, id, enemy);
        var first = Run(f, enemy, fresh);
        Assert.NotEqual(-1, first.Finished);
        Assert.False(fresh.rootObj!.ActiveSelf);
        // The pool count is read after one more frame because the bullet is not handed back in the
        // frame it ends in.
        f.Frame();
        Assert.Equal(1, f.Bullets.PooledCount(id));

        var again = Shoot(f, id, enemy);
        Assert.Same(fresh, again);
        // Taking the bullet out empties the pool, so two live bullets cannot share one instance.
        Assert.Equal(0, f.Bullets.PooledCount(id));
        Assert.False(again.needRemove);
        Assert.Equal(EBulletState.None, again.currentStateId);
        // Hidden again until its first update, just like a new bullet.
        Assert.False(again.rootObj!.ActiveSelf);
        var second = Run(f, enemy, again);

        Assert.Equal(2, again.initCount);
        // Comparing hit frames, end frame and the state after every frame exposes leftovers such
        // as an old timer or a list of actors already hit, which would shift or swallow a hit.
        Assert.Equal(first.Hits, second.Hits);
        Assert.Equal(first.Finished, second.Finished);
        Assert.Equal(first.States, second.States);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_reused_bullet_takes_the_new_emits_side_scale_and_pose_not_the_last_ones()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(0f, 0f, 1.5f));

        var big = f.Emit(1, Vector3.Zero);
        // Doubling radius 1 reaches the enemy at 1.5, and a bonus of 1 doubles the base damage of
        // 10 to 20.
        big.areaScaler = 2f;
        big.damageAddPercent = 1f;
        f.Frame(8);
        Assert.Equal([(20, false)], enemy.Hits);
        Assert.True(big.needRemove);
        f.Frame();

        // radius 1 again: the enemy at 1.5 is out of reach
        var small = f.Emit(1, Vector3.Zero);
        Assert.Same(big, small);
        Assert.Equal(Vector3.One, small.rootObj!.Transform.LocalScale);
        Assert.Equal(1f, small.areaScaler);
        // Eight frames cover the whole life of row 1, which ends in its sixth frame; the single
        // frame after each such run returns it to the pool.
        f.Frame(8);
        Assert.Single(enemy.Hits);

        // placed closer, without the old damage bonus
        f.Frame();
        var near = f.Emit(1, new Vector3(0f, 0f, 0.75f));
        Assert.Same(big, near);
        f.Frame();
        Assert.Equal(new Vector3(0f, 0f, 0.75f), near.rootObj!.Transform.Position);
        Assert.Equal([(20, false), (10, false)], enemy.Hits);

        // the hero's side now: the enemy is not a target any more
        f.Frame(8);
        // Emitted right on top of the enemy, so only the changed target layer can explain that no
        // third hit comes.
        var hostile = f.Emit(1, new Vector3(0f, 0f, 1.5f), layer: LayerDefine.Player);
        Assert.Same(big, hostile);
        f.Frame(2);
        Assert.Equal(2, enemy.Hits.Count);
    }

    [Fact]
    public void A_finished_bullet_stays_finished_through_the_frame_it_ended_in()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var bullet = f.Emit(1, Vector3.Zero);
        // A fly_time of 0.25 is reached exactly in frame 4, passed in frame 5, and the bullet ends
        // in frame 6.
        f.Frame(6);
        Assert.True(bullet.needRemove);

        // whoever checks it later in this frame still sees it finished, so an emit now makes another one
        var next = f.Emit(1, Vector3.Zero);
        Assert.NotSame(bullet, next);
        Assert.True(bullet.needRemove);
        f.Frame();
        // Only the finished bullet is in the pool; the second one is still running.
        Assert.Equal(1, f.Bullets.PooledCount(1));
    }

    [Fact]
    public void A_flying_bullet_lets_go_of_its_creation_effect_once_the_effect_ended_and_went_to_another_play()
    {
        using var f = new FightFixture(FightOptions.ForBullets(
            Rows(Row(1, EBulletType.FLY_WITH_TIME, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.5],'fly_speed':8,'fly_time':2,'create_effect_id':7")),
            effects: $$"""[{"id":7,"model_path":"{{EffectModel}}","exist_time":0.25}]"""));
        var bullet = f.Emit(1, Vector3.Zero);
        // After 0.5 s the effect, which lasts 0.25 s, has ended and is pooled, while the bullet
        // with its 2 s flies on.
        for (int i = 0; i < 8; i++) f.Frame();
        Assert.Equal(1, QXGame.EffectManager.instance.PooledCount(7));

        var elsewhere = new Vector3(-20f, 0f, -20f);
        var copy = QXGame.EffectManager.instance.PlayEffectById(7, elsewhere, System.Numerics.Quaternion.Identity)!;
        f.Frame(3);

        Assert.False(bullet.needRemove);
        // A bullet that still held the effect would have dragged it along its own path during
        // these three frames.
        Assert.Equal(elsewhere, copy.Transform.Position);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_bullet_that_broke_is_not_reused()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        f.Stones.Add(new ThrowingStone { rootObj = new Engine.Scene.SceneObject("stone") });
        var broken = f.Emit(1, Vector3.Zero);
        f.Frame(2);
        // The failed bullet's model is destroyed, so a pooled copy would come back without a
        // usable one.
        Assert.True(broken.rootObj!.IsDestroying || broken.rootObj.IsDestroyed);
        f.Stones.Clear();

        Assert.Equal(0, f.Bullets.PooledCount(1));
        Assert.NotSame(broken, f.Emit(1, Vector3.Zero));
    }

    private sealed class ThrowingStone : RecoverStone
    {
        public ThrowingStone() : base(10)
        {
        }

        protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) => throw new InvalidOperationException("broken intake");
    }
}
