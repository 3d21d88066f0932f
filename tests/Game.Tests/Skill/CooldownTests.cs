/*
 * Steps a FightFixture frame by frame and checks in which frame an attack skill makes bullets, how
 * many, and what happens to the animation, the firing effect and the log. A test sets reductions,
 * repeat counts or cdTime, advances the frames and reads Made_per_frame, BulletCount or Errors. A
 * frame lasts 1/16 s, so a 2 s cooldown takes 32 frames, and a skill that starts ready fires in
 * frame 1. Triggers follow the cooldown, whereas repeats and delayed volleys follow engine time.
 */
using Game.Tests.Support;
using Main;

namespace Game.Tests.Skill;

/// <summary>When attack skills fire: the capped cooldown reduction, repeats in engine time, the dodge and the animation.</summary>
[Collection("Game")]
public sealed class CooldownTests
{
    // frame numbers (1-based) in which a skill of 2 s cooldown fires, each frame a sixteenth of a second
    [Theory]
    [InlineData(0f, 0f, new[] { 1, 33, 65 })]
    [InlineData(0.25f, 0.25f, new[] { 1, 17, 33, 49, 65 })]
    // 1.0 in all is capped at the hero's 0.6
    [InlineData(0.5f, 0.5f, new[] { 1, 14, 27, 40, 53, 66 })]
    public void The_cooldown_runs_faster_by_the_capped_reduction(float heroScaler, float skillScaler, int[] firingFrames)
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[6]"));
        f.Property.coolTimeScaler = heroScaler;
        f.Property.skillsCoolScaler[6] = skillScaler;

        // The interval is 2 s times (1 - reduction), rounded up to whole frames: 0.5 gives 16, and
        // the capped 0.6 gives 12.8, so 13. The remainder is not carried over, or the sixth shot
        // would come in frame 65 instead of 66.
        var made = f.Made_per_frame(70);

        Assert.Equal(firingFrames, made.Select((n, i) => (n, frame: i + 1)).Where(x => x.n > 0).Select(x => x.frame));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f, 0.4f)]
    [InlineData(0.3f, 0.2f, 0.1f, 0.2f, 0.6f)]
    [InlineData(-0.2f, 0f, 0f, 0.1f, -0.1f)]
    public void The_reduction_sums_the_hero_the_skill_and_each_of_its_words_up_to_the_cap(float hero, float skill, float word1, float word3, float expected)
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[3]"));
        f.Property.coolTimeScaler = hero;
        f.Property.skillsCoolScaler[3] = skill;
        f.Property.wordsCoolScaler[1] = word1;
        f.Property.wordsCoolScaler[3] = word3;
        // a word the skill does not carry counts for nothing
        f.Property.wordsCoolScaler[2] = 0.3f;

        // Skill 3 carries words 1 and 3. In the second row 0.3 + 0.2 + 0.1 + 0.2 = 0.8 is cut to
        // 0.6; in the third the sum stays at -0.1, so it is not raised to zero.
        Assert.Equal(expected, f.Skill(3).CalcTotalScaler(), 5);
    }

    [Fact]
    public void Repeats_come_every_half_second_of_engine_time_and_go_on_while_the_session_is_paused()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[6]"));
        // The two counts add up: 1 + 1 repeats after the first use make three uses per trigger.
        f.Property.skillsRepeatCount[6] = 1;
        f.Property.baseRepeatSkillCount = 1;

        Assert.Equal(new[] { 1 }, f.Made_per_frame(1));
        f.Fighting = false;
        var made = f.Made_per_frame(40);
        float cdWhilePaused = f.Skill(6).cdTime;

        // uses at 0, 0.5 and 1.0 s: frames 1, 9 and 17, the last two while nothing of the fight runs
        Assert.Equal(new[] { 8, 16 }, made.Select((n, i) => (n, frame: i + 2)).Where(x => x.n > 0).Select(x => x.frame - 1));
        // The trigger set the full 2 s and the pause held it there, so the next trigger needs 32
        // fighting frames: 31 change nothing and one more adds the fourth bullet.
        Assert.Equal(2f, cdWhilePaused);
        f.Fighting = true;
        f.Frame(31);
        Assert.Equal(3, f.BulletCount);
        f.Frame(1);
        Assert.Equal(4, f.BulletCount);
    }

    [Fact]
    public void Repeats_of_a_word_add_up_with_the_skill_own()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[3]"));
        f.Property.wordsRepeatCount[1] = 1;
        f.Property.wordsRepeatCount[3] = 2;
        f.Property.wordsRepeatCount[4] = 5;

        // The first use and its 1 + 2 repeats fall in frames 1, 9, 17 and 25, within these 32.
        f.Frame(32);

        // one trigger of four uses (at 0, 0.5, 1 and 1.5 s), two bullets each
        Assert.Equal(8, f.BulletCount);
    }

    [Fact]
    public void While_attacks_are_disabled_the_cooldown_runs_and_the_skill_fires_on_the_first_frame_after()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[6]"));
        f.Player.SetAttackDisabled(true);

        f.Frame(40);

        Assert.Equal(0, f.BulletCount);
        // Disabling holds back the shot, not the countdown. The missed time is not made up either:
        // one bullet follows, and a full cooldown.
        Assert.True(f.Skill(6).cdTime <= 0f);
        f.Player.SetAttackDisabled(false);
        f.Frame();
        Assert.Equal(1, f.BulletCount);
        Assert.Equal(2f, f.Skill(6).cdTime);
    }

    [Fact]
    public void A_playing_attack_animation_is_not_restarted_by_another_trigger_which_still_fires()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,6]"));
        f.AddEnemy(new(3f, 0f, 0f));
        // 0.2 s is 3.2 frames, so it runs out in the fourth.
        f.Skill(6).cdTime = 0.2f;

        f.Frame();
        Assert.Equal("attack", f.Player.anim!.upAnimName);
        Assert.Equal(0.5f, f.Player.keepAttackAnimTime);
        // the second skill fires in frame 4, in the middle of the first one's animation
        f.Frame(3);
        // A restart would have put this back to 0.5; instead 0.3125 s remain.
        Assert.Equal(0.5f - 3 * FightFixture.Dt, f.Player.keepAttackAnimTime);
        Assert.Equal(2, f.BulletCount);
        // The remaining time reaches 0 in frame 9, which still shows the attack; idle follows one
        // frame later.
        f.Frame(5);
        Assert.Equal("attack", f.Player.anim.upAnimName);
        f.Frame();
        Assert.Equal(PlayerAnimator.IDLE, f.Player.anim.upAnimName);
    }

    [Fact]
    public void A_skill_with_variants_fires_the_bullet_of_the_variant_drawn()
    {
        // The cooldown equals one frame, so each step of the loop fires and draws anew.
        const string attacks = """[{"id":1,"attack_type":3,"skill_cd":0.0625,"bullet_id":[101,102,103],"emit_point_index":[0]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]", attacks: attacks));

        var drawn = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            drawn.Add(f.Skill(1).emitBulletId);
            Assert.Equal(f.Skill(1).emitBulletId, f.Made[^1].bulletConfig.id);
        }

        Assert.Equal(new[] { 101, 102, 103 }, drawn.Distinct().Order());
    }

    [Fact]
    public void A_volley_with_a_delay_leaves_that_many_engine_seconds_after_the_trigger()
    {
        // Both ends of the delay range are 0.5, which fixes the delay at 8 frames: trigger in
        // frame 1, volley in frame 9, index 8 below. Its two bullets come from the two emit
        // points.
        const string attacks = """[{"id":1,"attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,2],"delay_time":[0.5,0.5]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]", attacks: attacks));

        var made = f.Made_per_frame(12);

        Assert.Equal(2, made[8]);
        Assert.Equal(2, made.Sum());
    }

    [Fact]
    public void A_bad_row_is_logged_at_each_use_and_the_other_skills_go_on()
    {
        const string attacks = """
            [{"id":1,"attack_type":5,"skill_cd":1,"bullet_id":[101],"emit_point_index":[0]},
             {"id":2,"attack_type":3,"skill_cd":1,"bullet_id":[199],"emit_point_index":[0]},
             {"id":3,"attack_type":3,"skill_cd":1,"bullet_id":[101],"emit_point_index":[0]}]
            """;
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3]", attacks: attacks));
        f.AddEnemy(new(3f, 0f, 0f));

        // With a cooldown of 16 frames, 17 frames hold two triggers, in frames 1 and 17. Skill 3
        // makes one bullet at each, and skills 1 and 2 log their errors in skill order both times.
        f.Frame(17);

        Assert.Equal(2, f.BulletCount);
        const string Delay = "攻击技能缺少延迟区间:1 (PlayerAttackConfig.json 行 1 delay_time)", Bullet = "子弹配置不存在:199 (BulletConfig.json)";
        Assert.Equal(new[] { Delay, Bullet, Delay, Bullet }, f.Errors);
    }

    [Fact]
    public void The_firing_effect_of_the_drawn_variant_plays_attached_to_its_emit_point()
    {
        // The effect lists run parallel to bullet_id: 101 plays effect 7 at point 1, while 102 has
        // effect 0, which plays nothing and leaves point 2 empty.
        const string attacks = """
            [{"id":1,"attack_type":3,"skill_cd":2,"bullet_id":[101,102],"emit_point_index":[0],"emit_effect_ids":[7,0],"effect_points":[1,2]}]
            """;
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]", attacks: attacks));
        var points = f.Player.emitPoints!.points;
        int played = 0;

        for (int i = 0; i < 8; i++)
        {
            // Clearing the 2 s cooldown makes the skill fire in each of the eight frames.
            f.Skill(1).cdTime = 0f;
            f.Frame();
            bool first = f.Skill(1).emitBulletId == 101;
            int now = points[1].ChildCount;
            Assert.Equal(first ? played + 1 : played, now);
            played = now;
        }

        // Both variants must have been drawn at least once, or one side of the check in the loop
        // would have gone untested.
        Assert.InRange(played, 1, 7);
        Assert.Equal(0, points[2].ChildCount);
        Assert.Empty(f.Errors);
    }
}
