/*
 * Runs the hero's states (stand, move, dodge, dead) frame by frame through the fight fixture and
 * checks speed, mass, layer, charges and animation. Each test sets the stick, aim, button or
 * damage first, then advances whole frames of 1/16 s, then reads the result. A dodge asked for in
 * one frame takes effect in the next, so the frame counts are part of what is asserted.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

[Collection("Game")]
public sealed class PlayerStateTests : IDisposable
{
    private readonly FightFixture _hero = new();

    public void Dispose() => _hero.Dispose();

    private ViewPlayer Hero => _hero.Player;

    /// <summary>
    /// The body moves on a plane: X is the world's X and Y is the world's Z.
    /// </summary>
    private Vector2 Velocity => _hero.Rig.rawRig!.Velocity;

    private int State => Hero.currentStateId;

    [Fact]
    public void The_stick_moves_the_hero_lightly_and_releasing_it_stands_it_heavily()
    {
        Assert.Equal(EPlayerState.Stand, State);
        Assert.Equal(100f, _hero.Rig.rawRig!.Mass);

        _hero.Stick(new Vector3(1f, 0f, 0f));
        _hero.Frame(2);
        Assert.Equal(EPlayerState.Move, State);
        Assert.Equal(new Vector2(4f, 0f), Velocity);
        Assert.Equal(1f, _hero.Rig.rawRig!.Mass);

        _hero.Stick(Vector3.Zero);
        _hero.Frame(2);
        Assert.Equal(EPlayerState.Stand, State);
        Assert.Equal(Vector2.Zero, Velocity);
        Assert.Equal(100f, _hero.Rig.rawRig!.Mass);
    }

    [Fact]
    public void A_slow_never_takes_the_walk_below_a_fifth()
    {
        // 0.05 of the walk speed of 4 would be 0.2; the floor of a fifth gives 4 × 0.2 = 0.8.
        _hero.Property.moveSpeedScaler = 0.05f;
        _hero.Stick(Vector3.UnitZ);

        _hero.Frame(2);

        Assert.Equal(0.8f, Velocity.Y, 5);
    }

    /// <summary>
    /// Each sector includes its upper end: forward is above -45 up to 45, right above 45 up to 135,
    /// left above -135 up to -45, and the rest is backward. The rows sit on and just beside those
    /// limits.
    /// </summary>
    [Theory]
    [InlineData(0f, "movef")]
    [InlineData(45f, "movef")]
    [InlineData(45.5f, "mover")]
    [InlineData(135f, "mover")]
    [InlineData(136f, "moveb")]
    [InlineData(180f, "moveb")]
    [InlineData(-44f, "movef")]
    [InlineData(-45f, "movel")]
    [InlineData(-135f, "moveb")]
    [InlineData(-134f, "movel")]
    public void The_legs_follow_the_angle_between_facing_and_walk(float angle, string legs)
    {
        Assert.Equal(legs, PlayerStateMove.LegsFor(angle));
    }

    [Fact]
    public void Walking_away_from_the_aim_plays_the_backward_legs()
    {
        // Facing +Z and walking -Z are 180 degrees apart, which lies in the backward sector; the
        // upper half stays idle.
        _hero.Aim(Vector3.UnitZ);
        _hero.Stick(-Vector3.UnitZ);

        _hero.Frame(3);

        Assert.Equal("moveb", Hero.anim!.downAnimName);
        Assert.Equal("idle_moveb", Hero.anim.rawAnimator!.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The dash takes eight frames: 12, five times 20, 12 and 4 add up to 128, which at 1/16 s a
    /// frame is 8 units of travel.
    /// </summary>
    [Fact]
    public void A_dodge_speeds_up_holds_and_slows_down_on_the_dodge_layer_without_attacks()
    {
        var speeds = new List<float>();
        var layers = new List<int>();
        var attacksOff = new List<bool>();
        _hero.Input.isDodgePressed = true;

        for (int i = 0; i < 12; i++)
        {
            _hero.Frame();
            speeds.Add(Velocity.Length());
            layers.Add(_hero.Rig.SceneObject.Layer);
            attacksOff.Add(Hero.disableAttack);
        }

        // frame 1 asks for the dodge; frames 2-9 dash (the button stays held: no second dodge)
        Assert.Equal(new[] { 0f, 12f, 20f, 20f, 20f, 20f, 20f, 12f, 4f, 0f, 0f, 0f }, speeds);
        // The layer and the attack lock change together with the dash, on frame 2, and both go
        // back on frame 10, when the speed is 0 again.
        Assert.Equal(new[] { 9, 11, 11, 11, 11, 11, 11, 11, 11, 9, 9, 9 }, layers);
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, false, false, false }, attacksOff);
        Assert.Equal(EPlayerState.Stand, State);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void A_dodge_goes_the_sticks_way_or_else_the_way_the_hero_faces(float stickX, float stickZ, float dirX, float dirZ)
    {
        // Leaves an old aim to the left behind, then clears it and faces the hero to +Z. A dodge
        // that followed the last aim instead of the facing would go to -X and fail the first row.
        _hero.Aim(new Vector3(-1f, 0f, 0f));
        _hero.Frame();
        _hero.Aim(Vector3.Zero);
        _hero.Rig.SetYaw(0f);
        _hero.Frame();
        _hero.Stick(new Vector3(stickX, 0f, stickZ));
        _hero.Input.isDodgePressed = true;

        // The third frame is the first at the full dash speed of 20.
        _hero.Frame(3);

        Assert.Equal(EPlayerState.Dodge, State);
        Assert.Equal(new Vector2(dirX, dirZ) * 20f, Velocity);
    }

    [Fact]
    public void A_spent_charge_comes_back_next_frame_and_a_second_dash_waits_for_the_restarted_timer()
    {
        var counts = new List<int>();
        // Records the charges after each frame, so counts[n - 1] belongs to frame n.
        void Frame(bool dodge)
        {
            _hero.Input.isDodgePressed = dodge;
            _hero.Frame();
            counts.Add(_hero.Property.dodgeCount);
        }

        Frame(true);
        Frame(false);
        Frame(false);
        Frame(false);
        // The button was up on frames 2 to 4, so this counts as a new press. It is asked for on
        // frame 5, while the first dash still runs, and starts a new dash on frame 6.
        Frame(true);
        int restartFrame = counts.Count + 1;
        Frame(true);
        Assert.Equal(12f, Velocity.Length());
        for (int i = counts.Count; i < 52; i++) Frame(false);

        Assert.Equal(new[] { 2, 1, 2, 2, 2, 1 }, counts.Take(restartFrame));
        // the refill on frame 3 restarted the timer at 3 s: 48 frames of 1/16 s
        Assert.All(counts.Skip(restartFrame).Take(50 - restartFrame), c => Assert.Equal(1, c));
        // Index 50 is frame 51: the refill on frame 3 plus 48 frames.
        Assert.Equal(2, counts[50]);
    }

    [Fact]
    public void A_press_inside_the_minimum_time_is_ignored_not_kept_for_later()
    {
        _hero.Input.isDodgePressed = true;
        _hero.Frame(2);
        _hero.Input.isDodgePressed = false;
        _hero.Frame();
        // Pressed again on frame 4, one frame before the press that the test above sees accepted.
        // It stays held to frame 11, past the end of the first dash on frame 9, so a press kept
        // for later would show as a second dash or a missing charge.
        _hero.Input.isDodgePressed = true;

        _hero.Frame(8);

        Assert.Equal(EPlayerState.Stand, State);
        Assert.Equal(2, _hero.Property.dodgeCount);
    }

    [Fact]
    public void Without_a_charge_the_button_does_nothing_until_one_cool_down_has_passed()
    {
        using var oneCharge = new FightFixture(new FightOptions
        {
            Tables = t => t.With("PlayerConfig", """
                [{"id":1,"model_path":"Assets/_data/model/hero/hero_1.prefab","turn_speed":360,"move_speed":4,"hp":100,
                  "move_mass":1,"stand_mass":100,"init_dodge_count":1,"dodge_skill_id":1}]
                """),
        });
        // Holds the button for one frame only and lets it go for the rest, so each call is one
        // fresh press lasting the given number of frames in all.
        void Press(int frames)
        {
            oneCharge.Input.isDodgePressed = true;
            oneCharge.Frame();
            oneCharge.Input.isDodgePressed = false;
            oneCharge.Frame(frames - 1);
        }

        Press(20);
        Assert.Equal(0, oneCharge.Property.dodgeCount);
        // This press falls on frame 21. Had it been accepted, the dash would run from frame 22 to
        // 29 and the state on frame 25 would not be Stand.
        Press(5);
        Assert.Equal(EPlayerState.Stand, oneCharge.Player.currentStateId);

        // spent on frame 2, so the charge is back 48 frames later, on frame 50
        oneCharge.Frame(24);
        Assert.Equal(0, oneCharge.Property.dodgeCount);
        oneCharge.Frame();
        Assert.Equal(1, oneCharge.Property.dodgeCount);
    }

    [Fact]
    public void Death_stops_the_hero_and_reports_the_defeat_once_after_two_seconds()
    {
        // The hero is walking when it dies, so the zero velocity below has to come from the death.
        _hero.Stick(Vector3.UnitX);
        _hero.Frame(2);

        Hero.TakePureDamage(1000, false, false);
        Assert.Equal("die", Hero.anim!.rawAnimator!.GetCurrentStateInfo().Name);
        // 32 frames are exactly two seconds, and the report is not due until the frame after them.
        _hero.Frame(32);
        Assert.Equal(Vector2.Zero, Velocity);
        Assert.False(_hero.Game.isReborned);
        _hero.Frame();

        Assert.True(_hero.Game.isReborned);
        Assert.Equal(EPlayerState.Dead, State);
    }

    [Fact]
    public void A_rebirth_heals_stands_the_hero_up_on_the_next_update_and_adds_its_buff()
    {
        // Put in place before the rebirth, so that it catches the buff Reborn adds.
        var buffs = new RecordingBuffManager(Hero);
        Hero.buffManager = buffs;
        Hero.TakePureDamage(1000, false, false);
        _hero.Frame(3);

        Hero.Reborn();
        // Reborn alone does not change the state; the hero stays dead until the next update
        // carries it out.
        Assert.True(Hero.isDead);
        _hero.Frame();

        Assert.Equal(EPlayerState.Stand, State);
        Assert.False(Hero.isDead);
        Assert.False(Hero.disableAttack);
        Assert.Equal(100, _hero.Property.hp);
        Assert.Equal(new[] { ViewPlayer.REBORN_BUFF_ID }, buffs.Added);
        Assert.Equal("idle_idle", Hero.anim!.rawAnimator!.GetCurrentStateInfo().Name);
    }
}
