/*
 * Plays the skill screens of a fight by tapping cards and pressing buttons in a booted game, then
 * compares what is drawn, owned and paused with the config tables. A test brings the hero into a
 * fight with StartFight, may hand out attack skills with GiveSkills, and opens a choice with
 * LevelUp or LevelUpTo. Cards are then answered through TakeCard or Tap, which read the screens'
 * shared mediator instances. The order matters: Hero and Skills need a running fight, and Card and
 * Slot need their screen open. The last test chains these steps into one longer run, with orbs, a
 * chest and a healing stone.
 */
using System.Numerics;
using Engine.UI;
using ExportConfig;
using Game.Testing;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>
/// The level-up choices, the replacement, the extra reward and the run-start bonus, on the shipped tables, with the
/// phone's rewarded videos (the desktop's charges are in <see cref="DesktopRewardTests"/>).
/// </summary>
[Collection("Game")]
public sealed class ChoiceScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case boots its own game
    /// and Dispose ends it. Progress flags, skills and settings changed by a case are set on that
    /// case's harness or after its boot.
    /// </summary>
    private readonly GameHarness _h = GameHarness.Boot(beforeStart: PhoneRewards.Use);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Used as an assertion message. C# evaluates arguments from left to right, so the lines are
    /// read after the RunUntil beside it has ended and include what was logged during the wait.
    /// </summary>
    private string Log => string.Join("\n", _h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    private static Engine.Rendering.Color Hex(string? text) => ColorEx.FromHex(text!, false);

    private static SkillRateConfig.ClassDefine Rate(int rate) => SkillRateConfig.Data.dataMap[rate];

    /// <summary>
    /// Looked up again at each use instead of being kept. The null-forgiving mark adds no check, so
    /// this and Skills are only usable once a fight has a hero.
    /// </summary>
    private ViewPlayer Hero => _h.hero!;

    private RuntimeSkillManager Skills => Hero.skilManager;

    /// <summary>A fight past the guides, the start bonus refused; the hero cannot be hurt.</summary>
    private ViewPlayer StartFight(bool passiveGuide = false)
    {
        // Both flags must be set before the start button is pressed. With the first guide pending
        // the fight would open on that guide, and the wait for the start bonus below would run
        // out. Passing passiveGuide leaves the second guide waiting for the first passive choice.
        _h.progress.isNewGuide1 = false;
        _h.progress.isNewGuide2 = passiveGuide;
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_SuperStart>(), 600), Log);
        _h.Press("m_btn_no");
        Assert.False(_h.session.isPause);
        Hero.SetWudi(true);
        return Hero;
    }

    private void GiveSkills(params int[] attackIds)
    {
        // The skills go in behind skill 1, which the hero starts with, and no choice screen opens.
        // GiveSkills(2, 6) therefore leaves three owned skills in the slot order 1, 2, 6.
        foreach (int id in attackIds) Skills.AddAttackSkill(id, -1);
    }

    /// <summary>Just enough experience for one level, then the second the choice waits.</summary>
    private void LevelUp()
    {
        var p = Hero.proerty;
        // The missing experience is divided by expScaler because the amount is handed over
        // unscaled, and the extra 0.01 carries it past the threshold despite rounding. With 10
        // needed, 4 held and a scaler of 1.5, the call passes 4.01, which scales to about 6.015.
        Hero.AddExp((p.maxExp - p.exp) / p.expScaler + 0.01f);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_GetAttackSkill>() || _h.IsShown<UI_GetPassiveSkill>(), 200), Log);
        Assert.True(_h.session.isPause);
    }

    /// <summary>Levels up to the level whose row comes next with the given kind of choice, taking the first card of every other choice.</summary>
    private void LevelUpTo(bool attack)
    {
        // Returns with the wanted choice still open and the fight paused. Choices skipped on the
        // way do add a skill, so callers must read their "before" values after this call. An extra
        // reward has to be refused here, or it would stay open over the next level-up. The loop
        // does not answer the replacement screen, so a skipped attack choice needs a free slot.
        for (int guard = 0; guard < 10; guard++)
        {
            LevelUp();
            if (_h.IsShown<UI_GetAttackSkill>() == attack) return;
            TakeCard(0);
            if (_h.IsShown<UI_ExtGet>()) _h.Press("m_btn_no");
        }
        throw new InvalidOperationException("no such level-up");
    }

    private void Tap(UIObject target)
    {
        // a list places its items when it is next drawn; the tap needs them where the player would see them
        (target.Parent as UIList)?.EnsureLayout();
        var centre = UITestDriver.CentreOf(target);
        // Move, press and release each get a frame of their own, so the game sees three separate
        // steps at the same point. The pointer ends up released, which is what the next tap starts
        // from.
        _h.Pointer(centre, down: false);
        _h.Frame();
        _h.Pointer(centre, down: true);
        _h.Frame();
        _h.Pointer(centre, down: false);
        _h.Frame();
    }

    /// <summary>
    /// The attack list wins while its screen is shown, which includes the time the replacement lies
    /// over it. Otherwise the passive list is returned without checking that it is open, so call
    /// this only during a choice.
    /// </summary>
    private static UIList CardList() => UI_GetAttackSkillMediator.instance.isShow
        ? UI_GetAttackSkillMediator.instance.ui.m_list_skills
        : UI_GetPassiveSkillMediator.instance.ui.m_list_skills;

    private static UI_view_item_skill_big Card(int i) => (UI_view_item_skill_big)CardList().GetChildAt(i);

    private static UI_view_item_skill_small Slot(int i) => (UI_view_item_skill_small)UI_ReplaceSkillMediator.instance.ui.m_list_skills.GetChildAt(i);

    /// <summary>
    /// The second tap is sent only if a choice is still shown with this card selected. In the guide
    /// the middle card starts selected, so the first tap already takes it and closes the screen,
    /// and no stray tap follows. For an attack card and a hero with full slots, the second tap
    /// opens the replacement instead of ending the choice.
    /// </summary>
    private void TakeCard(int i)
    {
        Tap(Card(i));
        if (UI_GetPassiveSkillMediator.instance.isShow && UI_GetPassiveSkillMediator.instance.selectIndex == i
            || UI_GetAttackSkillMediator.instance.isShow && UI_GetAttackSkillMediator.instance.selectIndex == i)
            Tap(Card(i));
    }

    /// <summary>
    /// The tests' own statement of which skills gain a level. The passive's type must be in
    /// upgrade_passive_type, and then show type 3 matches a word the skill carries while show type
    /// 2 matches the skill's id. Show type 1 matches neither branch, so it raises nothing.
    /// </summary>
    private static bool Enhances(PassiveSkillConfig.ClassDefine passive, BasePlayerAttackLogic skill) =>
        GameConst.Data.data.upgrade_passive_type!.Contains(passive.skill_type)
        && (passive.show_type == 3 && skill.attackConfig.word_ids!.Contains(passive.show_type_param)
            || passive.show_type == 2 && skill.attackConfig.id == passive.show_type_param);

    private void AssertSlotShown(int slot)
    {
        var replace = UI_ReplaceSkillMediator.instance.ui;
        var skill = Skills.attackSkills[slot];
        Assert.Equal(slot, UI_ReplaceSkillMediator.instance.selectIndex);
        Assert.True(replace.m_btn_ok.Visible);
        Assert.True(replace.m_view_intro.Visible);
        // Walks six slots, so the hero must have all six attack skills when this is called.
        for (int i = 0; i < 6; i++) Assert.Equal(i == slot, Slot(i).m_img_selected.Visible);
        var intro = replace.m_view_intro;
        Assert.Equal(skill.attackConfig.skill_name, intro.m_text_name.Text);
        Assert.Equal("描述:" + skill.attackConfig.skill_desc, intro.m_text_desc.Text);
        Assert.Equal("技能类型:" + skill.attackConfig.type_desc, intro.m_text_others.Text);
        // The cooldown shown is the one left after the skill's reductions, not the table's value.
        // A scaler of 0.25 on a 3 second cooldown gives 0.75 * 3 = 2.25, written as 2.25.
        Assert.Equal("冷却时间:" + SkillRateLook.FormatSeconds((1f - skill.CalcTotalScaler()) * skill.attackConfig.skill_cd), intro.m_text_cooltime.Text);
    }

    private static void AssertSelected(int index)
    {
        // An index of -1 equals no card, so AssertSelected(-1) demands that none of the three is
        // marked.
        for (int i = 0; i < 3; i++) Assert.Equal(i == index, Card(i).m_img_selected.Visible);
    }

    [Fact]
    public void The_attack_choice_shows_three_new_skills_in_the_attack_look_and_takes_a_card_on_its_second_tap()
    {
        StartFight();
        LevelUp();
        Assert.True(_h.IsShown<UI_GetAttackSkill>());
        // Copied while the choice is open, so the checks after the card is taken do not depend on
        // what the screen does with its own list.
        var offer = UI_GetAttackSkillMediator.instance.readySkills.ToList();
        Assert.Equal(3, offer.Select(s => s.id).Distinct().Count());
        Assert.All(offer, s => Assert.False(Skills.CheckHasAttackSkill(s.id)));
        Assert.All(offer, s => Assert.True(s.can_gen));
        // All attack cards share row 0 of the rate table. Passive cards take the row of the rate
        // each one was offered with.
        var look = Rate(0);
        for (int i = 0; i < 3; i++)
        {
            var card = Card(i);
            Assert.Equal(offer[i].name, card.m_text_skill_name.Text);
            Assert.Equal(Hex(look.name_color), card.m_text_skill_name.Color);
            Assert.Equal("攻击技能", card.m_text_skill_level.Text);
            Assert.Equal(Hex(look.rate_color), card.m_text_skill_level.Color);
            Assert.Equal(look.boarder_icon, card.m_loader_boarder_icon.Url);
            Assert.Equal(offer[i].skill_icon, card.m_loader_skill_icon.Url);
            Assert.Equal(offer[i].intro_url, card.m_loader_intro.Url);
            Assert.False(card.m_text_influence_skills.Visible);
        }
        AssertSelected(-1);
        // With free attack slots the button that swaps to a passive choice must not be found; it
        // belongs to the choice of a full hero.
        Assert.Null(_h.FindMember("m_btn_choose_passive"));

        // the first tap selects, a tap elsewhere moves the selection, a second tap on the selected card takes it
        Tap(Card(0));
        AssertSelected(0);
        Tap(Card(2));
        AssertSelected(2);
        Assert.Single(Skills.attackSkills);
        Assert.True(_h.session.isPause);

        Tap(Card(2));
        Assert.False(_h.IsShown<UI_GetAttackSkill>());
        Assert.Equal([1, offer[2].id], Skills.attackSkillIds);
        Assert.False(_h.session.isPause);
        Assert.Null(_h.Errors.FirstOrDefault());
    }

    [Fact]
    public void The_passive_choice_draws_each_card_in_its_rarity_with_the_skills_it_influences()
    {
        StartFight();
        // Together with skill 1 this makes five owned skills, which gives the passives something
        // to influence and leaves one slot free for an attack choice met on the way.
        GiveSkills(2, 6, 3, 13);
        LevelUpTo(attack: false);
        var offer = UI_GetPassiveSkillMediator.instance.offer.ToList();
        Assert.Equal(3, offer.Count);
        for (int i = 0; i < 3; i++)
        {
            var (skill, rate) = offer[i];
            var card = Card(i);
            Assert.Contains(rate, skill.rate_levels!);
            Assert.Equal(skill.name, card.m_text_skill_name.Text);
            Assert.Equal(Hex(Rate(rate).name_color), card.m_text_skill_name.Color);
            Assert.Equal(Rate(rate).rate_desc, card.m_text_skill_level.Text);
            Assert.Equal(Hex(Rate(rate).rate_color), card.m_text_skill_level.Color);
            Assert.Equal(Rate(rate).boarder_icon, card.m_loader_boarder_icon.Url);
            Assert.Equal(skill.icon, card.m_loader_skill_icon.Url);
            Assert.Equal(SkillRateLook.IntroUrl(skill, rate), card.m_loader_intro.Url);
            Assert.Equal(skill.show_type != 1, card.m_text_influence_skills.Visible);
            if (skill.show_type != 1)
            {
                // The expected names are rebuilt from the owned skills in slot order. No filter on
                // upgrade_passive_type applies here: the line names whom a passive concerns, while
                // Enhances decides who gains a level.
                var names = Skills.attackSkills.Where(s => skill.show_type == 3
                    ? s.attackConfig.word_ids!.Contains(skill.show_type_param)
                    : s.attackConfig.id == skill.show_type_param).Select(s => s.attackConfig.skill_name);
                Assert.Equal("受此力量影响的技能:" + string.Join("、", names), card.m_text_influence_skills.Text);
            }
        }
        AssertSelected(-1);
    }

    // owned: 烈焰弹 (words 1, 5), 冰霜碎片 (2, 5), 穿云箭 (5)
    [Theory]
    [InlineData(41, "受此力量影响的技能:烈焰弹、冰霜碎片、穿云箭")] // word 5, carried by all three, in slot order
    [InlineData(31, "受此力量影响的技能:冰霜碎片")] // word 2
    [InlineData(34, "受此力量影响的技能:")] // word 8: nobody carries it
    [InlineData(50, "受此力量影响的技能:烈焰弹")] // skill 1
    [InlineData(51, "受此力量影响的技能:")] // skill 3, not owned
    [InlineData(1, null)] // always offered, influences nobody
    public void The_influence_line_names_the_owned_skills_a_passive_enhances(int passiveId, string? expected)
    {
        StartFight();
        GiveSkills(2, 6);
        // Two outcomes must stay apart: a passive that matches no owned skill still gives the
        // heading with no names after it, while show type 1 gives null, the case in which the card
        // hides its line.
        Assert.Equal(expected, SkillRateLook.InfluenceText(PassiveSkillConfig.Data.dataMap[passiveId], Skills.attackSkills));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Taking_a_passive_raises_the_levels_of_exactly_the_skills_it_enhances_before_the_fight_goes_on(int showType)
    {
        StartFight();
        GiveSkills(2, 6, 3, 13);
        LevelUpTo(attack: false);
        var screen = UI_GetPassiveSkillMediator.instance;
        int index = FindPassiveCard(showType);
        Assert.True(index >= 0, "no card of show type " + showType);
        var passive = screen.offer[index].config;
        // Read after LevelUpTo and any rerolls, since a skipped choice may have added a skill.
        // From here only the taken card can change the levels, as the fight is paused.
        var before = Skills.attackSkills.Select(s => s.skillLevel).ToList();
        int passives = Skills.passiveSkills.Count;

        TakeCard(index);
        Assert.False(_h.IsShown<UI_GetPassiveSkill>());
        Assert.Equal(passives + 1, Skills.passiveSkills.Count);
        var after = Skills.attackSkills.Select(s => s.skillLevel).ToList();
        // Slots keep their order when a passive is taken, so position i means the same skill
        // before and after. With levels 1, 1, 1, 1, 1 and a passive that concerns only the first
        // slot, the result must be 2, 1, 1, 1, 1.
        var expected = Skills.attackSkills.Select((s, i) => before[i] + (Enhances(passive, s) ? 1 : 0)).ToList();
        Assert.Equal(expected, after);
        // Keeps the comparison above from passing on nothing: for show types 2 and 3 at least one
        // owned skill must really have risen.
        if (showType == 1) Assert.Equal(before, after);
        else Assert.NotEqual(before, after);
        Assert.False(_h.session.isPause);
    }

    [Theory]
    [InlineData(true, "ui_confirm", "ui_passive_close")]
    [InlineData(false, "ui_passive_close", "ui_confirm")]
    public void Taking_an_attack_skill_and_closing_the_passive_choice_have_their_own_sounds(bool attack, string played, string silent)
    {
        StartFight();
        LevelUpTo(attack);
        var recorder = Engine.Audio.AudioSystem.Recording!;
        // Drops the sounds of starting the fight and of skipped choices. Both taps of TakeCard are
        // then recorded, so the silent clip may be played neither by selecting the card nor by
        // taking it.
        recorder.Clear();
        TakeCard(0);
        var clips = recorder.Plays.Select(p => p.ClipName).ToList();
        Assert.Contains(played, clips);
        Assert.DoesNotContain(silent, clips);
    }

    [Fact]
    public void In_the_new_player_guide_the_middle_card_starts_selected_so_one_tap_takes_it()
    {
        StartFight(passiveGuide: true);
        LevelUpTo(attack: false);
        AssertSelected(1);
        // the guide opens over the choice; a touch on its background puts it away for good
        Assert.True(_h.IsShown<UI_Guide02>());
        _h.Press("m_img_bg");
        Assert.False(_h.IsShown<UI_Guide02>());
        Assert.False(_h.progress.isNewGuide2);
        var middle = UI_GetPassiveSkillMediator.instance.offer[1];
        // A plain Tap rather than TakeCard, because the point is that a single tap is enough.
        Tap(Card(1));
        Assert.False(_h.IsShown<UI_GetPassiveSkill>());
        Assert.Same(middle.config, Skills.passiveSkills[^1].config);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_hero_with_six_attack_skills_chooses_a_slot_to_give_up_and_one_with_five_takes_the_sixth(int owned, bool replaces)
    {
        StartFight();
        // The owned count includes skill 1, so one fewer is handed out: 5 gives 1, 2, 3, 5, 6 and
        // 6 adds 7.
        GiveSkills(new[] { 2, 3, 5, 6, 7 }.Take(owned - 1).ToArray());
        LevelUp();
        Assert.True(_h.IsShown<UI_GetAttackSkill>());
        Assert.Equal(replaces, _h.FindMember("m_btn_choose_passive") is not null);
        var offered = UI_GetAttackSkillMediator.instance.readySkills.ToList();
        var ids = Skills.attackSkillIds.ToList();
        TakeCard(1);
        if (!replaces)
        {
            Assert.False(_h.IsShown<UI_GetAttackSkill>());
            Assert.Equal(ids.Append(offered[1].id), Skills.attackSkillIds);
            return;
        }

        // the replacement opens over the choice with the first slot selected and its details shown
        Assert.True(_h.IsShown<UI_ReplaceSkill>());
        Assert.True(_h.IsShown<UI_GetAttackSkill>());
        var replace = UI_ReplaceSkillMediator.instance.ui;
        Assert.Equal(offered[1].skill_icon, replace.m_loader_icon.Url);
        for (int i = 0; i < 6; i++) Assert.Equal(Skills.attackSkills[i].attackConfig.icon, Slot(i).m_loader_icon.Url);
        AssertSlotShown(0);

        // one tap on another slot shows its details instead
        Tap(Slot(2));
        AssertSlotShown(2);

        // closing goes back to the same offer and selection, still paused
        _h.Press("m_btn_close");
        Assert.False(_h.IsShown<UI_ReplaceSkill>());
        Assert.True(_h.IsShown<UI_GetAttackSkill>());
        Assert.Equal(offered, UI_GetAttackSkillMediator.instance.readySkills);
        Assert.Equal(1, UI_GetAttackSkillMediator.instance.selectIndex);
        Assert.True(_h.session.isPause);

        // the selected card again opens the replacement; OK swaps the slot in place and ends the choice
        Tap(Card(1));
        // One tap is enough because closing the replacement left card 1 selected. The replacement
        // then starts at the first slot again and does not remember the slot looked at before.
        Assert.True(_h.IsShown<UI_ReplaceSkill>());
        AssertSlotShown(0);
        Tap(Slot(2));
        _h.Press("m_btn_ok");
        Assert.False(_h.IsShown<UI_ReplaceSkill>());
        Assert.False(_h.IsShown<UI_GetAttackSkill>());
        // The new skill must sit exactly where the old one was. The ids 1, 2, 3, 5, 6, 7 lose the
        // 3, and the other five keep their slots.
        ids[2] = offered[1].id;
        Assert.Equal(ids, Skills.attackSkillIds);
        Assert.False(_h.session.isPause);
    }

    [Fact]
    public void A_full_hero_may_take_a_passive_instead_of_an_attack_skill()
    {
        StartFight();
        GiveSkills(2, 3, 5, 6, 7);
        LevelUp();
        var ids = Skills.attackSkillIds.ToList();
        // Swaps one choice for the other within the same level-up, so the fight must stay paused
        // until the passive is taken.
        _h.Press("m_btn_choose_passive");
        Assert.False(_h.IsShown<UI_GetAttackSkill>());
        Assert.True(_h.IsShown<UI_GetPassiveSkill>());
        Assert.True(_h.session.isPause);
        TakeCard(0);
        Assert.Single(Skills.passiveSkills);
        Assert.Equal(ids, Skills.attackSkillIds);
        Assert.False(_h.session.isPause);
    }

    /// <summary>
    /// Rounding to two decimals comes before the zeros are dropped, so 1.999 becomes 2.00 and is
    /// written as 2. A zero before the point is dropped as well, which is why 0.5 reads .5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "")]
    [InlineData(0.5f, ".5")]
    [InlineData(0.75f, ".75")]
    [InlineData(2.5f, "2.5")]
    [InlineData(10f, "10")]
    [InlineData(1.234f, "1.23")]
    [InlineData(1.999f, "2")]
    [InlineData(1234.5f, "1234.5")]
    public void Cooldowns_are_written_with_at_most_two_decimals_and_no_needless_zeros(float seconds, string expected) =>
        Assert.Equal(expected, SkillRateLook.FormatSeconds(seconds));

    public enum VideoScreen { AttackChange, PassiveChange, PassiveGetAll }

    [Theory]
    [InlineData(VideoScreen.AttackChange, FakeVideoAdScreen.BTN_SKIP)]
    [InlineData(VideoScreen.AttackChange, FakeVideoAdScreen.BTN_WATCHED)]
    [InlineData(VideoScreen.PassiveChange, FakeVideoAdScreen.BTN_ERROR)]
    [InlineData(VideoScreen.PassiveChange, FakeVideoAdScreen.BTN_WATCHED)]
    [InlineData(VideoScreen.PassiveGetAll, FakeVideoAdScreen.BTN_SKIP)]
    [InlineData(VideoScreen.PassiveGetAll, FakeVideoAdScreen.BTN_WATCHED)]
    public void Change_and_get_all_pay_with_a_video_and_an_unwatched_one_changes_nothing(VideoScreen which, string videoButton)
    {
        StartFight();
        LevelUpTo(attack: which == VideoScreen.AttackChange);
        bool watched = videoButton == FakeVideoAdScreen.BTN_WATCHED;
        // Puts up a video screen whose buttons let the test choose the outcome. Tests that leave
        // this off get the reward without answering a video.
        PlatformSettings.instance.showFakeVideoAd = true;
        // Selects a card first, so that an unwatched video can be seen to keep the selection and a
        // new offer to clear it.
        Tap(Card(0));
        string Names() => string.Join(",", Enumerable.Range(0, 3).Select(i => Card(i).m_text_skill_name.Text));
        string before = Names();
        var attackOffer = UI_GetAttackSkillMediator.instance.readySkills.ToList();
        var passiveOffer = UI_GetPassiveSkillMediator.instance.offer.ToList();
        int passives = Skills.passiveSkills.Count;

        _h.Press(which == VideoScreen.PassiveGetAll ? "m_btn_getall" : "m_btn_change");
        var video = PlatformScreens.instance.fakeVideoAd;
        Assert.True(_h.RunUntil(() => video.isShow, 10));
        Assert.True(video.Press(videoButton));
        _h.Frames(3);

        if (!watched)
        {
            Assert.Equal(before, Names());
            Assert.Equal(passives, Skills.passiveSkills.Count);
            AssertSelected(0);
            Assert.True(_h.session.isPause);
            return;
        }
        switch (which)
        {
            case VideoScreen.AttackChange:
                // The lists are compared element by element in order, so the same cards in another
                // order would also count as changed.
                Assert.NotEqual(attackOffer, UI_GetAttackSkillMediator.instance.readySkills);
                AssertSelected(-1);
                break;
            case VideoScreen.PassiveChange:
                Assert.NotEqual(passiveOffer, UI_GetPassiveSkillMediator.instance.offer);
                Assert.Equal(UI_GetPassiveSkillMediator.instance.offer.Select(c => c.config.name), Enumerable.Range(0, 3).Select(i => Card(i).m_text_skill_name.Text));
                AssertSelected(-1);
                break;
            case VideoScreen.PassiveGetAll:
                Assert.False(_h.IsShown<UI_GetPassiveSkill>());
                // Skipping the passives owned before leaves only the new ones, which must be the
                // whole offer in its order and with its rates.
                Assert.Equal(passiveOffer.Select(c => (c.config, c.rate)), Skills.passiveSkills.Skip(passives).Select(p => (p.config, p.rate)));
                Assert.False(_h.session.isPause);
                break;
        }
    }

    [Theory]
    [InlineData("m_btn_no", null)]
    [InlineData("m_btn_get_ad", FakeVideoAdScreen.BTN_SKIP)]
    [InlineData("m_btn_get_ad", FakeVideoAdScreen.BTN_WATCHED)]
    public void Every_few_levels_an_extra_passive_follows_the_choice_for_a_video(string button, string? videoButton)
    {
        StartFight();
        // the rows of levels 1 to 4 bring no extra reward; that of level 5 does
        for (int level = 1; level <= 5; level++)
        {
            LevelUp();
            TakeCard(0);
            // The choice at levels 1 to 4 must close straight back into the fight. Only after the
            // fifth does the extra offer take its place, which is why the game is still paused
            // below.
            Assert.Equal(level == 5, _h.IsShown<UI_ExtGet>());
        }
        Assert.True(_h.session.isPause);
        var offer = UI_ExtGetMediator.instance.offer!.Value;
        var ui = UI_ExtGetMediator.instance.ui;
        Assert.Equal(offer.config.name, ui.m_text_name.Text);
        // The name here takes the rate colour, whereas a card in the passive choice draws its name
        // in name_color.
        Assert.Equal(Hex(Rate(offer.rate).rate_color), ui.m_text_name.Color);
        Assert.Equal(Rate(offer.rate).boarder_icon, ui.m_loader_board.Url);
        Assert.Equal(offer.config.icon, ui.m_loader_icon.Url);
        Assert.Equal(SkillRateLook.SmallIntroUrl(offer.config, offer.rate), ui.m_loader_intro.Url);
        int passives = Skills.passiveSkills.Count;

        if (videoButton is not null) PlatformSettings.instance.showFakeVideoAd = true;
        _h.Press(button);
        if (videoButton is not null)
        {
            Assert.True(_h.RunUntil(() => PlatformScreens.instance.fakeVideoAd.isShow, 10));
            PlatformScreens.instance.fakeVideoAd.Press(videoButton);
            _h.Frames(3);
        }
        // Three outcomes follow from the two flags. Refusing closes the offer and grants nothing,
        // a skipped video leaves it open and paused, and a watched one closes it with one more
        // passive.
        bool granted = videoButton == FakeVideoAdScreen.BTN_WATCHED;
        bool open = videoButton == FakeVideoAdScreen.BTN_SKIP;
        Assert.Equal(open, _h.IsShown<UI_ExtGet>());
        Assert.Equal(open, _h.session.isPause);
        Assert.Equal(passives + (granted ? 1 : 0), Skills.passiveSkills.Count);
        if (granted) Assert.Same(offer.config, Skills.passiveSkills[^1].config);
    }

    [Theory]
    [InlineData("m_btn_no", null)]
    [InlineData("m_btn_get_ad", FakeVideoAdScreen.BTN_SKIP)]
    [InlineData("m_btn_get_ad", FakeVideoAdScreen.BTN_WATCHED)]
    public void The_run_start_bonus_offers_an_attack_skill_and_a_passive_for_a_video(string button, string? videoButton)
    {
        bool granted = videoButton == FakeVideoAdScreen.BTN_WATCHED;
        bool open = videoButton == FakeVideoAdScreen.BTN_SKIP;
        // The start is repeated here instead of calling StartFight, which would refuse the very
        // bonus under test.
        _h.progress.isNewGuide1 = false;
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_SuperStart>(), 600), Log);
        Assert.True(_h.session.isPause);
        var offer = UI_SuperStartMediator.instance.offer!;
        var view = UI_SuperStartMediator.instance.ui.m_view;
        Assert.Equal(offer.attackConfig.skill_name, view.m_skill_name1.Text);
        Assert.Equal(offer.attackConfig.icon, view.m_loader_icon1.Url);
        Assert.Equal(offer.passive.config.name, view.m_skill_name2.Text);
        Assert.Equal(offer.passive.config.icon_small, view.m_loader_icon2.Url);
        Assert.Contains(offer.passive.rate, offer.passive.config.rate_levels!);

        if (videoButton is not null) PlatformSettings.instance.showFakeVideoAd = true;
        _h.Press(button);
        if (videoButton is not null)
        {
            Assert.True(_h.RunUntil(() => PlatformScreens.instance.fakeVideoAd.isShow, 10));
            PlatformScreens.instance.fakeVideoAd.Press(videoButton);
        }
        _h.Frames(3);
        Assert.Equal(open, _h.IsShown<UI_SuperStart>());
        Assert.Equal(open, _h.session.isPause);
        // Skill 1 is there from the start, so the bonus skill can only appear as the second entry.
        Assert.Equal(granted ? [1, offer.attackConfig.id] : [1], Skills.attackSkillIds);
        Assert.Equal(granted ? 1 : 0, Skills.passiveSkills.Count);
        if (granted) Assert.Same(offer.passive.config, Skills.passiveSkills[0].config);
    }

    /// <summary>Rerolls the passive offer by video (watched at once) until it holds a card of the show type that raises levels.</summary>
    private int FindPassiveCard(int showType)
    {
        var screen = UI_GetPassiveSkillMediator.instance;
        // Show type 1 is excused from the type test because it raises no levels. The other two
        // must also be of a type that does, or the level checks of the callers would have nothing
        // to see.
        bool Fits(PassiveChoice c) => c.config.show_type == showType
            && (showType == 1 || GameConst.Data.data.upgrade_passive_type!.Contains(c.config.skill_type));
        // Does not reroll when the open offer already fits. Each reroll relies on the fake video
        // screen being off, since nothing here answers it. After 40 rolls without a match the
        // result is -1, which callers must handle.
        for (int roll = 0; roll < 40 && !screen.offer.Any(Fits); roll++)
        {
            _h.Press("m_btn_change");
            _h.Frames(2);
        }
        return screen.offer.ToList().FindIndex(Fits);
    }

    [Fact]
    public void A_run_levels_by_orbs_grows_to_six_skills_replaces_one_takes_every_kind_of_passive_opens_a_chest_and_heals_at_a_stone()
    {
        StartFight();
        var drops = _h.session.dropItemManager!;
        var at = Hero.rootObj!.Transform.Position;

        // six orbs under the hero (one experience each) make the first level; its row offers attack skills
        for (int i = 0; i < 6; i++) drops.CreateItem(at + new Vector3(0.3f * i - 0.8f, 0f, 0.5f), 1);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_GetAttackSkill>(), 300), Log);
        Assert.Equal(2, Hero.proerty.level);
        Assert.Equal(3, UI_GetAttackSkillMediator.instance.readySkills.Count);
        var first = UI_GetAttackSkillMediator.instance.readySkills[0];
        TakeCard(0);
        Assert.Equal([1, first.id], Skills.attackSkillIds);

        var takenShowTypes = new HashSet<int>();
        bool replaced = false;
        int extraRewards = 0;
        for (int guard = 0; guard < 30 && !replaced; guard++)
        {
            LevelUp();
            if (_h.IsShown<UI_GetAttackSkill>())
            {
                var offered = UI_GetAttackSkillMediator.instance.readySkills[0];
                if (Skills.isAttackSkillFull)
                {
                    var ids = Skills.attackSkillIds.ToList();
                    TakeCard(0);
                    Assert.True(_h.IsShown<UI_ReplaceSkill>());
                    Tap(Slot(3));
                    _h.Press("m_btn_ok");
                    ids[3] = offered.id;
                    Assert.Equal(ids, Skills.attackSkillIds);
                    replaced = true;
                }
                else
                {
                    int count = Skills.attackSkills.Count;
                    TakeCard(0);
                    Assert.Equal(count + 1, Skills.attackSkills.Count);
                    Assert.Equal(offered.id, Skills.attackSkillIds[^1]);
                }
            }
            else
            {
                // Asks for the first show type not yet taken, in the order 3, 2, 1, and for 3
                // again once all are covered. After a 3 has been taken, the next wish is a 2.
                int wanted = new[] { 3, 2, 1 }.FirstOrDefault(t => !takenShowTypes.Contains(t), 3);
                // If no fitting card turned up, -1 becomes 0 and the first card is taken. For that
                // reason the set below records the show type actually taken, not the one wished
                // for.
                int index = Math.Max(0, FindPassiveCard(wanted));
                var passive = UI_GetPassiveSkillMediator.instance.offer[index].config;
                var before = Skills.attackSkills.Select(s => s.skillLevel).ToList();
                TakeCard(index);
                Assert.False(_h.IsShown<UI_GetPassiveSkill>());
                Assert.Equal(Skills.attackSkills.Select((s, i) => before[i] + (Enhances(passive, s) ? 1 : 0)), Skills.attackSkills.Select(s => s.skillLevel));
                takenShowTypes.Add(passive.show_type);
            }
            if (_h.IsShown<UI_ExtGet>())
            {
                int passives = Skills.passiveSkills.Count;
                // With the fake video off, pressing the button is all it takes, and the reward
                // must arrive within the three frames.
                _h.Press("m_btn_get_ad");
                _h.Frames(3);
                Assert.False(_h.IsShown<UI_ExtGet>());
                Assert.Equal(passives + 1, Skills.passiveSkills.Count);
                extraRewards++;
            }
            // Every screen of this level has been answered, so the fight must be running again
            // before the next LevelUp waits for a new choice.
            Assert.False(_h.session.isPause);
        }
        Assert.True(replaced, Log);
        Assert.Equal(6, Skills.attackSkills.Count);
        Assert.Equal([1, 2, 3], takenShowTypes.Order());
        Assert.True(extraRewards >= 2, "extra rewards " + extraRewards);
        Assert.Contains(Skills.attackSkills, s => s.skillLevel > 1);

        // orbs out of reach wait on the ground until a chest is opened; then every one flies in
        at = Hero.rootObj.Transform.Position;
        // The nearest orb lies 7 along both ground axes, almost 10 away from the hero. The second
        // of play that follows proves that distance alone keeps them on the ground, so their later
        // disappearance is the chest's doing.
        var idle = Enumerable.Range(0, 4).Select(i => drops.CreateItem(at + new Vector3(7f + i, 0f, 7f), 1)!).ToList();
        _h.Seconds(1f);
        Assert.All(idle, o => Assert.Contains(o, drops.dropItems));
        float exp = Hero.proerty.exp;
        drops.CreateItem(Hero.rootObj.Transform.Position + new Vector3(0.3f, 0f, 0f), 2);
        Assert.True(_h.RunUntil(() => idle.All(o => !drops.dropItems.Contains(o)), 600), Log);
        Assert.True(Hero.proerty.exp > exp);

        // a broken stone heals the hero
        var stones = _h.session.sceneItemManager!.recoverStones;
        Assert.NotEmpty(stones);
        // Takes 50 off so the healing has room to show. The exact sum below holds because
        // StartFight made the hero immune to damage, so nothing else lowers its health meanwhile.
        Hero.proerty.hp = Hero.proerty.maxHp - 50;
        var stone = stones[0];
        stone.TakePureDamage(stone.hp + 1, false, false);
        Assert.True(_h.RunUntil(() => !stones.Contains(stone), 30), Log);
        Assert.Equal(Hero.proerty.maxHp - 50 + GameConst.Data.data.recoverstone_add_hp, Hero.proerty.hp);
        Assert.Null(_h.Errors.FirstOrDefault());
    }
}
