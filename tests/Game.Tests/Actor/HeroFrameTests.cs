/*
 * Checks what the hero does from frame to frame outside the damage and level rules: the recovery
 * offer, the direction ring, the starting skills and the memory a frame takes. Tests set health,
 * input or remaining offers on a new FightFixture, run frames, and read the result from the hero
 * or from the calls its recording Screens collected.
 */
using System.Numerics;
using Engine.Testing;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Actor;

[Collection("Game")]
public sealed class HeroFrameTests : IDisposable
{
    private readonly FightFixture _hero = new();

    public void Dispose() => _hero.Dispose();

    [Theory]
    [InlineData(19, 3, false, true)]
    [InlineData(20, 3, false, false)]
    [InlineData(5, 0, false, false)]
    [InlineData(5, -1, false, false)]
    [InlineData(0, 3, true, false)]
    public void The_recovery_offer_opens_below_twenty_health_while_the_run_has_offers_left(int hp, int remaining, bool dead, bool shown)
    {
        _hero.Game.remainRecoverCount = remaining;
        // A dead hero also has less than 20 health, so this case shows that death itself holds the
        // offer back.
        if (dead) _hero.Player.TakePureDamage(1000, false, false);
        else _hero.Property.hp = hp;

        _hero.Frame();

        Assert.Equal(shown, _hero.Screens.Calls.Contains("recover"));
    }

    [Theory]
    // the desktop's one full heal of the run spent: an offer the player could not take is not made
    [InlineData(false, false)]
    // the phone pays each with a video, so the offer stays
    [InlineData(true, true)]
    public void Once_the_runs_full_heals_are_spent_the_recovery_offer_stops_where_they_are_counted(bool videos, bool shown)
    {
        PlatformSettings.instance.videoRewards = videos;
        // Spends the heal only where the desktop policy is in force, and fails if none was there
        // to spend. Otherwise the missing offer would prove nothing.
        if (RewardPolicy.current is DesktopRewardPolicy desktop) Assert.True(desktop.Spend(ERewardKind.FullHeal));
        _hero.Property.hp = 10;

        _hero.Frame();

        Assert.Equal(shown, _hero.Screens.Calls.Contains("recover"));
    }

    [Fact]
    public void The_offer_comes_at_most_three_times_a_run()
    {
        _hero.Property.hp = 10;

        // Health stays at 10, so every one of the six frames qualifies for an offer; the count of
        // three is the cap at work.
        _hero.Frame(6);

        Assert.Equal(3, _hero.Screens.Named("recover").Count());
    }

    [Fact]
    public void The_direction_ring_follows_the_model()
    {
        _hero.Aim(Vector3.UnitX);
        _hero.Stick(Vector3.UnitX);

        _hero.Frame(8);

        var model = _hero.Player.rootObj!.Transform;
        Assert.Equal(model.Position, _hero.Player.circleObj!.Transform.Position);
        Assert.Equal(model.Rotation, _hero.Player.circleObj.Transform.Rotation);
    }

    [Fact]
    public void The_starting_skills_are_given_in_table_order()
    {
        Assert.Equal(new[] { 7, 3 }, _hero.Player.skilManager.addedSkillIds);
    }

    [Fact]
    public void A_hero_id_the_table_does_not_hold_stops_the_creation()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => new ViewPlayer(99));
        Assert.Contains("99", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Warm_fight_frames_of_the_hero_allocate_nothing()
    {
        _hero.Fighting = false;
        _hero.AddEnemy(new Vector3(3f, 0f, 4f));
        _hero.Stick(new Vector3(1f, 0f, 1f));
        var player = _hero.Player;
        // Steps physics and then the hero directly, so that the meter counts only their
        // allocations and not those of the fixture's own frame.
        void FightFrame()
        {
            _hero.Physic.Step(FightFixture.Dt);
            player.LogicUpdate(FightFixture.Dt);
        }

        // the meter's long warm-up lets the JIT's tiering settle first, as in the other frame tests
        Assert.Equal(0, AllocationMeter.BytesOver(200, FightFrame));
        // Guards the measurement: a hero that stood still would have skipped the movement code,
        // and zero bytes would say little.
        Assert.Equal(EPlayerState.Move, player.currentStateId);
    }
}
