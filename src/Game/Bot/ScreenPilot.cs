using Engine.UI;
using QXG;

namespace Main;

/// <summary>
/// Answers whatever screen is on top, as a player would, from the menu to the result and back: start the run,
/// touch through the guides, take the best card (or spend a re-roll or the take-all when the offer is poor or
/// rich), give up the weakest skill when full, take the free offers and the rebirth, heal when offered, close
/// the share offer, and leave the result screen with the coins. When asked to leave (a demo the player
/// interrupted) it declines everything and quits the fight through the pause screen. It waits a moment on each
/// new screen before answering, as a player reads it.
/// </summary>
public sealed class ScreenPilot
{
    /// <summary>Seconds a new screen is looked at before it is answered.</summary>
    public const float READ_TIME = 0.35f;

    /// <summary>A passive offer below this best score is worth a re-roll; three cards above <see cref="TAKE_ALL_SCORE"/> together are worth the take-all.</summary>
    public const float REROLL_BELOW = 16f;
    public const float TAKE_ALL_SCORE = 75f;

    /// <summary>A full hero gives up its weakest skill for a new one only when it dealt less than this share of the run's damage.</summary>
    public const float REPLACE_SHARE = 0.03f;

    private UIComponent? _seen;
    private float _seenFor;

    /// <summary>Decline everything and go back to the menu.</summary>
    public bool leaving { get; set; }

    /// <summary>A result screen has been answered: the run is over.</summary>
    public bool runEnded { get; private set; }

    /// <summary>Back on the main menu after the run (or after leaving): nothing more to do.</summary>
    public bool done { get; private set; }

    /// <summary>Seconds the current top screen has been shown.</summary>
    public float seenFor => _seenFor;

    /// <summary>Looks at the top screen and presses what it answers with, when the buttons are free.</summary>
    public void Step(UIComponent? top, ScreenButtons buttons, float dt)
    {
        if (!ReferenceEquals(top, _seen))
        {
            _seen = top;
            _seenFor = 0f;
        }
        else
        {
            _seenFor += dt;
        }
        if (top is null || buttons.busy || _seenFor < READ_TIME) return;
        switch (Answer(top))
        {
            case { back: true }:
                buttons.PressBack();
                break;
            case { target: { } target }:
                buttons.Press(target);
                break;
        }
    }

    /// <summary>What a screen is answered with: a thing to press, the way back, or nothing (wait).</summary>
    public readonly record struct Reply(UIObject? target, bool back)
    {
        public static readonly Reply Wait = new(null, false);
        public static readonly Reply Back = new(null, true);

        public static Reply Press(UIObject target) => new(target, false);
    }

    public Reply Answer(UIComponent top)
    {
        var hero = GlobalUnit.game?.player;
        switch (top)
        {
            case UI_Main main:
                if (runEnded || leaving)
                {
                    done = true;
                    return Reply.Wait;
                }
                return Reply.Press(main.m_btn_start);
            case UI_Guide01 guide:
                return Reply.Press(guide.m_img_bg);
            case UI_Guide02 guide:
                return Reply.Press(guide.m_img_bg);
            case UI_SuperStart start:
                return Reply.Press(leaving ? start.m_view.m_btn_no : start.m_view.m_btn_get_ad);
            case UI_GetAttackSkill attack:
                return hero is null ? Reply.Wait : _AttackChoice(attack, hero);
            case UI_ReplaceSkill replace:
                return hero is null ? Reply.Wait : _Replace(replace, hero);
            case UI_GetPassiveSkill passive:
                return hero is null ? Reply.Wait : _PassiveChoice(passive, hero);
            case UI_ExtGet ext:
                return Reply.Press(leaving ? ext.m_btn_no : ext.m_btn_get_ad);
            case UI_Reborn reborn:
                return Reply.Press(leaving ? reborn.m_btn_no : reborn.m_btn_get_ad);
            case UI_RecoverHP recover:
                return Reply.Press(!leaving && _Pressable(recover.m_btn_get_ad) ? recover.m_btn_get_ad : recover.m_btn_no);
            case UI_Win win:
                runEnded = true;
                return Reply.Press(win.m_btn_continue);
            case UI_Dead dead:
                runEnded = true;
                return Reply.Press(dead.m_btn_continue);
            case UI_ScreenShot shot:
                return Reply.Press(shot.m_btn_close);
            case UI_Pause pause:
                return Reply.Press(leaving ? pause.m_btn_closegame : pause.m_btn_continue);
            case UI_Confirm confirm:
                // only the quit from the pause screen asks, and only a leaving bot goes there
                return Reply.Press(leaving ? confirm.m_btn_ok : confirm.m_btn_cancel);
            case UI_Set set:
                return Reply.Press(set.m_view.m_btn_close);
            case UI_GetDiamonds diamonds:
                return Reply.Press(diamonds.m_view.m_btn_no);
            case UI_FakeVideoAd video:
                return Reply.Press(video.m_btn_watched);
            case UI_FakeIntersitialAd ad:
                return Reply.Press(ad.m_btn_close);
            case UI_FakeShareVideo share:
                return Reply.Press(share.m_btn_cancel);
            case UI_Fight:
                // a running fight is the policy's; leaving, it pauses to reach the quit button
                return leaving && GlobalUnit.game is { isPause: false, currentStateId: EGameState.Fight } ? Reply.Back : Reply.Wait;
            default:
                // the loading screen, the splash: they go by themselves
                return Reply.Wait;
        }
    }

    private Reply _AttackChoice(UI_GetAttackSkill screen, ViewPlayer hero)
    {
        var cards = UI_GetAttackSkillMediator.instance.readySkills;
        var skills = hero.skilManager;
        if (leaving || cards.Count == 0)
            return cards.Count > 0 ? _Card(screen.m_list_skills, 0) : _PassiveInstead(screen);
        if (skills.isAttackSkillFull && screen.m_btn_choose_passive.VisibleInHierarchy && _WeakestSlot(hero).share >= REPLACE_SHARE)
            return Reply.Press(screen.m_btn_choose_passive);
        int best = OfferScorer.Best(cards, c => OfferScorer.Score(c, hero));
        return _Card(screen.m_list_skills, best);
    }

    private Reply _PassiveInstead(UI_GetAttackSkill screen) =>
        screen.m_btn_choose_passive.VisibleInHierarchy ? Reply.Press(screen.m_btn_choose_passive) : Reply.Wait;

    private Reply _Replace(UI_ReplaceSkill screen, ViewPlayer hero)
    {
        if (leaving) return Reply.Press(screen.m_btn_close);
        int slot = _WeakestSlot(hero).slot;
        if (slot < 0) return Reply.Press(screen.m_btn_close);
        if (UI_ReplaceSkillMediator.instance.selectIndex != slot) return _Card(screen.m_list_skills, slot);
        return Reply.Press(screen.m_btn_ok);
    }

    private Reply _PassiveChoice(UI_GetPassiveSkill screen, ViewPlayer hero)
    {
        var cards = UI_GetPassiveSkillMediator.instance.offer;
        if (cards.Count == 0) return Reply.Wait;
        if (leaving) return _Card(screen.m_list_skills, 0);
        int best = OfferScorer.Best(cards, c => OfferScorer.Score(c, hero));
        float bestScore = OfferScorer.Score(cards[best], hero), total = 0f;
        foreach (var c in cards) total += OfferScorer.Score(c, hero);
        // the game's reward policy greys a spent kind out; a screen already answered by a card keeps its card
        if (UI_GetPassiveSkillMediator.instance.selectIndex < 0)
        {
            if (total >= TAKE_ALL_SCORE && _Pressable(screen.m_btn_getall))
                return Reply.Press(screen.m_btn_getall);
            if (bestScore < REROLL_BELOW && _Pressable(screen.m_btn_change))
                return Reply.Press(screen.m_btn_change);
        }
        return _Card(screen.m_list_skills, best);
    }

    // the first tap on a card selects it, the next takes it: the same tap answers both
    private static Reply _Card(UIList list, int index) =>
        index >= 0 && index < list.NumChildren ? Reply.Press(list.GetChildAt(index)) : Reply.Wait;

    private static (int slot, float share) _WeakestSlot(ViewPlayer hero)
    {
        var stats = GlobalUnit.game.runStats;
        var owned = hero.skilManager.attackSkills;
        int slot = -1;
        long least = long.MaxValue;
        for (int i = 0; i < owned.Count; i++)
        {
            long dealt = stats.DamageOf(owned[i].attackConfig.id);
            if (dealt < least)
            {
                least = dealt;
                slot = i;
            }
        }
        float share = stats.damageDealt > 0 && slot >= 0 ? (float)least / stats.damageDealt : 0f;
        return (slot, share);
    }

    private static bool _Pressable(UIObject button) => button.VisibleInHierarchy && button.Touchable;
}
