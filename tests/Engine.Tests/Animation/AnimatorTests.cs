using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorTests : IDisposable
{
    private static readonly Vector3 LegRest = new(-0.2f, -0.5f, 0f);
    private readonly Rig _rig = new(Controller());

    public void Dispose() => _rig.Dispose();

    private static Vector3 Leg(float y) => new(-0.2f, y, 0f);

    /// <summary>
    /// walk (loop, 1 s): LegL rises 0 → 1 → 0 and turns 0 → 90 → 0 degrees; it also keys Spine, which its
    /// upper_lower use must ignore. die (one-shot, 1 s): LegL 0 → 2. idle / raise / low hold LegL at 0 / 2 / -2.
    /// attack (one-shot, 0.5 s): Spine turns to 90, ArmR slides to x 1, and LegL jumps to 5 (to be ignored below).
    /// </summary>
    private static AnimatorController Controller()
    {
        var walk = new AnimationClip("walk", 1f, loop: true)
            .SetPosition("Hips/LegL", 0f, Leg(0)).SetPosition("Hips/LegL", 0.5f, Leg(1)).SetPosition("Hips/LegL", 1f, Leg(0))
            .SetEuler("Hips/LegL", 0f, Vector3.Zero).SetEuler("Hips/LegL", 0.5f, new Vector3(0, 90, 0)).SetEuler("Hips/LegL", 1f, Vector3.Zero)
            .SetEuler("Spine", 0f, new Vector3(0, -30, 0));
        var die = new AnimationClip("die", 1f).SetPosition("Hips/LegL", 0f, Leg(0)).SetPosition("Hips/LegL", 1f, Leg(2));
        var attack = new AnimationClip("attack", 0.5f)
            .SetEuler("Spine", 0f, Vector3.Zero).SetEuler("Spine", 0.5f, new Vector3(0, 90, 0))
            .SetPosition("Spine/ArmR", 0f, new Vector3(0.4f, 0, 0)).SetPosition("Spine/ArmR", 0.5f, new Vector3(1f, 0, 0))
            .SetPosition("Hips/LegL", 0f, Leg(5));
        var c = new AnimatorController();
        c.AddState("idle", new AnimationClip("idle", 1f, loop: true).SetPosition("Hips/LegL", 0f, Leg(0)));
        c.AddState("walk", walk);
        c.AddState("die", die);
        c.AddState("raise", new AnimationClip("raise", 1f, loop: true).SetPosition("Hips/LegL", 0f, Leg(2)));
        c.AddState("low", new AnimationClip("low", 1f, loop: true).SetPosition("Hips/LegL", 0f, Leg(-2)));
        c.AddState("spine_only", new AnimationClip("spine_only", 1f).SetEuler("Spine", 0f, new Vector3(0, 10, 0)));
        c.AddUpperLowerState("attack_walk", attack, ["Spine"], walk, ["Hips"]);
        return c;
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    [Theory]
    [InlineData("walk", 0.25, 0.5, 45)]
    [InlineData("walk", 0.5, 1.0, 90)]
    [InlineData("walk", 1.25, 0.5, 45)] // a looping clip wraps
    [InlineData("die", 0.5, 1.0, 0)]
    [InlineData("die", 1.5, 2.0, 0)] // a one-shot clip holds its last pose
    public void Node_poses_follow_the_keys_at_known_times(string state, float seconds, float legY, float legYaw)
    {
        _rig.Animator.Play(state);
        _rig.Run(seconds);

        Near(legY, _rig.LegL.LocalPosition.Y);
        Near(legYaw, Rig.Yaw(_rig.LegL));
    }

    [Theory]
    [InlineData("walk", 0.0, 2.5, 2.5)] // not wrapped: whole loops count up
    [InlineData("die", 0.0, 1.5, 1.5)] // goes past 1 while the pose holds
    [InlineData("walk", 0.5, 0.25, 0.75)]
    [InlineData("walk", 0.5, 0.0, 0.5)] // before any update
    public void Normalised_time_counts_from_the_start_point_without_wrapping(string state, float from, float seconds, float expected)
    {
        _rig.Animator.Play(state, from);
        _rig.Run(seconds);

        var info = _rig.Animator.GetCurrentStateInfo();
        Assert.True(info.IsName(state));
        Near(expected, info.NormalizedTime);
    }

    [Fact]
    public void Playing_from_a_normalised_time_shows_that_point_of_the_clip()
    {
        _rig.Animator.Play("walk", 0.5f);
        _rig.Run(0.25f);

        Near(0.5f, _rig.LegL.LocalPosition.Y); // t = 0.75 s
        Near(45f, Rig.Yaw(_rig.LegL));
    }

    [Theory]
    // raise is 1 s long, so a normalised transition of 0.5 lasts 0.5 s; its weight rises linearly
    [InlineData("idle", 0.5, 0.1, 0.4, true)]
    [InlineData("idle", 0.5, 0.25, 1.0, true)]
    [InlineData("idle", 0.5, 0.5, 2.0, false)]
    [InlineData("idle", 0.0, 0.05, 2.0, false)] // no transition: at once
    // the state being left keeps playing: walk is at 0.5 by 0.25 s, halfway to 2 gives 1.25
    [InlineData("walk", 0.5, 0.25, 1.25, true)]
    public void A_cross_fade_blends_from_the_old_state_to_the_new_by_a_rising_weight(string from, float transition, float seconds, float legY, bool stillFading)
    {
        _rig.Animator.Play(from);
        _rig.Run(Rig.Frame);
        _rig.Animator.Play(from); // restart at 0, the pose of frame one already written

        _rig.Animator.CrossFade("raise", transition);
        _rig.Run(seconds);

        Near(legY, _rig.LegL.LocalPosition.Y);
        Assert.Equal(stillFading, _rig.Animator.IsInTransition);
        Assert.True(_rig.Animator.GetCurrentStateInfo().IsName("raise"));
    }

    [Theory]
    // into attack_walk (0.5 s long) over "0.5": in seconds that is 0.5 s, as a share of the target only 0.25 s.
    // After 0.2 s the attack has turned Spine to 36 degrees, shown at weight 0.4 or 0.8 (idle leaves Spine at rest).
    [InlineData(true, 14.4)]
    [InlineData(false, 28.8)]
    public void A_fixed_time_cross_fade_lasts_seconds_not_a_share_of_the_target(bool fixedTime, float spineYaw)
    {
        _rig.Animator.Play("idle");
        _rig.Run(Rig.Frame);

        if (fixedTime) _rig.Animator.CrossFadeInFixedTime("attack_walk", 0.5f);
        else _rig.Animator.CrossFade("attack_walk", 0.5f);
        _rig.Run(0.2f);

        Near(spineYaw, Rig.Yaw(_rig.Spine));
        Assert.True(_rig.Animator.IsInTransition);
    }

    [Theory]
    [InlineData("attack", 0.5)]
    [InlineData("walk", 1.0)]
    [InlineData("attack_walk", 0.0)] // a state's name, not a clip's
    [InlineData("nope", 0.0)]
    public void Clip_lengths_are_found_by_clip_name(string clip, float length) =>
        Near(length, _rig.Animator.GetClipLength(clip));

    [Fact]
    public void A_cross_fade_that_interrupts_another_starts_from_the_pose_on_screen()
    {
        _rig.Animator.Play("idle");
        _rig.Animator.CrossFade("raise", 0.5f);
        _rig.Run(0.25f);
        Near(1f, _rig.LegL.LocalPosition.Y);

        _rig.Animator.CrossFade("low", 0.5f);
        _rig.Run(Rig.Frame);

        // a tenth of the way from the 1 on screen to -2, not from raise's 2
        Near(0.7f, _rig.LegL.LocalPosition.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_zero_freezes_pose_time_and_fade_until_speed_returns(bool midFade)
    {
        _rig.Animator.Play("walk");
        _rig.Run(0.25f);
        if (midFade)
        {
            _rig.Animator.CrossFade("raise", 0.5f);
            _rig.Run(0.1f);
        }
        var pose = _rig.LegL.LocalPosition;
        float time = _rig.Animator.GetCurrentStateInfo().NormalizedTime;
        int version = _rig.LegL.Version;

        _rig.Animator.Speed = 0f;
        _rig.Run(0.5f);

        Assert.Equal(pose, _rig.LegL.LocalPosition);
        Assert.Equal(time, _rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(midFade, _rig.Animator.IsInTransition);
        Assert.Equal(version, _rig.LegL.Version); // a still pose is not rewritten

        _rig.Animator.Speed = 1f;
        _rig.Run(0.1f);
        Assert.NotEqual(pose, _rig.LegL.LocalPosition);
    }

    [Fact]
    public void An_upper_lower_state_drives_each_node_set_from_its_own_clip_only()
    {
        _rig.Animator.Play("attack_walk");
        _rig.Run(0.25f);

        Near(45f, Rig.Yaw(_rig.Spine)); // attack, not walk's -30
        Near(0.7f, _rig.ArmR.LocalPosition.X);
        Near(0.5f, _rig.LegL.LocalPosition.Y); // walk, not attack's 5
        Near(45f, Rig.Yaw(_rig.LegL));
        var info = _rig.Animator.GetCurrentStateInfo();
        Near(0.5f, info.Length);
        Near(0.5f, info.NormalizedTime); // the attack's time

        _rig.Run(0.5f);

        Near(90f, Rig.Yaw(_rig.Spine)); // the one-shot attack holds
        Near(1f, _rig.ArmR.LocalPosition.X);
        Near(0.5f, _rig.LegL.LocalPosition.Y); // while the legs walk on (0.75 s)
        Near(1.5f, _rig.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Channels_the_state_does_not_key_go_back_to_rest_and_unanimated_ones_are_left_alone()
    {
        _rig.Animator.Play("walk");
        _rig.Run(0.25f);
        _rig.LegL.LocalScale = new Vector3(3f); // no state keys scale
        _rig.Hips.LocalPosition = new Vector3(0, 2, 0); // no state keys Hips

        _rig.Animator.Play("spine_only");
        _rig.Run(Rig.Frame);

        Assert.Equal(LegRest, _rig.LegL.LocalPosition);
        Near(0f, Rig.Yaw(_rig.LegL));
        Assert.Equal(new Vector3(3f), _rig.LegL.LocalScale);
        Assert.Equal(new Vector3(0, 2, 0), _rig.Hips.LocalPosition);
        Near(10f, Rig.Yaw(_rig.Spine));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_state_logs_a_warning_and_the_current_state_goes_on(bool crossFade)
    {
        _rig.Animator.Play("walk");
        _rig.Run(0.25f);

        if (crossFade) _rig.Animator.CrossFade("nope", 0.1f);
        else _rig.Animator.Play("nope");
        _rig.Run(0.25f);

        Assert.Contains(_rig.Warnings, w => w.Contains("'nope'"));
        Assert.True(_rig.Animator.GetCurrentStateInfo().IsName("walk"));
        Assert.False(_rig.Animator.IsInTransition);
        Near(1f, _rig.LegL.LocalPosition.Y); // walk at 0.5 s
    }

    [Fact]
    public void A_track_whose_node_is_missing_is_skipped_with_one_warning()
    {
        var c = new AnimatorController();
        c.AddState("s", new AnimationClip("s", 1f)
            .SetPosition("Ghost/Bone", 0f, Vector3.One)
            .SetPosition("Hips/LegL", 0f, Leg(0)).SetPosition("Hips/LegL", 1f, Leg(1)));
        _rig.Animator.Controller = c;

        _rig.Run(0.5f);

        Assert.Single(_rig.Warnings, w => w.Contains("'Ghost/Bone'"));
        Near(0.5f, _rig.LegL.LocalPosition.Y);
    }

    [Theory]
    [InlineData("Spine", "Spine", true)]
    [InlineData("Spine/ArmR", "Spine", true)]
    [InlineData("SpineX", "Spine", false)] // a name that merely begins like the set's
    [InlineData("Hips", "Spine", false)]
    [InlineData("Hips/LegL", "", true)] // "" is the whole model
    public void A_node_set_holds_its_paths_and_everything_below_them(string path, string root, bool inSet) =>
        Assert.Equal(inSet, AnimatorState.InSet(path, [root]));

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        var c = _rig.Animator.Controller!;
        Assert.Throws<InvalidOperationException>(() => c.AddState("late", new AnimationClip("late", 1f)));
        Assert.Throws<InvalidOperationException>(() => c.Clips[0].SetPosition("Hips", 0f, Vector3.Zero));
    }
}
