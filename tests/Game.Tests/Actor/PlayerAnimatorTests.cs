/*
 * Drives the hero's PlayerAnimator by hand and reads back the state that the engine's animator is
 * really playing. A test sets the upper, lower or whole-body state, calls UpdateAnim to apply it,
 * and only then compares names of the form upper_lower. The last test goes through the game's
 * pause instead.
 */
using Engine.Animation;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

[Collection("Game")]
public sealed class PlayerAnimatorTests : IDisposable
{
    private readonly FightFixture _hero = new(new FightOptions { Ready = false });

    // the skills' own update would put the upper body back to idle between the steps
    public PlayerAnimatorTests() => _hero.Fighting = false;

    public void Dispose() => _hero.Dispose();

    private PlayerAnimator Anim => _hero.Player.anim!;

    private string Playing => Anim.rawAnimator!.GetCurrentStateInfo().Name;

    [Fact]
    public void The_halves_combine_into_one_state_and_an_attack_starts_from_the_beginning()
    {
        Anim.SetDownState(PlayerAnimator.MOVE_F);
        Anim.UpdateAnim();
        Assert.Equal("idle_movef", Playing);

        Anim.SetUpState("attack");
        Anim.UpdateAnim();
        // Time passes between the two updates, so a normalized time of 0 below means the change of
        // legs restarted the combined state.
        _hero.Context.Step(0.25f);
        Anim.SetDownState(PlayerAnimator.IDLE);
        Anim.UpdateAnim();

        Assert.Equal("attack_idle", Playing);
        Assert.Equal(0f, Anim.rawAnimator!.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_whole_body_state_holds_until_cancelled_and_then_the_halves_return()
    {
        Anim.SetFullState(PlayerAnimator.LIEDOWN);
        // Asked for while the whole-body state holds: it must not show yet, but must be
        // remembered, since it is not set again after the cancel.
        Anim.SetDownState(PlayerAnimator.MOVE_F);
        Anim.UpdateAnim();
        Assert.Equal("liedown", Playing);

        Anim.CancelFullState();
        Anim.UpdateAnim();

        Assert.Equal("idle_movef", Playing);
    }

    [Fact]
    public void A_model_with_one_walk_plays_it_for_every_direction()
    {
        var model = new SceneObject("runner");
        var controller = new AnimatorController();
        var clip = controller.AddClip(new AnimationClip("c", 1f, loop: true));
        controller.AddState("idle_idle", clip);
        controller.AddState("idle_run", clip);
        model.AddComponent<Animator>().Controller = controller;
        // The model has to be in place before the animator is built from the player. It has no
        // idle_movel, so MOVE_L must fall back to idle_run.
        _hero.Player.rootObj = model;
        var anim = new PlayerAnimator(_hero.Player);

        anim.SetDownState(PlayerAnimator.MOVE_L);
        anim.UpdateAnim();

        Assert.Equal("idle_run", anim.rawAnimator!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Pausing_freezes_the_animator_and_resuming_lets_it_run()
    {
        _hero.Game.Pause();
        Assert.Equal(0f, Anim.rawAnimator!.Speed);

        _hero.Game.Resume();
        Assert.Equal(1f, Anim.rawAnimator.Speed);
    }
}
