/*
 * Checks which animation player EnemyAnimator finds on an enemy's model and that its calls reach
 * it. A baked player is preferred, the engine animator is the logged fallback, and with neither
 * the calls do nothing. The tests either wrap a bare model through On or spawn an enemy from the
 * fixture, then call SetAnim, SetSpeed and SetRed and read the player's state and the fixture's
 * error list.
 */
using Engine.Animation;
using Engine.Scene;
using Game.Tests.Support;
using Game.Tests.View.Anim;
using Main;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyAnimatorTests : IDisposable
{
    /// <summary>
    /// Built even for tests that spawn nothing, since they read its error list.
    /// </summary>
    private readonly FightFixture _run = new(FightOptions.ForEnemies());

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The enemy is never spawned; it carries just the model, so what the animator finds depends on
    /// that object alone.
    /// </summary>
    private static EnemyAnimator On(SceneObject model) => new(new ViewEnemy(1) { rootObj = model });

    [Fact]
    public void A_baked_model_plays_on_its_baked_player_with_fades_speed_and_the_hit_flash()
    {
        var baked = AnimatorFixture.Make();
        var anim = On(baked.SceneObject);

        anim.SetAnim("attack");
        Assert.Same(baked, anim.instAnimator);
        Assert.True(baked.isCrossFading);
        anim.SetSpeed(0f);
        Assert.Equal(0f, baked.speed);
        anim.SetRed();
        Assert.Equal(0.5f, baked.redTime);
        Assert.DoesNotContain(_run.Errors, e => e.StartsWith("未检测到", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_again_for_the_animation_playing_does_not_restart_it()
    {
        var baked = AnimatorFixture.Make();
        var anim = On(baked.SceneObject);
        anim.SetAnim("attack");
        // Carries the first fade to its end, as the next assert confirms. Otherwise a fade seen
        // after the second SetAnim could be left over from the first.
        AnimatorFixture.Run(baked, 5, 0.1f);
        Assert.False(baked.isCrossFading);
        int frame = baked.currentFrameIndex;

        anim.SetAnim("attack");

        Assert.False(baked.isCrossFading);
        Assert.Equal(frame, baked.currentFrameIndex);
    }

    [Fact]
    public void Without_a_baked_player_the_engine_animator_stands_in_and_says_so()
    {
        var enemy = _run.Spawn(1, new System.Numerics.Vector3(0f, 0f, 6f), withAgent: false);
        var anim = enemy.anim!;

        Assert.Null(anim.instAnimator);
        Assert.NotNull(anim.rawAnimator);
        // The text between prefix and suffix is the model's path, so the two ends are matched
        // separately.
        Assert.Contains(_run.Errors, e => e.StartsWith("未检测到inst animator,使用普通animator替代,存在性能风险 Assets/", StringComparison.Ordinal)
            && e.EndsWith(" (EnemyConfig.json 行 1 model_path)", StringComparison.Ordinal));
        anim.SetAnim("move");
        // The engine animator is advanced by hand, because no frame of the fixture runs here.
        anim.rawAnimator!.Advance(0.2f);
        Assert.True(anim.rawAnimator.GetCurrentStateInfo().IsName("move"));
        anim.SetSpeed(0f);
        Assert.Equal(0f, anim.rawAnimator.Speed);
        // No assert follows: the flash request must simply not throw on the fallback player.
        anim.SetRed();
    }

    [Fact]
    public void A_model_without_any_animator_is_reported_and_the_enemy_runs_without_animation()
    {
        var anim = On(new SceneObject("statue"));

        // With both players null, these three calls pass by not throwing.
        anim.SetAnim("move");
        anim.SetSpeed(0f);
        anim.SetRed();

        Assert.Null(anim.rawAnimator);
        Assert.Null(anim.instAnimator);
        Assert.Contains(_run.Errors, e => e.StartsWith("该对象上不存在任何动画节点: statue ", StringComparison.Ordinal)
            && e.EndsWith(" (EnemyConfig.json 行 1 model_path)", StringComparison.Ordinal));
    }
}
