/*
 * Checks the baked-animation player by feeding it fixed time steps and comparing its own state
 * with the values its renderer received. A test typically builds a player with Make, starts a
 * clip, advances it through Run or LogicUpdate and reads the shader values back through Shown. The
 * blend frame has two meanings: the next frame of the same clip in plain play, and the old clip's
 * frame during a cross-fade. Expected numbers follow from the fixture's table, in which idle loops
 * at 30 fps from frame 0 and attack runs once from 11 to 16 at 10 fps.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Main;
using static Game.Tests.View.Anim.AnimatorFixture;

namespace Game.Tests.View.Anim;

[Collection("Game")]
public sealed class QXSimpleAnimatorTests : IDisposable
{
    private readonly EngineTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Enabling_plays_clip_zero_from_its_start_at_full_speed()
    {
        var a = Make();

        Assert.Same(a.SceneObject, a.controlObj);
        Assert.NotNull(a.data);
        Assert.Equal("idle", a.animName);
        Assert.Equal(1f, a.speed);
        Assert.True(a.isPlaying);
        Assert.Equal(0, a.currentFrameIndex);
    }

    [Fact]
    public void Enabling_again_starts_afresh_without_the_old_fade_or_flash()
    {
        var a = Make();
        Run(a, 3, 0.1f);
        a.CrossFade("attack", 1f);
        a.SetRed(0.5f);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        // 0.01 s is shorter than idle's 1/30 s frame, so the clip is still on frame 0 and blends
        // toward frame 1; a red of 0 shows the flash was dropped.
        a.LogicUpdate(0.01f);

        Assert.Equal(("idle", false), (a.animName, a.isCrossFading));
        var s = Shown(a);
        Assert.Equal((0, 1, 0f), (s.Frame, s.BlendFrame, s.Red));
    }

    [Theory]
    // a 30 fps clip updated at 10 fps steps one frame per update, not three
    [InlineData("idle", 3, 0.1f, 3)]
    // a looping clip shows its start after endFrame - 1
    [InlineData("idle", 9, 0.1f, 9)]
    [InlineData("idle", 10, 0.1f, 0)]
    [InlineData("idle", 12, 0.1f, 2)]
    // 10 fps stepped at 0.04 s: a step at the 3rd, 5th (0.2 s), 8th update
    [InlineData("attack", 2, 0.04f, 11)]
    [InlineData("attack", 3, 0.04f, 12)]
    [InlineData("attack", 8, 0.04f, 14)]
    // a one-shot clip rests on its end frame
    [InlineData("attack", 5, 0.2f, 16)]
    [InlineData("attack", 9, 0.2f, 16)]
    public void Frames_step_at_the_clip_rate_at_most_one_per_update(string clip, int updates, float dt, int frame)
    {
        var a = Make();
        a.Play(clip);

        Run(a, updates, dt);

        Assert.Equal(frame, a.currentFrameIndex);
        Assert.Equal(frame, Shown(a).Frame);
    }

    [Theory]
    // half way to the next frame of the attack (10 fps)
    [InlineData("attack", 1, 0.05f, 11, 12, 0.5f)]
    // on the last frame of a one-shot clip it blends toward itself
    [InlineData("attack", 6, 0.2f, 16, 16, 0f)]
    // the last frame of a loop blends toward its start (the weight is whatever the remainder of 0.1 s is)
    [InlineData("idle", 9, 0.1f, 9, 0, float.NaN)]
    public void Between_frames_it_blends_toward_the_next_by_the_time_since_the_step(string clip, int updates, float dt, int frame, int blendFrame, float blend)
    {
        var a = Make();
        a.Play(clip);

        Run(a, updates, dt);

        var shown = Shown(a);
        Assert.Equal((frame, blendFrame), (shown.Frame, shown.BlendFrame));
        if (!float.IsNaN(blend)) Assert.Equal(blend, shown.Blend, 3);
        Assert.InRange(shown.Blend, 0f, 1f);
    }

    [Fact]
    public void Speed_scales_the_steps_and_zero_freezes_frames_and_fades_while_the_flash_fades_out()
    {
        var a = Make();
        a.Play("attack");
        a.speed = 2f;
        // At speed 2 this update counts as 0.12 s, past the attack's 0.1 s frame; at speed 1 it
        // would stay on 11.
        a.LogicUpdate(0.06f);
        Assert.Equal(12, a.currentFrameIndex);

        a.CrossFade("die", 0.2f);
        a.speed = 0f;
        a.SetRed(0.5f);
        // Half a second passes: at speed 0 the fade stays at weight 1 on frame 17, while the
        // flash, which runs on unscaled time, is spent.
        Run(a, 10, 0.05f);

        var shown = Shown(a);
        Assert.Equal(17, shown.Frame);
        Assert.True(a.isCrossFading);
        Assert.Equal(1f, shown.Blend, 4);
        Assert.Equal(0f, shown.Red);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_clip_frame_with_a_weight_falling_from_one_to_zero()
    {
        var a = Make();
        Run(a, 3, 0.1f);
        a.CrossFade("attack", 0.16f);

        var weights = new List<float>();
        var frames = new List<(int, int)>();
        // The first update shows the fade at its very start, weight 1, and the second shows 1 −
        // 0.04 / 0.16 = 0.75.
        for (int i = 0; i < 4; i++)
        {
            a.LogicUpdate(0.04f);
            var s = Shown(a);
            weights.Add(s.Blend);
            frames.Add((s.Frame, s.BlendFrame));
        }

        Assert.Equal([1f, 0.75f, 0.5f, 0.25f], weights.Select(w => MathF.Round(w, 4)));
        // the old clip steps by its own rules on the new clip's clock: 10 fps steps once 0.1 s is exceeded
        Assert.Equal([(11, 3), (11, 3), (12, 4), (12, 4)], frames);
        // The attack has now run 0.16 + 0.06 = 0.22 s, two frames past 11, and with the fade over
        // the blend frame is again the next one, 14.
        Run(a, 2, 0.03f);
        Assert.False(a.isCrossFading);
        var after = Shown(a);
        Assert.Equal((13, 14), (after.Frame, after.BlendFrame));
    }

    [Fact]
    public void CrossFadeV2_takes_its_time_from_the_new_clip_and_fading_to_the_playing_clip_restarts_it()
    {
        var a = Make();
        Run(a, 4, 0.1f);
        // 0.1 of the attack's 0.5 s
        a.CrossFadeV2("attack", 0.1f);
        // 0.1 × 0.5 s gives a 0.05 s fade, so the second update of 0.025 s shows it half done.
        a.LogicUpdate(0.025f);
        Assert.Equal(1f, Shown(a).Blend, 4);
        a.LogicUpdate(0.025f);
        Assert.Equal(0.5f, Shown(a).Blend, 4);

        Run(a, 3, 0.1f);
        // The attack is past its start here; the new fade restarts it at 11 and blends from this
        // frame, which the 0.01 s update is too short to move on.
        int frame = a.currentFrameIndex;
        a.CrossFade("attack", 0.2f);
        a.LogicUpdate(0.01f);
        var s = Shown(a);
        Assert.Equal((11, frame), (s.Frame, s.BlendFrame));
        Assert.True(a.isCrossFading);
    }

    [Fact]
    public void A_fade_of_no_time_is_a_plain_switch()
    {
        var a = Make();
        Run(a, 2, 0.1f);
        a.CrossFade("attack", 0f);
        a.LogicUpdate(0.05f);

        Assert.False(a.isCrossFading);
        var s = Shown(a);
        Assert.Equal((11, 12, 0.5f), (s.Frame, s.BlendFrame, MathF.Round(s.Blend, 4)));
    }

    /// <summary>
    /// Progress spans startFrame to endFrame: 0.5 of the attack is 11 + 0.5 × 5 = 13.5, so 13
    /// blends halfway to 14, while 0.95 of idle is 9.5, where the loop blends toward 0.
    /// </summary>
    [Theory]
    [InlineData("attack", 0.5f, 13, 14, 0.5f)]
    [InlineData("attack", 1f, 16, 16, 0f)]
    [InlineData("attack", 0f, 11, 12, 0f)]
    // past the end it stays on the clip's last frame
    [InlineData("attack", 3f, 16, 16, 0f)]
    [InlineData("idle", 0.95f, 9, 0, 0.5f)]
    public void External_progress_shows_the_forced_clip_at_that_point(string clip, float progress, int frame, int blendFrame, float blend)
    {
        var a = Make();
        a.outControl = true;
        a.forceAnimName = clip;
        a.animProgress = progress;

        a.LogicUpdate(0.016f);

        Assert.Equal(clip, a.animName);
        var s = Shown(a);
        Assert.Equal((frame, blendFrame), (s.Frame, s.BlendFrame));
        Assert.Equal(blend, s.Blend, 3);
    }

    [Fact]
    public void A_forced_clip_nobody_has_changes_nothing_and_is_reported_once()
    {
        var a = Make();
        a.LogicUpdate(0.1f);
        a.outControl = true;
        a.forceAnimName = "fly";

        // Five updates ask for the missing clip, yet the frame stays at 1, reached before external
        // control began, and the message is logged a single time.
        Run(a, 5, 0.1f);

        Assert.Equal("idle", a.animName);
        Assert.Equal(1, Shown(a).Frame);
        Assert.Single(_context.Messages(LogSeverity.Error), "无效的动画名字fly (Assets/test/model.anim.json)");
    }

    /// <summary>
    /// The rows fit a red of 1.6 times the flash seconds left, capped at 1: 0.5 s gives 0.8, 0.375
    /// s gives 0.6, and 1.5 s is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.8f)]
    [InlineData(0.5f, 0.125f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(2f, 0.5f, 1f)]
    public void The_hit_flash_maps_its_time_to_red_and_fades_linearly(float flash, float after, float red)
    {
        var a = Make();
        a.SetRed(flash);

        a.LogicUpdate(after);

        Assert.Equal(red, Shown(a).Red, 4);
    }

    [Fact]
    public void Sockets_follow_the_baked_frame_blended_like_the_mesh()
    {
        // socket 0 runs along x one unit a frame; socket 1 climbs and turns 10 degrees a frame
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        // The lists hold all 21 frames of one socket before the next, so socket s at frame f is
        // entry s × 21 + f: socket 1 at frame 13 is entry 34.
        for (int f = 0; f < 21; f++) { positions.Add(new Vector3(f, 0, 0)); rotations.Add(Quaternion.Identity); }
        for (int f = 0; f < 21; f++) { positions.Add(new Vector3(0, f, 0)); rotations.Add(WorldMath.FromEuler(0, f * 10, 0)); }
        var a = Make(sockets: 2, positions: positions, rotations: rotations);
        a.Play("attack");

        // The attack reaches frame 13 with 0.04 s left over, and the next 0.01 s makes that half a
        // frame: hence 13.5 and 135 degrees.
        Run(a, 2, 0.12f);
        a.LogicUpdate(0.01f);

        Assert.Equal(new Vector3(13.5f, 0, 0), a.bakeSockets[0].LocalPosition);
        Assert.Equal(new Vector3(0, 13.5f, 0), a.bakeSockets[1].LocalPosition);
        Assert.Equal(135f, a.bakeSockets[1].LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Stop_rewinds_and_shows_the_start_pause_holds_and_resume_goes_on()
    {
        var a = Make();
        Run(a, 4, 0.1f);
        a.Pause();
        Run(a, 3, 0.1f);
        Assert.Equal(4, a.currentFrameIndex);
        a.Resume();
        a.LogicUpdate(0.1f);
        Assert.Equal(5, a.currentFrameIndex);

        a.Stop();
        Assert.False(a.isPlaying);
        // No update has run since Stop, so Stop itself sends the start frame to the renderer.
        Assert.Equal(0, Shown(a).Frame);
        a.LogicUpdate(0.1f);
        Assert.Equal(0, a.currentFrameIndex);
    }

    [Fact]
    public void Bad_clip_names_and_indices_are_reported_and_the_current_clip_goes_on()
    {
        var a = Make();
        Run(a, 2, 0.1f);

        // The table has three clips, so valid indices are 0 to 2. Each bad call logs its own
        // message, repeats included, unlike a missing forced clip, which is reported once.
        a.PlayClipByIndex(7);
        a.PlayClipByIndex(-1);
        a.Play("run");
        a.CrossFade("run", 0.1f);
        a.CrossFadeV2("run", 0.1f);
        a.LogicUpdate(0.1f);

        Assert.Equal(("idle", 3), (a.animName, a.currentFrameIndex));
        Assert.False(a.isCrossFading);
        const string Data = " (Assets/test/model.anim.json)";
        Assert.Equal(["动画index异常7" + Data, "动画index异常-1" + Data, "无效的动画名字run" + Data, "无效的动画名字run" + Data, "无效的动画名字run" + Data], _context.Messages(LogSeverity.Error));
    }

    [Fact]
    public void A_model_with_broken_data_is_reported_and_stays_still()
    {
        // This table lacks a clip list, so data stays null, and Play, CrossFade and LogicUpdate
        // must leave the player still rather than throw.
        var a = Make(table: """{ "texWidth": 1 }""");
        a.Play("idle");
        a.CrossFade("idle", 0.1f);
        a.LogicUpdate(0.1f);

        Assert.Null(a.data);
        Assert.False(a.isPlaying);
        Assert.Contains(_context.Messages(LogSeverity.Error), m => m.StartsWith("烘焙动画数据无效:Assets/test/model.anim.json", StringComparison.Ordinal));
    }
}
