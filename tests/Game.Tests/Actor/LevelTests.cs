/*
 * Checks how experience becomes levels and which screens follow. AddExp only stores the scaled
 * amount; the hero's update then takes at most one level per frame, and the choice screen opens
 * later by a delay that runs on while the fight is paused. The tests use thresholds of 10, 20 and
 * 30 for levels 1 to 3, and the table has no level 4.
 */
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

[Collection("Game")]
public sealed class LevelTests : IDisposable
{
    private readonly FightFixture _hero = new();

    public void Dispose() => _hero.Dispose();

    private RuntimePlayerProerty P => _hero.Property;

    [Theory]
    [InlineData(9f, 1, 9f, 10f)]
    [InlineData(10f, 2, 0f, 20f)]
    [InlineData(29f, 2, 19f, 20f)]
    [InlineData(30f, 3, 0f, 30f)]
    [InlineData(47.5f, 3, 17.5f, 30f)]
    public void Experience_levels_up_at_each_threshold_and_carries_the_surplus(float gained, int level, float exp, float maxExp)
    {
        _hero.Player.AddExp(gained);

        // Four frames leave room for every level to be taken, one per frame. For 47.5: minus 10 is
        // 37.5 at level 2, minus 20 is 17.5 at level 3, which is below 30 and stays.
        _hero.Frame(4);

        Assert.Equal(level, P.level);
        Assert.Equal(exp, P.exp);
        Assert.Equal(maxExp, P.maxExp);
    }

    [Fact]
    public void Gained_experience_is_scaled()
    {
        P.expScaler = 2.5f;

        // 4 × 2.5 is exactly 10, the first threshold, so nothing is left over.
        _hero.Player.AddExp(4f);
        _hero.Frame();

        Assert.Equal(2, P.level);
        Assert.Equal(0f, P.exp);
    }

    [Fact]
    public void Two_levels_at_once_come_one_update_after_the_other_each_pausing_and_showing_its_screens()
    {
        var animator = _hero.Player.anim!.rawAnimator!;
        _hero.Player.AddExp(35f);

        _hero.Frame();
        Assert.Equal(2, P.level);
        Assert.Equal(25f, P.exp);
        Assert.Equal(0f, animator.Speed);
        // The bar is capped: 25 of 20 would be 1.25 but shows as 1. The next update takes the
        // second level and shows 5 of 30.
        Assert.Equal(new[] { "level 2", "exp 1" }, _hero.Screens.Calls);

        _hero.Game.Resume();
        _hero.Frame();
        Assert.Equal(3, P.level);
        Assert.Equal(5f, P.exp);
        Assert.Equal(new[] { "level 2", "exp 1", "level 3", "exp " + (5f / 30f).ToString(System.Globalization.CultureInfo.InvariantCulture) }, _hero.Screens.Calls);

        _hero.Frame();
        Assert.Equal(3, P.level);
    }

    [Fact]
    public void The_choice_screen_opens_one_engine_second_later_even_while_the_session_is_paused()
    {
        _hero.Player.AddExp(10f);
        _hero.Frame();
        _hero.Fighting = false;

        // The level-up itself does not open the choice. It is still missing after 15 frames and
        // there after 17, with the fight off throughout.
        _hero.Frame(15);
        Assert.Empty(_hero.Screens.Named("choice"));
        _hero.Frame(2);

        Assert.Equal(new[] { "choice attack" }, _hero.Screens.Named("choice"));
    }

    [Fact]
    public void The_level_just_left_chooses_the_screen_and_whether_the_extra_reward_follows()
    {
        // 30 is exactly 10 + 20, enough for two level-ups. Fighting is switched off after each so
        // the delayed screen can open, then on again to let the second level come.
        _hero.Player.AddExp(30f);
        // each level-up pauses the fight until its choice is made
        _hero.Frame();
        _hero.Fighting = false;
        _hero.Frame(20);
        _hero.Player.CheckSubPop();
        _hero.Fighting = true;
        _hero.Frame();
        _hero.Fighting = false;
        _hero.Frame(20);
        _hero.Player.CheckSubPop();

        Assert.Equal(new[] { "choice attack", "choice passive" }, _hero.Screens.Named("choice"));
        // CheckSubPop runs after both choices, but only one of the two level-ups brings the extra
        // reward.
        Assert.Equal(new[] { "extget 2" }, _hero.Screens.Named("extget"));
    }

    [Fact]
    public void A_level_the_table_does_not_hold_is_reported_once_and_stops_the_levelling()
    {
        _hero.Player.AddExp(1000f);

        _hero.Frame(6);

        Assert.Equal(4, P.level);
        // Levels 1 to 3 use up 60 of the 1000. An infinite threshold can never be reached, so the
        // remaining 940 cause neither another level nor a second error in the later frames.
        Assert.Equal(float.PositiveInfinity, P.maxExp);
        Assert.Single(_hero.Context.Messages(Engine.Logging.LogSeverity.Error), m => m == "找不到等级配置:4 (PlayerLevelConfig.json)");
    }

    [Fact]
    public void Without_new_experience_the_bar_is_left_alone()
    {
        _hero.Frame(3);

        Assert.Empty(_hero.Screens.Named("exp"));
    }
}
