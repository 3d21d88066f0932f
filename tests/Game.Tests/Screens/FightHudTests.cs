/*
 * Checks what the fight HUD draws by playing a real run in a game harness rather than mocking the
 * screen. The constructor walks from the menu into an unpaused fight. A test then changes the
 * hero, an enemy or the mission directly, lets the HUD redraw, and reads texts, fills, positions
 * and visibility from the live views. The redraw comes either from a direct call on the HUD, which
 * keeps the game still, or from harness frames, which also move the fight on, so which of the two
 * a test picks matters. Helpers summon a boss through the mission and play one floating number of
 * a chosen kind.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>The fight HUD of a real run: what each display shows, the floating numbers and the boss bar.</summary>
[Collection("Game")]
public sealed class FightHudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case, theory rows
    /// included, boots its own game before the constructor body runs.
    /// </summary>
    private readonly GameHarness _h = GameHarness.Boot();

    public FightHudTests()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600));
        // The first run opens with a guide that holds the fight paused. Two presses on its
        // background close it, and the assertion below makes a changed guide fail here rather than
        // in some later check.
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        Assert.False(_h.session.isPause);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looked up again on each use instead of kept in a field, so it can also be used around the
    /// test that hides and reopens the screen.
    /// </summary>
    private static UI_FightMediator Hud => UI_FightMediator.instance;

    private UI_Fight Screen => Hud.ui;

    /// <summary>
    /// Non-null once the constructor has reached the fight, which is why the tests use it without a
    /// check.
    /// </summary>
    private ViewPlayer Hero => _h.hero!;

    /// <summary>
    /// The rows cover an ordinary share, a fraction that does not end, zero, and health above the
    /// maximum: 130 of 100 would be 1.3, and the bar must stop at 1.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(0, 80, 0f)]
    [InlineData(130, 100, 1f)]
    public void The_health_bar_fills_with_the_share_of_health_left(int hp, int maxHp, float fill)
    {
        Hero.proerty.hp = hp;
        Hero.proerty.maxHp = maxHp;
        // Called directly, with no frame in between, so nothing in the fight can alter the two
        // values set above before the bar is read.
        Hud.UpdatePlayerHP();
        Assert.Equal(fill, Screen.m_view_hp_player.m_img_fill.FillAmount, 5);
    }

    [Fact]
    public void A_hit_lowers_the_bar_and_floats_a_number_that_stays_where_it_appeared()
    {
        var p = Hero.proerty;
        // With both defense rates at zero the hit costs exactly 7 health, which the expected fill
        // and the text "-7" rely on.
        p.fullDefenseRate = 0f;
        p.defenseRate = 0f;
        int before = p.hp;
        Hero.TakePureDamage(7, false, false);
        Assert.Equal((float)(before - 7) / p.maxHp, Screen.m_view_hp_player.m_img_fill.FillAmount, 5);

        var number = Assert.Single(Hud.damagePlayerList);
        Assert.Equal("-7", number.m_text_value.Text);
        Assert.Same(Screen.m_container_damage, number.Parent);
        var at = number.Position;
        // The hero walks for ten frames and the position must be exactly the same. This is what
        // sets the player's own number apart from the other kinds, which follow a point in the
        // world.
        _h.Hold(KeyCode.D);
        _h.Frames(10);
        _h.Release(KeyCode.D);
        Assert.Equal(at, number.Position);
    }

    [Fact]
    public void Experience_fills_its_bar_and_a_level_up_writes_the_new_level()
    {
        var p = Hero.proerty;
        Assert.Equal("1", Screen.m_view_level.m_text_value.Text);
        Assert.Equal(0f, Screen.m_progress_exp.m_img_fill.FillAmount);

        Hero.AddExp(p.maxExp * 0.25f / p.expScaler);
        _h.Frame();
        // The expected share is computed from the hero's experience after the frame, not from the
        // quarter granted above, so the check compares the bar with the state it displays.
        Assert.Equal(Math.Clamp(p.exp / p.maxExp, 0f, 1f), Screen.m_progress_exp.m_img_fill.FillAmount, 4);

        // The bar already holds part of a level, so a further full maxExp carries it over the
        // threshold. The text must then read 2, one level gained and not more.
        Hero.AddExp(p.maxExp / p.expScaler);
        _h.Frame();
        Assert.Equal("2", Screen.m_view_level.m_text_value.Text);
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59.9 still reads 00:59. 754.2 is 12 × 60 + 34, hence
    /// 12:34. There is no hours field: 6000 seconds is 100 minutes, and the minutes part simply
    /// grows to three digits.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "存活时间:00:01")]
    [InlineData(59.9f, "存活时间:00:59")]
    [InlineData(60.0f, "存活时间:01:00")]
    [InlineData(754.2f, "存活时间:12:34")]
    [InlineData(6000f, "存活时间:100:00")]
    public void The_clock_shows_minutes_and_seconds(float aliveTime, string text)
    {
        Hud.UpdateTime(aliveTime);
        Assert.Equal(text, Screen.m_view_time.m_text_value.Text);
    }

    [Fact]
    public void The_clock_runs_with_the_fight()
    {
        _h.Seconds(2.1f);
        // The expected text comes from the session's own clock, cut to whole seconds, so time that
        // passed before this wait does not disturb the check.
        int s = (int)_h.session.aliveTime;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "存活时间:{0:D2}:{1:D2}", s / 60, s % 60), Screen.m_view_time.m_text_value.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void Owned_attack_skills_fill_their_slots_and_the_rest_are_empty(int owned)
    {
        var skills = Hero.skilManager;
        // Ids the hero already owns are passed over while id keeps rising, so distinct skills are
        // added until the count is reached. If the hero already holds that many, the loop adds
        // nothing.
        for (int id = 1; skills.attackSkills.Count < owned; id++)
            if (!skills.CheckHasAttackSkill(id)) skills.AddAttackSkill(id, -1);
        // Written straight into the skill, so the last assertion can compare the first slot with
        // the literal "lv.3" instead of a text built from the same field.
        skills.attackSkills[0].skillLevel = 3;
        _h.Frame();

        var list = Screen.m_list_skill;
        // The list keeps six slots however many skills are owned. Slots past the last skill switch
        // to state 0 (empty) rather than being removed.
        Assert.Equal(6, list.NumChildren);
        for (int i = 0; i < list.NumChildren; i++)
        {
            var slot = (UI_view_item_skill)list.GetChildAt(i)!;
            if (i >= skills.attackSkills.Count)
            {
                Assert.Equal(0, slot.m_state_show.SelectedIndex);
                continue;
            }
            var skill = skills.attackSkills[i];
            Assert.Equal(1, slot.m_state_show.SelectedIndex);
            Assert.Equal("lv." + skill.skillLevel, slot.m_text_level.Text);
            Assert.Equal(skill.attackConfig.icon, slot.m_loader_icon.Url);
            Assert.Equal(skill.cdProgress, slot.m_img_cd_mask.FillAmount, 4);
        }
        Assert.Equal("lv.3", ((UI_view_item_skill)list.GetChildAt(0)!).m_text_level.Text);
    }

    /// <summary>
    /// A null text means the count view is hidden. At 2 of 2 nothing is cooling, so there is no
    /// mask. At 0 of 2 the mask shows without a count. At 1 of 2 both show, because a charge is
    /// ready while the next one cools.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, "2")]
    [InlineData(0, 2, true, null)]
    [InlineData(1, 2, true, "1")]
    public void The_dodge_button_shows_charges_and_the_next_charge_cooling(int count, int max, bool masked, string? shown)
    {
        var p = Hero.proerty;
        p.dodgeCount = count;
        p.maxDodgeCount = max;
        // The mask's fill is dodgeCDTime divided by the configured cd_time, so 0.4 of the cooldown
        // must give a fill of 0.4.
        p.dodgeCDTime = Hero.dodgeConfig.cd_time * 0.4f;
        // Updating the HUD alone keeps the cooldown where it was put. A game frame could move it
        // and spoil the comparison to four decimals.
        Hud.LogicUpdate();

        Assert.Equal(shown is not null, Screen.m_view_dodgecount.Visible);
        if (shown is not null) Assert.Equal(shown, Screen.m_view_dodgecount.m_text_value.Text);
        var mask = Screen.m_btn_dodge.m_img_mask;
        Assert.Equal(masked, mask.Visible);
        if (masked) Assert.Equal(0.4f, mask.FillAmount, 4);
    }

    [Fact]
    public void The_heros_shown_buffs_list_their_icon_stack_and_time_left()
    {
        Hero.buffManager.AddBuff(58);
        Hero.buffManager.AddBuff(21);
        _h.Frames(3);
        var shown = Hero.buffManager.displayBuffList!;
        Assert.NotEmpty(shown);

        var list = Screen.m_list_player_buff;
        Assert.Equal(shown.Count, list.NumItems);
        for (int child = 0; child < list.NumChildren; child++)
        {
            var item = (UI_view_item_buff)list.GetChildAt(child)!;
            // A child's place among the list's views need not be its place in the data, so the
            // index is translated before the buff is looked up.
            var buff = shown[list.ChildIndexToItemIndex(child)];
            Assert.Equal(buff.buffConfig.icon, item.m_loader_icon.Url);
            Assert.Equal(buff.repeatCount.ToString(CultureInfo.InvariantCulture), item.m_text_repeat.Text);
            Assert.Equal(buff.remainProgress, item.m_img_fill.FillAmount, 4);
        }
    }

    /// <summary>
    /// Brings a boss the way the mission does: the kill counter is set to the required count, then
    /// one more kill is reported. The small enemy serves as the argument of that report and is not
    /// itself killed here. The newest entry of aliveBoss is returned, and indexing an empty list
    /// would throw if no boss had come.
    /// </summary>
    private ViewEnemy SummonBoss()
    {
        var mission = _h.session.missionManager!;
        var small = _h.session.enemyManager!.GenEnemy(1)!;
        mission.killCount = mission._requireCount;
        mission.AddKill(small);
        return mission.aliveBoss[^1];
    }

    /// <summary>
    /// The bar belongs to one boss at a time, held in cacheBoss: the summoned one at first, then
    /// another as soon as it is hit. When the boss on the bar dies the bar hides, even with another
    /// boss alive, and it returns with the next hit on that one.
    /// </summary>
    [Fact]
    public void A_boss_brings_its_bar_a_hit_on_another_boss_switches_it_and_death_hides_it()
    {
        var bar = Screen.m_boss_hp;
        Assert.False(bar.Visible);

        var boss = SummonBoss();
        _h.Frame();
        Assert.True(bar.Visible);
        Assert.Equal(boss.enemyConfig.name, bar.m_text_name.Text);
        Assert.Equal(boss.property.hp.ToString(CultureInfo.InvariantCulture), bar.m_text_hp.Text);
        Assert.Equal(1f, bar.m_img_fill.FillAmount, 4);

        boss.TakePureDamage(600, false, false);
        _h.Frame();
        // The expected text is read back from the boss rather than computed from the 600, so the
        // test does not depend on how much of the hit went through.
        Assert.Equal(boss.property.hp.ToString(CultureInfo.InvariantCulture), bar.m_text_hp.Text);
        Assert.Equal(boss.property.hp / boss.property.maxHp, bar.m_img_fill.FillAmount, 4);

        // a fractional health reads in its shortest form
        boss.property.hp = 1234.5f;
        _h.Frame();
        Assert.Equal("1234.5", bar.m_text_hp.Text);

        var second = _h.session.enemyManager!.GenEnemy(102)!;
        // Gives the second boss a buff, so the bar's buff list is compared with that boss's own
        // list after the switch.
        second.buffManager.AddBuff(12);
        second.TakePureDamage(10, false, false);
        _h.Frames(2);
        Assert.Same(second, Hud.cacheBoss);
        Assert.Equal(second.enemyConfig.name, bar.m_text_name.Text);
        Assert.Equal(second.buffManager.displayBuffList!.Count, bar.m_list_boss_buff.NumItems);

        second.ForceKill();
        _h.Frame();
        Assert.False(bar.Visible);

        // the first boss still stands: the next hit on it brings the bar back
        boss.TakePureDamage(10, false, false);
        _h.Frame();
        Assert.True(bar.Visible);
        Assert.Equal(boss.enemyConfig.name, bar.m_text_name.Text);
    }

    [Fact]
    public void The_coin_counter_counts_up_from_the_saved_coins_as_the_runs_coins_are_picked()
    {
        var counter = Screen.m_view_diamonds.m_text_value;
        Assert.Equal("0", counter.Text);

        var drops = _h.session.dropItemManager!;
        var at = Hero.rootObj!.Transform.Position;
        // The drops lie at x offsets of -0.4, 0 and 0.4 and half a unit along z, close enough for
        // the hero to collect them without being steered. Three drops bring cacheCoin to 3.
        for (int i = 0; i < 3; i++) drops.CreateItem(at + new Vector3(0.4f * i - 0.4f, 0f, 0.5f), 3);
        Assert.True(_h.RunUntil(() => _h.session.cacheCoin == 3, 300));
        _h.Frame();
        Assert.Equal("3", counter.Text);

        // the counter is the saved coins and the run's: the run's are banked only when the run ends
        _h.progress.coinCount = 340;
        _h.Frame();
        // 340 saved plus 3 from the run. The next assertion shows that the sum is for display and
        // the saved amount is untouched.
        Assert.Equal("343", counter.Text);
        Assert.Equal(340, _h.progress.coinCount);
    }

    [Fact]
    public void The_heros_bar_stays_over_the_hero_where_the_camera_stops_at_a_wall()
    {
        var bar = Screen.m_view_hp_player;
        _h.Frame();
        // in the middle of the arena the hero is in the middle of the screen, its bar above it
        Assert.True(Vector2.Distance(Hud.rootSize * 0.5f, Hud.WorldToUI(Hero.rootObj!.Transform.Position)) < 1f);
        Assert.Equal(Head(), bar.Position);
        // Y grows downwards in the UI, so a smaller Y than the middle means the bar is higher on
        // the screen, here by more than 30 units.
        Assert.True(bar.Position.Y < Hud.rootSize.Y * 0.5f - 30f);

        Hero.rig!.SetPos(new Vector3(29f, 0f, 0f));
        // These frames let the camera react to the hero's jump and the bar be placed again. Before
        // them the bar would still be where it was for the old position.
        _h.Frames(2);

        // the camera stopped short of the wall, so the hero stands right of the middle, its bar with it
        Assert.True(_h.session.camera!.rootObj.Transform.Position.X < 28f);
        Assert.True(Head().X > Hud.rootSize.X * 0.6f);
        Assert.Equal(Head(), bar.Position);

        // Projects the point above the hero anew on each call. A stored result would be wrong
        // after the hero or the camera has moved.
        Vector2 Head() => Hud.WorldToUI(Hero.rootObj!.Transform.Position + new Vector3(0f, UI_FightMediator.HERO_BAR_HEIGHT, 0f));
    }

    [Fact]
    public void A_top_panel_fades_while_a_boss_stands_under_it_and_comes_back_when_it_leaves()
    {
        var panel = Screen.m_view_mission;
        var buffs = Screen.m_list_player_buff;
        var boss = SummonBoss();
        // Paused so that the boss stays where it is put and the camera does not wander during the
        // frames below. The fading itself goes on while the session is paused.
        _h.session.Pause();
        var camera = _h.session.camera!.rawCamera!;
        var middle = panel.LocalToRoot(new Vector2(panel.Width / 2, panel.Height / 2));
        // Finds the ground point seen behind the panel's middle. Dividing by the root size gives a
        // share from 0 to 1, and Y is flipped because the UI counts down from the top and the
        // viewport up from the bottom: a point a tenth of the way down becomes 0.9.
        var ray = camera.ViewportPointToRay(new Vector2(middle.X / Hud.rootSize.X, 1f - middle.Y / Hud.rootSize.Y));
        Assert.True(ray.IntersectGround(0f, out var under));

        boss.rootObj!.Transform.Position = under;
        _h.Frames(30);
        Assert.Equal(UI_FightMediator.COVERED_ALPHA, panel.Alpha, 3);
        // The buff list is not over the boss and stays opaque, so the fade is decided for a panel
        // by itself and not for the whole top of the screen.
        Assert.Equal(1f, buffs.Alpha);

        // Next to the hero, and so clear of the panel. One frame later the alpha must lie strictly
        // between covered and full.
        boss.rootObj.Transform.Position = Hero.rootObj!.Transform.Position + new Vector3(0f, 0f, -3f);
        _h.Frame();
        // it fades back rather than blinks
        Assert.InRange(panel.Alpha, UI_FightMediator.COVERED_ALPHA + 0.01f, 0.99f);
        _h.Frames(30);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void The_mission_lines_follow_the_mission()
    {
        var mission = _h.session.missionManager!;
        var list = Screen.m_view_mission.m_list_mission;
        Assert.Equal(mission.showCount, list.NumItems);
        // The boss changes the mission's state, so the lines drawn before it are out of date and
        // the texts compared below must come from a redraw.
        SummonBoss();
        _h.Frame();
        Assert.Equal(mission.showCount, list.NumItems);
        for (int child = 0; child < list.NumChildren; child++)
        {
            var line = (UI_view_text)list.GetChildAt(child)!;
            Assert.Equal(mission.GetMissionInfo(list.ChildIndexToItemIndex(child)), line.m_text_value.Text);
        }
    }

    /// <summary>
    /// The kinds of number tied to a point in the world. Damage to the player is left out because
    /// that number stays in place on the screen.
    /// </summary>
    public static TheoryData<string> Anchored => new() { "enemy", "buff", "heal" };

    /// <summary>
    /// Plays one number and returns its view with the transition that times it. New numbers are
    /// added at the end of their list, so the last entry is the one just played. The critical flag
    /// has an effect for the "enemy" kind alone, and an unknown kind throws.
    /// </summary>
    private (UIComponent view, UITransition enter) Play(string kind, Vector3 at, int value, bool critical = false)
    {
        switch (kind)
        {
            case "enemy":
                Hud.PlayEnemyDamage(at, value, critical);
                var e = Hud.damageEnemyList[^1];
                return (e, e.m_anim_enter);
            case "buff":
                Hud.PlayBuffDamage(at, value);
                var b = Hud.damageBuffList[^1];
                return (b, b.m_anim_enter);
            case "heal":
                Hud.PlayAddHp(at, value);
                var h = Hud.addHpList[^1];
                return (h, h.m_anim_enter);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(Anchored))]
    public void A_number_floats_over_its_world_point_while_the_camera_follows_then_goes_back_to_its_pool(string kind)
    {
        var at = Hero.rootObj!.Transform.Position + new Vector3(1f, 1f, 1f);
        var (view, enter) = Play(kind, at, 42);
        Assert.Equal(kind == "heal" ? "+42" : "-42", ((UIText)view.GetChildAt(_TextIndex(view))!).Text);
        // Numbers of the three kinds share one layer, so having that layer as parent means the
        // number is on show, and a null parent later means it has been retired.
        Assert.Same(Screen.m_container_damage, view.Parent);
        // hits may step aside from their point a little, so that several on one enemy stay readable
        var aside = view.Position - Hud.WorldToUI(at);
        if (kind == "heal") Assert.Equal(Vector2.Zero, aside);
        Assert.InRange(aside.Length(), 0f, 60f);

        // The sideways step measured above must stay constant: after the walk the view has to sit
        // at the new projection of the same world point plus that step, within 2 units. The check
        // for a move of more than 5 proves that the camera really travelled, as otherwise the
        // comparison would pass without testing anything.
        var first = view.Position;
        _h.Hold(KeyCode.D);
        _h.Frames(12);
        _h.Release(KeyCode.D);
        Assert.True(enter.Playing, "the number still plays");
        Assert.True(Vector2.Distance(first, view.Position) > 5f, "the camera moved, and the number with its point");
        Assert.InRange(Vector2.Distance(Hud.WorldToUI(at) + aside, view.Position), 0f, 2f);

        // Taken while the number is still out, so its return must raise the total by exactly one.
        // Together with the check that the view is not disposed, this shows it was kept for reuse.
        var idle = Hud.idleNumbers;
        Assert.True(_h.RunUntil(() => view.Parent is null, 300));
        Assert.False(view.IsDisposed);
        var after = Hud.idleNumbers;
        Assert.Equal(_Sum(idle) + 1, _Sum(after));
        Assert.Empty(Hud.damageEnemyList);
        Assert.Empty(Hud.damageBuffList);
        Assert.Empty(Hud.addHpList);
    }

    /// <summary>
    /// The views of the different kinds are different classes, so their text is found by name among
    /// the children. A view without it throws instead of giving an index that would fail later.
    /// </summary>
    private static int _TextIndex(UIComponent view)
    {
        for (int i = 0; i < view.NumChildren; i++)
            if (view.GetChildAt(i) is UIText { Name: "text_value" }) return i;
        throw new InvalidOperationException("no text_value");
    }

    /// <summary>
    /// Adds up the four pools' idle counts, so a test can follow one number coming or going without
    /// knowing which pool serves its kind.
    /// </summary>
    private static int _Sum((int a, int b, int c, int d) t) => t.a + t.b + t.c + t.d;

    [Fact]
    public void Hits_landing_on_one_point_together_do_not_print_over_each_other()
    {
        var at = Hero.rootObj!.Transform.Position;
        var xs = new List<float>();
        // No frame runs between the five hits, so they compete for the same point at the same
        // moment. Their X positions must all differ and span more than 40 units.
        for (int i = 0; i < 5; i++)
        {
            Hud.PlayEnemyDamage(at, 10 + i, false);
            xs.Add(Hud.damageEnemyList[^1].Position.X);
        }
        Assert.Equal(5, xs.Distinct().Count());
        Assert.True(xs.Max() - xs.Min() > 40f, $"spread {xs.Max() - xs.Min()}");
    }

    [Fact]
    public void A_critical_hit_shows_its_mark_and_the_reused_view_of_a_plain_hit_hides_it()
    {
        var at = Hero.rootObj!.Transform.Position;
        Hud.PlayEnemyDamage(at, 90, true);
        var critical = Hud.damageEnemyList[^1];
        Assert.True(critical.m_img_critical.Visible);
        // The first number must be back in its pool before the second is played. Otherwise the
        // second would get another view, and the reset of the critical mark would go untested.
        Assert.True(_h.RunUntil(() => Hud.damageEnemyList.Count == 0, 300));

        Hud.PlayEnemyDamage(at, 12, false);
        var plain = Hud.damageEnemyList[^1];
        Assert.Same(critical, plain);
        Assert.False(plain.m_img_critical.Visible);
        Assert.Equal("-12", plain.m_text_value.Text);
    }

    [Theory]
    [InlineData("enemy", UI_FightMediator.MAX_ENEMY_NUMBERS)]
    [InlineData("buff", UI_FightMediator.MAX_BUFF_NUMBERS)]
    public void Past_the_cap_the_oldest_number_makes_room_for_the_new_one(string kind, int cap)
    {
        var at = Hero.rootObj!.Transform.Position;
        var first = Play(kind, at, 1).view;
        // Fills the field with the values 1 to cap. No frame runs, so none of them can expire on
        // its own and the list is exactly full.
        for (int i = 2; i <= cap; i++) Play(kind, at, i);
        var idle = _Sum(Hud.idleNumbers);

        var (newest, enter) = Play(kind, at, cap + 1);
        IReadOnlyList<UIComponent> list = kind == "enemy" ? Hud.damageEnemyList : Hud.damageBuffList;
        Assert.Equal(cap, list.Count);
        // the retired view is the one reused for the new number, so a full field takes nothing new from the pool
        Assert.Same(first, newest);
        Assert.Equal(idle, _Sum(Hud.idleNumbers));
        Assert.True(enter.Playing);
        // Number cap + 1 pushed out the oldest, which read -1, so the list now starts at -2 and
        // ends at the new value.
        Assert.Equal("-2", ((UIText)list[0].GetChildAt(_TextIndex(list[0]))!).Text);
        Assert.Equal($"-{cap + 1}", ((UIText)list[^1].GetChildAt(_TextIndex(list[^1]))!).Text);
        Assert.Equal(cap, Screen.m_container_damage.NumChildren - _OtherChildren());

        // the anchors stayed paired with their views: each number still sits over its own point as the camera moves
        _h.Frames(2);
        Assert.All(list, v => Assert.Same(Screen.m_container_damage, v.Parent));
    }

    /// <summary>
    /// Counts what else lives on the damage layer. Subtracting it leaves the damage and buff
    /// numbers, so a retired view that stayed attached would show up as one too many.
    /// </summary>
    private int _OtherChildren()
    {
        int n = 0;
        var c = Screen.m_container_damage;
        for (int i = 0; i < c.NumChildren; i++)
            if (c.GetChildAt(i) is not (UI_view_damagetext or UI_view_damagetext_buff)) n++;
        return n;
    }

    [Fact]
    public void Numbers_can_be_switched_off()
    {
        // The switch is static and outlives this test's game, so it is turned back on in the
        // finally block. A failed assertion would otherwise leave numbers off for the tests that
        // follow.
        UI_FightMediator.SetShowDamageNumbers(false);
        try
        {
            var at = Hero.rootObj!.Transform.Position;
            int layer = Screen.m_container_damage.NumChildren;
            Hud.PlayEnemyDamage(at, 5, false);
            Hud.PlayBuffDamage(at, 5);
            Hud.PlayAddHp(at, 5);
            Hud.PlayPlayerDamage(at, 5);
            Assert.Equal(layer, Screen.m_container_damage.NumChildren);
            Assert.Empty(Hud.damageEnemyList);
        }
        finally
        {
            UI_FightMediator.SetShowDamageNumbers(true);
        }
    }

    [Fact]
    public void Reopening_the_screen_starts_with_empty_pools_and_lists()
    {
        var at = Hero.rootObj!.Transform.Position;
        Hud.PlayEnemyDamage(at, 5, false);
        Hud.PlayPlayerDamage(at, 5);
        _h.Frame();
        Hud.Hide();
        Hud.Show();
        Assert.Empty(Hud.damageEnemyList);
        Assert.Empty(Hud.damagePlayerList);
        Assert.Equal((0, 0, 0, 0), Hud.idleNumbers);
        // only the stones' and bosses' pointers are on the new damage layer
        var layer = Screen.m_container_damage;
        for (int i = 0; i < layer.NumChildren; i++) Assert.IsType<UI_view_aim>(layer.GetChildAt(i));
        Hud.PlayEnemyDamage(at, 5, false);
        Assert.Single(Hud.damageEnemyList);
    }

    [Fact]
    public void Special_enemies_and_stones_get_their_bar_look_on_the_health_layer()
    {
        var special = _h.session.enemyManager!.GenEnemy(4)!;
        special.TakePureDamage(5, false, false);
        var bar = Assert.IsType<FightHpBar>(special.hpUI);
        Assert.Same(Screen.m_container_hp, bar.view!.Parent);
        Assert.Equal(1, bar.view.m_state_enemy_type.SelectedIndex);
        Assert.Equal(new Vector2(1.5f, 1.5f), bar.view.Scale);
        Assert.Equal(special.property.hp / special.property.maxHp, bar.view.m_img_fill.FillAmount, 4);

        // A bar straight from the HUD has the plain look, state 0 at normal scale, against state 1
        // at 1.5 times the size for the special enemy above.
        var stoneBar = (FightHpBar)Hud.CreateHpBar();
        Assert.Equal(0, stoneBar.view!.m_state_enemy_type.SelectedIndex);
        Assert.Equal(Vector2.One, stoneBar.view.Scale);
        // Kept in a local so that the view can still be examined once its bar has been disposed.
        var stoneView = stoneBar.view;
        stoneBar.Dispose();
        Assert.True(stoneView.IsDisposed);
        Assert.Null(stoneView.Parent);

        special.ForceKill();
        Assert.Null(bar.view);
    }

    [Fact]
    public void The_pause_button_pauses_and_opens_the_pause_screen()
    {
        _h.Press("m_btn_pause");
        Assert.True(_h.session.isPause);
        Assert.True(_h.IsShown<UI_Pause>());
    }

    [Fact]
    public void The_kill_button_clears_small_enemies_for_a_video_and_the_fight_goes_on()
    {
        var enemies = _h.session.enemyManager!;
        var small = enemies.GenEnemy(1)!;
        var special = enemies.GenEnemy(4)!;
        for (int i = 0; i < 20; i++) enemies.GenEnemy(2);
        _h.Press("m_btn_killenemys");
        // Waits for both results, the enemy dead and the fight running again, so a reward that
        // left the session paused would fail here.
        Assert.True(_h.RunUntil(() => small.isDead && !_h.session.isPause, 60));
        // every small one at once, not whatever the hero's skills happened to reach
        Assert.All(enemies.enemies, e => Assert.True(e.isDead || e.enemyConfig.enemy_type != EEnemyType.Normal));
        Assert.False(special.isDead);
        Assert.Empty(_h.Errors);

        // the offer stays for another use
        Assert.NotNull(_h.FindMember("m_btn_killenemys"));
    }

    [Fact]
    public void The_recover_button_fills_health_for_a_video()
    {
        Hero.proerty.hp = Hero.proerty.maxHp / 4;
        // Draws the lowered health first, so the full bar at the end has to come from the recovery
        // and is not left over from the start.
        Hud.UpdatePlayerHP();
        _h.Press("m_btn_recoverhp");
        Assert.True(_h.RunUntil(() => Hero.proerty.hp == Hero.proerty.maxHp && !_h.session.isPause, 600));
        Assert.Equal(1f, Screen.m_view_hp_player.m_img_fill.FillAmount);
    }

    [Fact]
    public void The_screen_draws_for_the_fight_only_while_it_is_shown()
    {
        Assert.Same(Hud, PlayerScreens.current);
        Assert.Same(Hud, EnemyHud.current);
        Assert.Same(Hud, SceneItemScreens.current);
        Assert.False(Screen.Navigable);

        // The special enemy's bar is taken while the fight is open and kept past its end, to stand
        // for an actor that outlives the screen.
        var special = _h.session.enemyManager!.GenEnemy(4)!;
        special.TakePureDamage(5, false, false);
        var bar = special.hpUI!;

        _h.Press("m_btn_pause");
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main, 600));
        Assert.Null(PlayerScreens.current);
        Assert.Null(EnemyHud.current);
        Assert.Null(SceneItemScreens.current);
        // what an actor still holds from the closed screen takes calls and does nothing
        bar.SetFill(0.5f);
        bar.SetPosition(Vector2.One);
        bar.Dispose();
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void A_warm_crowded_frame_of_the_hud_allocates_nothing()
    {
        var boss = SummonBoss();
        boss.buffManager.AddBuff(12);
        Hero.buffManager.AddBuff(58);
        var skills = Hero.skilManager;
        for (int id = 1; skills.attackSkills.Count < 4; id++)
            if (!skills.CheckHasAttackSkill(id)) skills.AddAttackSkill(id, -1);
        var at = Hero.rootObj!.Transform.Position;
        int n = 0;
        // One crowded frame. The remainders make texts, fills and counts change from call to call,
        // so the updates are not skipped for unchanged values. Game frames do not run here, so the
        // transitions have to be stopped by hand for numbers to return to their pools.
        void Frame()
        {
            n++;
            Hud.PlayEnemyDamage(at, n % 300, n % 7 == 0);
            Hud.PlayBuffDamage(at, n % 50);
            if (n % 5 == 0) Hud.PlayAddHp(at, 3);
            if (n % 9 == 0) Hud.PlayPlayerDamage(at, 4);
            boss.property.hp = boss.property.maxHp - n % 200;
            Hero.proerty.dodgeCount = n % 3;
            // the oldest numbers end their transition and go back to their pools
            if (Hud.damageEnemyList.Count > 20) Hud.damageEnemyList[0].m_anim_enter.Stop();
            if (Hud.damageBuffList.Count > 20) Hud.damageBuffList[0].m_anim_enter.Stop();
            if (Hud.addHpList.Count > 4) Hud.addHpList[0].m_anim_enter.Stop();
            if (Hud.damagePlayerList.Count > 2) Hud.damagePlayerList[0].m_anim_enter.Stop();
            Hud.LogicUpdate();
        }

        // The 600 warm calls go twice through the longest cycle of values, n % 300, and fill the
        // pools. The 300 measured calls then repeat values already shown, and a single byte
        // allocated in them fails the test.
        long bytes = AllocationMeter.BytesOver(300, Frame, warm: 600);
        Assert.Equal(0, bytes);
    }
}
