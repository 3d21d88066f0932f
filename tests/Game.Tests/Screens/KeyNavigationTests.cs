/*
 * Runs the game's screens with simulated keys, pointer and gamepad, and checks which screen, focus
 * or hero action receives each input. Most tests call StartFight first, because the helpers that
 * grant levels need a living hero, and then open a choice or a pause over the fight. Outcomes are
 * read from the harness, from the screens' static mediators and from the shared UI focus. Log goes
 * along with many assertions so that a failure tells which screens were open.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Testing;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Screens;

/// <summary>
/// The game's screens under keys and the pad where they meet the fight and the pointer: a click then a key, Space
/// that is both a dodge and a press, a gamepad that comes and goes, the offer a hero's price opens.
/// </summary>
[Collection("Game")]
public sealed class KeyNavigationTests : IDisposable
{
    /// <summary>
    /// Booted anew for each test, as xUnit creates an instance per test. It can be replaced because
    /// the phone test needs a game started under another reward policy.
    /// </summary>
    private GameHarness _h = GameHarness.Boot();

    public void Dispose() => _h.Dispose();

    private static UIFocus Focus => UIRoot.Instance.Focus;

    /// <summary>
    /// Passed as an argument, so it is built even when the assertion holds; it therefore has to
    /// cope with no focus, which it prints as "none". Only the last 15 log lines are kept.
    /// </summary>
    private string Log => $"focus {Focus.Current?.Name ?? "none"}, screens {string.Join(",", _h.Screens().Select(s => s.GetType().Name))}\n"
        + string.Join("\n", _h.Logs.Lines.TakeLast(15).Select(l => l.Severity + " " + l.Message));

    /// <summary>A running fight past the guides and the start offer; the hero cannot be hurt.</summary>
    private void StartFight()
    {
        // The guide flags are cleared before the start button is pressed, so the first screen
        // waited for is the start offer. Declining it leads into the fight, where the hero exists.
        _h.progress.isNewGuide1 = false;
        _h.progress.isNewGuide2 = false;
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_SuperStart>(), 600), Log);
        _h.Press("m_btn_no");
        _h.hero!.SetWudi(true);
    }

    /// <summary>
    /// Divides the missing experience by expScaler so that the scaled gain just passes the
    /// threshold. With maxExp 100, exp 40 and a scaler of 2 it adds 30.01, which counts as 60.02
    /// against the 60 needed; the 0.01 covers rounding.
    /// </summary>
    private void GrantLevel()
    {
        var p = _h.hero!.proerty;
        _h.hero.AddExp((p.maxExp - p.exp) / p.expScaler + 0.01f);
    }

    /// <summary>
    /// A level may bring a passive choice instead of an attack one. That choice and any UI_ExtGet
    /// are hidden and another level is granted, at most ten times, so a choice that never comes
    /// fails the final assertion instead of looping forever.
    /// </summary>
    private void LevelUpToAnAttackChoice()
    {
        for (int guard = 0; guard < 10 && !_h.IsShown<UI_GetAttackSkill>(); guard++)
        {
            GrantLevel();
            Assert.True(_h.RunUntil(() => _h.IsShown<UI_GetAttackSkill>() || _h.IsShown<UI_GetPassiveSkill>(), 200), Log);
            if (_h.IsShown<UI_GetPassiveSkill>()) UI_GetPassiveSkillMediator.instance.Hide();
            if (_h.IsShown<UI_ExtGet>()) UI_ExtGetMediator.instance.Hide();
        }
        Assert.True(_h.IsShown<UI_GetAttackSkill>(), Log);
    }

    [Fact]
    public void A_card_clicked_after_the_arrows_reached_the_reroll_is_what_enter_then_takes()
    {
        StartFight();
        LevelUpToAnAttackChoice();
        var choice = UI_GetAttackSkillMediator.instance;
        // Copied before a card is taken, so the later checks compare against the offer as it
        // stood.
        var offered = choice.readySkills.ToList();
        _h.Frame();
        // Two steps down put the focus on the reroll button, where Enter would act if the click
        // that follows did not move the selection.
        _h.TapKey(KeyCode.DownArrow);
        _h.TapKey(KeyCode.DownArrow);
        Assert.Same(choice.ui.m_btn_change, Focus.Current);

        var card = choice.ui.m_list_skills.GetChildAt(2);
        // Down and up fall in separate frames to make a real click. The third card is used so that
        // a selection falling back to the first would be noticed.
        _h.Pointer(UITestDriver.CentreOf(card), down: true);
        _h.Frame();
        _h.Pointer(UITestDriver.CentreOf(card), down: false);
        _h.Frame();
        Assert.Equal(2, choice.selectIndex);
        _h.TapKey(KeyCode.Enter);

        Assert.False(_h.IsShown<UI_GetAttackSkill>(), Log);
        Assert.True(_h.hero!.skilManager.CheckHasAttackSkill(offered[2].id));
        // Checks the other two cards too, so taking the wrong one or several at once fails.
        Assert.False(_h.hero.skilManager.CheckHasAttackSkill(offered[0].id) || _h.hero.skilManager.CheckHasAttackSkill(offered[1].id));
    }

    [Fact]
    public void Space_held_to_dodge_as_a_choice_opens_takes_no_card_and_the_space_that_takes_one_does_not_dodge()
    {
        StartFight();
        var hero = _h.hero!;
        // Space goes down before the level is granted, so the choice opens under a key that is
        // already held. After 60 more frames nothing may be selected, which is index -1.
        _h.Hold(KeyCode.Space);
        _h.Frame();
        GrantLevel();
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_GetAttackSkill>() || _h.IsShown<UI_GetPassiveSkill>(), 200), Log);
        _h.Frames(60);
        // Either kind of choice may open, so the kind is noted once and Selected reads the
        // matching mediator from then on.
        bool attack = _h.IsShown<UI_GetAttackSkill>();
        int Selected() => attack ? UI_GetAttackSkillMediator.instance.selectIndex : UI_GetPassiveSkillMediator.instance.selectIndex;
        Assert.Equal(-1, Selected());
        _h.Release(KeyCode.Space);
        _h.Frame();

        // shown, then selected, then taken, each by a fresh press
        _h.TapKey(KeyCode.Space);
        Assert.Equal(-1, Selected());
        _h.TapKey(KeyCode.Space);
        Assert.Equal(0, Selected());
        int dodges = hero.proerty.dodgeCount;
        // Held instead of tapped: the key is still down when the choice closes and the fight
        // resumes, which is when it could be mistaken for a dodge.
        _h.Hold(KeyCode.Space);
        _h.Frames(20);
        Assert.False(_h.IsShown<UI_GetAttackSkill>() || _h.IsShown<UI_GetPassiveSkill>(), Log);
        // charges only come back while the fight runs; none went
        Assert.True(hero.proerty.dodgeCount >= dodges, $"a dodge was spent: {dodges} then {hero.proerty.dodgeCount}");
        Assert.NotEqual(EPlayerState.Dodge, hero.currentStateId);

        // let go and pressed again, Space is the dodge once more
        _h.Release(KeyCode.Space);
        _h.Frame();
        // Counted afresh because charges may have come back meanwhile; an older number could hide
        // the one spent now.
        dodges = hero.proerty.dodgeCount;
        _h.TapKey(KeyCode.Space);
        Assert.True(_h.RunUntil(() => hero.proerty.dodgeCount < dodges, 30), Log);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_fight_moves_the_hero_at_once_and_pulling_it_out_pauses_the_fight()
    {
        StartFight();
        var hero = _h.hero!.rootObj!.Transform;
        var start = hero.Position;
        // No separate step connects the pad: moving its stick is the first the game hears of it,
        // and the hero must run right within 20 frames.
        _h.Sticks(new Vector2(1, 0), Vector2.Zero);
        _h.Frames(20);
        Assert.True(hero.Position.X > start.X + 0.5f, $"the hero did not move: {start} to {hero.Position}");
        Assert.False(_h.IsShown<UI_Pause>());

        _h.UnplugGamepad();
        _h.Frame();
        Assert.True(_h.IsShown<UI_Pause>(), Log);
        Assert.True(_h.session.isPause);

        // on a menu the pad may come and go: nothing opens
        _h.TapButton(GamepadButton.Start);
        Assert.False(_h.IsShown<UI_Pause>(), Log);
        // Centres the sticks before the levels are granted, so the hero no longer runs while the
        // choice is brought up. The pad is then pulled out with the choice open, where no pause
        // may appear on top.
        _h.Sticks(Vector2.Zero, Vector2.Zero);
        LevelUpToAnAttackChoice();
        _h.UnplugGamepad();
        _h.Frame();
        Assert.False(_h.IsShown<UI_Pause>());
        Assert.True(_h.IsShown<UI_GetAttackSkill>());
    }

    [Fact]
    public void On_the_phone_a_hero_the_coins_do_not_pay_for_opens_the_coin_offer_which_esc_closes()
    {
        // the desktop has no coin offer; the phone's video policy still opens it
        _h.Dispose();
        _h = GameHarness.Boot(beforeStart: PhoneRewards.Use);
        var menu = UI_MainMediator.instance;
        var heroes = menu.ui.m_view_heros.m_list_players;
        _h.TapKey(KeyCode.LeftArrow);
        // Steps left at most six more times and stops once the fourth hero's card has the focus.
        // The list may order its children differently from its items, hence the conversion of
        // index 3.
        for (int i = 0; i < 6 && !ReferenceEquals(Focus.Current, heroes.GetChildAt(heroes.ItemIndexToChildIndex(3))); i++) _h.TapKey(KeyCode.LeftArrow);
        Assert.Same(heroes.GetChildAt(heroes.ItemIndexToChildIndex(3)), Focus.Current);

        _h.TapKey(KeyCode.Enter);
        Assert.True(_h.IsShown<UI_GetDiamonds>(), Log);
        // Gives the offer a frame to take the focus, which must land on its video button.
        _h.Frame();
        Assert.Same(UI_GetDiamondsMediator.instance.ui.m_view.m_btn_get_ad, Focus.Current);
        _h.TapKey(KeyCode.Escape);

        Assert.False(_h.IsShown<UI_GetDiamonds>(), Log);
        // Closing the offer hands the focus back to the card that opened it, while the selected
        // hero is still the first.
        Assert.Same(heroes.GetChildAt(heroes.ItemIndexToChildIndex(3)), Focus.Current);
        Assert.Equal(0, menu.selectIndex);
    }

    [Fact]
    public void Start_on_the_pad_closes_the_pause_and_the_quit_question_it_asked()
    {
        StartFight();
        _h.TapButton(GamepadButton.Start);
        Assert.True(_h.IsShown<UI_Pause>(), Log);
        _h.Press("m_btn_closegame");
        Assert.True(_h.IsShown<UI_Confirm>());

        // A single press must close the question and the pause beneath it and set the fight
        // running; closing only the top one would leave the session paused.
        _h.TapButton(GamepadButton.Start);

        Assert.False(_h.IsShown<UI_Confirm>() || _h.IsShown<UI_Pause>(), Log);
        Assert.False(_h.session.isPause);
        Assert.Equal(EGameState.Fight, _h.state);
    }
}
