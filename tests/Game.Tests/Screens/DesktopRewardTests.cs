/*
 * Plays whole runs on the desktop reward rules and checks what the buttons show, what a press does
 * and what is left afterwards. xUnit builds a new instance for every test case, so the constructor
 * boots a fresh game and Dispose ends it after checking that no video was requested. Most tests
 * start a fight, bring up a reward screen and compare Look of a button with Charged(n) or Spent.
 * Charges belong to the run, so the screens that offer the same reward draw on one count, and
 * starting another run fills them again.
 */
using Engine.Storage;
using Engine.UI;
using ExportConfig;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>
/// The desktop's rewards through the game on the shipped tables: each run's charges (3 rerolls, 1 take-all, 1
/// kill-all, 1 full heal, 1 rebirth, 1 triple coins), the buttons that count them down and grey out, the free
/// choices, the play goal of the video hero; and never a video asked of the platform.
/// </summary>
[Collection("Game")]
public sealed class DesktopRewardTests : IDisposable
{
    private readonly GameHarness _h;
    /// <summary>
    /// Counts the videos asked for; Dispose reads the count at the end of each test.
    /// </summary>
    private readonly ScriptedRunPlatform _platform;

    public DesktopRewardTests()
    {
        _h = GameHarness.Boot();
        _platform = ScriptedRunPlatform.Install();
    }

    /// <summary>
    /// Runs after every test case, so the rule that no video is requested holds for all of them
    /// without a line in each.
    /// </summary>
    public void Dispose()
    {
        Assert.Equal(0, _platform.videos);
        _h.Dispose();
    }

    /// <summary>
    /// Looked up on each use and not kept, so it follows whatever policy is current. IsType wants
    /// the exact type, so a different policy fails the test here.
    /// </summary>
    private static DesktopRewardPolicy Policy => Assert.IsType<DesktopRewardPolicy>(RewardPolicy.current);

    /// <summary>
    /// The names of the three offered cards in order, as one string: equal strings before and after
    /// a press mean the offer was not redrawn.
    /// </summary>
    private static string Names() => string.Join(",", Enumerable.Range(0, 3).Select(i => RewardDriver.Card(i).m_text_skill_name.Text));

    /// <summary>What a rewarded button shows: its page, its number, whether it takes presses.</summary>
    private static (int page, string charges, bool pressable) Look(UI_btn_gold_ad b) => (b.m_state_cost.SelectedIndex, b.m_text_charges.Text, b.Touchable);

    /// <summary>
    /// The same reading for the other button type, so both can be compared with the same expected
    /// values.
    /// </summary>
    private static (int page, string charges, bool pressable) Look(UI_btn_round_ad b) => (b.m_state_cost.SelectedIndex, b.m_text_charges.Text, b.Touchable);

    /// <summary>
    /// The look of a button with n charges left: Charged(2) is the charge page, the text "2" and
    /// touchable.
    /// </summary>
    private static (int, string, bool) Charged(int n) => (RewardButtons.CHARGE_PAGE, n.ToString(System.Globalization.CultureInfo.InvariantCulture), true);

    /// <summary>
    /// The look after the last charge: the spent page, a "0" still written, and no presses taken.
    /// </summary>
    private static readonly (int, string, bool) Spent = (RewardButtons.SPENT_PAGE, "0", false);

    private static UI_GetPassiveSkill PassiveScreen => UI_GetPassiveSkillMediator.instance.ui;

    [Fact]
    public void Rerolls_count_down_across_both_choices_and_a_spent_button_greys_takes_no_press_and_is_passed_by_the_focus()
    {
        _h.StartGuidedFight();
        _h.LevelUpTo(attack: true);
        var attackChange = UI_GetAttackSkillMediator.instance.ui.m_btn_change;
        Assert.Equal(Charged(3), Look(attackChange));

        // ToList takes a snapshot, so the comparison after the press holds even if the reroll
        // refills the same list.
        var before = UI_GetAttackSkillMediator.instance.readySkills.ToList();
        _h.Press("m_btn_change");
        Assert.NotEqual(before, UI_GetAttackSkillMediator.instance.readySkills);
        Assert.Equal(Charged(2), Look(attackChange));

        // the passive choice draws on the same rerolls, and has its own take-all
        _h.TakeCard(0);
        _h.LevelUpTo(attack: false);
        Assert.Equal(Charged(2), Look(PassiveScreen.m_btn_change));
        Assert.Equal(Charged(1), Look(PassiveScreen.m_btn_getall));
        // Two rerolls are left after the one spent on the attack choice, so these two presses
        // bring the count to 0.
        _h.Press("m_btn_change");
        _h.Press("m_btn_change");
        Assert.Equal(Spent, Look(PassiveScreen.m_btn_change));

        string shown = Names();
        // A press on the spent button must change nothing: the cards keep their names and the
        // count stays at 0 instead of going below it.
        _h.Click(PassiveScreen.m_btn_change);
        Assert.Equal(shown, Names());
        Assert.Equal(0, Policy.Charges(ERewardKind.Reroll));

        // the arrows walk the screen's buttons and never rest on the spent one
        var focus = UIRoot.Instance.Focus;
        // Collects where the focus stands after each of five moves, which go both ways along both
        // axes. Null is allowed because there may be no focused object.
        var visited = new HashSet<UIObject?>();
        foreach (var step in new[] { new System.Numerics.Vector2(-1, 0), new(1, 0), new(0, 1), new(0, -1), new(-1, 0) })
        {
            focus.Move(step);
            visited.Add(focus.Current);
        }
        Assert.DoesNotContain(PassiveScreen.m_btn_change, visited);
        // Shows that the focus did travel; the check before it would also pass if the focus had
        // never moved.
        Assert.Contains(PassiveScreen.m_btn_getall, visited);
        Assert.True(_h.IsShown<UI_GetPassiveSkill>());
    }

    [Fact]
    public void Take_all_takes_the_three_cards_once_a_run()
    {
        _h.StartGuidedFight();
        _h.LevelUpTo(attack: false);
        // Copied before the press, because the offer is compared with the hero's skills once the
        // screen has closed.
        var offer = UI_GetPassiveSkillMediator.instance.offer.ToList();
        int owned = _h.hero!.skilManager.passiveSkills.Count;

        _h.Press("m_btn_getall");

        Assert.False(_h.IsShown<UI_GetPassiveSkill>());
        // Skipping the skills owned before leaves those just added, which must be the offered
        // cards with the same rates and in the same order.
        Assert.Equal(offer.Select(c => (c.config, c.rate)), _h.hero.skilManager.passiveSkills.Skip(owned).Select(p => (p.config, p.rate)));
        // Taking the cards may bring up the extra reward; it is turned down so that the next
        // level-up can show its own screen.
        if (_h.IsShown<UI_ExtGet>()) _h.Press("m_btn_no");
        _h.LevelUpTo(attack: false);
        Assert.Equal(Spent, Look(PassiveScreen.m_btn_getall));
        // Rerolls still stand at 3, so take-all spends a count of its own.
        Assert.Equal(Charged(3), Look(PassiveScreen.m_btn_change));
    }

    [Fact]
    public void The_fight_screens_kill_all_and_heal_work_once_each_a_run_then_grey_out()
    {
        var hero = _h.StartGuidedFight();
        var hud = UI_FightMediator.instance.ui;
        Assert.Equal(Charged(1), Look(hud.m_btn_killenemys));
        Assert.Equal(Charged(1), Look(hud.m_btn_recoverhp));
        Assert.Equal(("清屏", "回满生命"), (hud.m_btn_killenemys.Title, hud.m_btn_recoverhp.Title));

        var enemies = _h.session.enemyManager!;
        var first = enemies.GenEnemy(1)!;
        _h.Press("m_btn_killenemys");
        Assert.True(_h.RunUntil(() => first.isDead, 30));
        Assert.Equal(Spent, Look(hud.m_btn_killenemys));
        // Created after the first kill, so its death could only come from the second click, which
        // must do nothing.
        var second = enemies.GenEnemy(1)!;
        _h.Click(hud.m_btn_killenemys);
        _h.Frames(2);
        Assert.False(second.isDead);

        // above the low-health mark, so the offer stays out of it
        hero.proerty.hp = hero.proerty.maxHp / 2;
        _h.Press("m_btn_recoverhp");
        Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);
        Assert.Equal(Spent, Look(hud.m_btn_recoverhp));
        // Hurt again to half, so that a heal that wrongly went through would show as full health.
        hero.proerty.hp = hero.proerty.maxHp / 2;
        _h.Click(hud.m_btn_recoverhp);
        Assert.Equal(hero.proerty.maxHp / 2, hero.proerty.hp);

        // with the run's heal spent the low-health offer is not made either
        hero.proerty.hp = 5;
        // Gives the low-health offer time to appear. Neither the screen nor the pause that would
        // come with it may show up.
        _h.Frames(30);
        Assert.False(_h.IsShown<UI_RecoverHP>());
        Assert.False(_h.session.isPause);
    }

    [Fact]
    public void The_low_health_offer_spends_the_runs_heal_which_the_fight_screen_shows_at_once()
    {
        var hero = _h.StartGuidedFight(invincible: false);
        // Damage of hp - 10 leaves the hero at 10 health, low enough for the offer but alive. This
        // is why the fight is started without invincibility.
        hero.TakePureDamage(hero.proerty.hp - 10, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_RecoverHP>(), 60), _h.Tail());
        var offer = UI_RecoverHPMediator.instance.ui;
        Assert.Equal(Charged(1), Look(offer.m_btn_get_ad));
        Assert.Equal(RewardButtons.DESKTOP_WORDING, offer.m_state_reward.SelectedIndex);

        _h.Press("m_btn_get_ad");

        Assert.False(_h.IsShown<UI_RecoverHP>());
        Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);
        // One frame lets the fight screen pick up the charge that was spent on another screen.
        _h.Frame();
        Assert.Equal(Spent, Look(UI_FightMediator.instance.ui.m_btn_recoverhp));
        // Back down to 10 health, as when the first offer came. The run's one heal is gone, so no
        // offer may follow.
        hero.TakePureDamage(hero.proerty.hp - 10, false, false);
        _h.Frames(30);
        Assert.False(_h.IsShown<UI_RecoverHP>());
        Assert.Equal(2, _h.session.remainRecoverCount);
    }

    [Theory]
    // the shipped run's one rebirth
    [InlineData(1, true)]
    // a table that gives none: the first death ends the run
    [InlineData(0, false)]
    public void The_rebirth_comes_once_a_run_while_the_table_gives_one(int charges, bool offered)
    {
        // Set before the fight starts, because the run takes its charges from this table.
        GameConst.Data.data.desktop_rebirth_charges = charges;
        var hero = _h.StartGuidedFight(invincible: false);

        hero.TakePureDamage(100000, false, false);
        // Waits for either screen and then checks which one came, so a wrong outcome fails on the
        // comparison and not on a timeout.
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>() || _h.IsShown<UI_Dead>(), 300), _h.Tail());
        Assert.Equal(offered, _h.IsShown<UI_Reborn>());
        if (!offered) return;
        var reborn = UI_RebornMediator.instance.ui;
        Assert.Equal(Charged(1), Look(reborn.m_btn_get_ad));
        Assert.Equal(RewardButtons.DESKTOP_WORDING, reborn.m_state_reward.SelectedIndex);
        _h.Press("m_btn_get_ad");
        Assert.False(_h.IsShown<UI_Reborn>());
        _h.Frames(2);
        Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);

        // The same blow again: with the one charge used, this death must lead straight to the end
        // screen.
        hero.TakePureDamage(100000, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Dead>(), 300), _h.Tail());
        Assert.False(_h.IsShown<UI_Reborn>());
    }

    [Fact]
    public void Triple_coins_take_the_runs_one_charge_and_the_next_run_starts_with_every_charge_again()
    {
        _h.progress.coinCount = 5;
        _h.StartGuidedFight();
        // Spends a second kind of charge, so the check after the next start can tell that it was
        // refilled.
        _h.Press("m_btn_killenemys");
        _h.session.cacheCoin = 40;
        var mission = _h.session.missionManager!;
        // Meets the mission's boss count directly, so the run is won without fighting through it.
        mission.killBossCount = mission._maxIndex;
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Win>(), 300), _h.Tail());
        Assert.Equal(Charged(1), Look(UI_WinMediator.instance.ui.m_btn_multiget));

        _h.Press("m_btn_multiget");

        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main && _h.IsShown<UI_Main>(), 600), _h.Tail());
        // The run's 40 coins tripled make 120, added to the 5 held before: 125.
        Assert.Equal(5 + 120, _h.progress.coinCount);
        _h.StartGuidedFight();
        // Goes through every reward kind and compares with the table's amount, so a kind added to
        // the enum later is checked too.
        foreach (var kind in Enum.GetValues<ERewardKind>())
            Assert.Equal(DesktopRewardPolicy.ChargesPerRun(kind, GameConst.Data.data), Policy.Charges(kind));
        Assert.Equal(Charged(1), Look(UI_FightMediator.instance.ui.m_btn_killenemys));
    }

    [Fact]
    public void The_start_bonus_and_the_extra_passive_are_free_choices_with_no_charge_to_show()
    {
        // Has to be set before the start button is pressed, which is expected to lead to the start
        // bonus here.
        _h.progress.isNewGuide1 = false;
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_SuperStart>(), 600), _h.Tail());
        var start = UI_SuperStartMediator.instance.ui.m_view;
        Assert.Equal(RewardButtons.FREE_PAGE, start.m_btn_get_ad.m_state_cost.SelectedIndex);
        Assert.Equal(RewardButtons.DESKTOP_WORDING, start.m_state_reward.SelectedIndex);
        // Read before the press, since the screen that holds the offer is closed by it.
        var bonus = UI_SuperStartMediator.instance.offer!;
        _h.Press("m_btn_get_ad");
        Assert.False(_h.IsShown<UI_SuperStart>());
        // The bonus skill comes second, after skill 1, which the hero already has.
        Assert.Equal([1, bonus.attackConfig.id], _h.hero!.skilManager.attackSkillIds);
        _h.hero.SetWudi(true);

        // the rows of levels 1 to 4 bring no extra reward; that of level 5 does
        _h.progress.isNewGuide2 = false;
        // Levels up until the extra reward appears, five times at most. A replace screen would
        // need an answer of its own, so the loop ends there and the check below decides.
        for (int level = 1; level <= 5 && !_h.IsShown<UI_ExtGet>(); level++)
        {
            _h.LevelUp();
            _h.TakeCard(0);
            if (_h.IsShown<UI_ReplaceSkill>()) break;
        }
        Assert.True(_h.IsShown<UI_ExtGet>());
        var ext = UI_ExtGetMediator.instance;
        Assert.Equal(RewardButtons.FREE_PAGE, ext.ui.m_btn_get_ad.m_state_cost.SelectedIndex);
        Assert.True(ext.ui.m_btn_get_ad.Touchable);
        var extra = ext.offer!.Value;
        _h.Press("m_btn_get_ad");
        Assert.False(_h.IsShown<UI_ExtGet>());
        // The extra skill is the last one added, and it must be the very config object that was
        // offered.
        Assert.Same(extra.config, _h.hero.skilManager.passiveSkills[^1].config);
    }

    [Fact]
    public void A_video_hero_whose_row_has_no_goal_stays_locked_and_the_log_names_the_table()
    {
        // a hero table written before the goals existed
        PlayerConfig.Data.dataList[2].desktop_unlock_type = EDesktopUnlockType.NONE;
        // Far more progress than the 500 kills of the shipped goal, so the hero stays locked for
        // want of a goal and not for want of kills.
        _h.progress.fastPassTime = 30;
        _h.progress.totalKillNormal = 100000;
        // Hiding and showing the menu makes it read the changed row again.
        UI_MainMediator.instance.Hide();
        UI_MainMediator.instance.Show();
        _h.Frames(2);

        // Cards count from 0 and hero ids from 1, so card 2 is hero 3.
        var card = MenuDriver.Card(2);
        Assert.Equal((UI_MainMediator.GOAL_PAGE, HeroUnlockGoal.NO_GOAL_TEXT, ""), (card.m_state_unlock.SelectedIndex, card.m_text_goal.Text, card.m_text_goal_progress.Text));
        Assert.False(GlobalUnit.data.IsPlayerUnlocked(3));
        Assert.Contains(_h.Errors, e => e.Contains("PlayerConfig.json", StringComparison.Ordinal) && e.EndsWith(":3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_video_hero_unlocks_when_a_run_brings_the_lifetime_kills_to_its_goal()
    {
        // This test needs a save in place before the game starts, so the constructor's game is
        // closed first. Dispose closes it once more at the end, so the harness has to accept a
        // second call.
        _h.Dispose();
        // Normal and boss kills count together: 497 + 2 = 499, one short of the goal of 500.
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(GameData.SAVE_NAME, """{"totalKillNormal":497,"totalKillBoss":2}"""));
        var card = MenuDriver.Card(2);
        Assert.Equal((UI_MainMediator.GOAL_PAGE, "累计击杀500解锁", "499/500"), (card.m_state_unlock.SelectedIndex, card.m_text_goal.Text, card.m_text_goal_progress.Text));

        h.ClickCard(2);
        h.Frames(2);
        Assert.False(GlobalUnit.data.IsPlayerUnlocked(3));
        // The click on the locked card explains the goal in a toast and leaves the first hero
        // selected.
        Assert.Equal(0, UI_MainMediator.instance.selectIndex);
        Assert.Contains("累计击杀500名敌人即可解锁，已击杀499", UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text));

        // one more kill in a run, banked when the run ends
        h.StartGuidedFight(invincible: false);
        // Adds the kill to the run's own statistics, not to the saved total; 499 + 1 reaches the
        // goal once the run is over. A third enemy type shows that it counts as well.
        h.session.runStats.AddKill(EEnemyType.Special);
        h.hero!.TakePureDamage(100000, false, false);
        Assert.True(h.RunUntil(() => h.IsShown<UI_Reborn>(), 300), h.Tail());
        // The run still has its rebirth, so that offer must be refused before the end screen can
        // come.
        h.Press("m_btn_no");
        Assert.True(h.RunUntil(() => h.IsShown<UI_Dead>(), 300), h.Tail());
        h.Press("m_btn_continue");
        Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), h.Tail());

        Assert.True(GlobalUnit.data.IsPlayerUnlocked(3));
        Assert.Contains(HeroUnlockGoal.UNLOCKED_TOAST + "雷隼", UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text));
        Assert.Equal(UI_MainMediator.UNLOCKED_PAGE, MenuDriver.Card(2).m_state_unlock.SelectedIndex);
        // Looks into the stored text, not the live data: a list ending in 3 shows that the unlock
        // was saved.
        Assert.Contains(",3]", Preferences.GetString(GameData.SAVE_NAME), StringComparison.Ordinal);
        h.ClickCard(2);
        // The result is not checked here, as the next line fails if the hero was not switched.
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        Assert.Equal(3, h.progress.playerId);
        Assert.Empty(h.Errors);
    }
}
