using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>Steps the reward tests share: a fight past its guide and start bonus, level-ups, taps, the cards on show.</summary>
internal static class RewardDriver
{
    public static string Tail(this GameHarness h) => string.Join("\n", h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    /// <summary>A fight past the guides with the start bonus refused; the hero cannot be hurt unless told.</summary>
    public static ViewPlayer StartGuidedFight(this GameHarness h, bool invincible = true)
    {
        h.progress.isNewGuide1 = false;
        h.progress.isNewGuide2 = false;
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.IsShown<UI_SuperStart>(), 600), h.Tail());
        h.Press("m_btn_no");
        Assert.False(h.session.isPause);
        h.hero!.SetWudi(invincible);
        return h.hero!;
    }

    /// <summary>Just enough experience for one level, then the frames the choice waits.</summary>
    public static void LevelUp(this GameHarness h)
    {
        var hero = h.hero!;
        var p = hero.proerty;
        hero.AddExp((p.maxExp - p.exp) / p.expScaler + 0.01f);
        Assert.True(h.RunUntil(() => h.IsShown<UI_GetAttackSkill>() || h.IsShown<UI_GetPassiveSkill>(), 200), h.Tail());
    }

    /// <summary>Levels up until the choice of the given kind shows, taking the first card of every other one.</summary>
    public static void LevelUpTo(this GameHarness h, bool attack)
    {
        for (int guard = 0; guard < 10; guard++)
        {
            h.LevelUp();
            if (h.IsShown<UI_GetAttackSkill>() == attack) return;
            h.TakeCard(0);
            if (h.IsShown<UI_ExtGet>()) h.Press("m_btn_no");
        }
        throw new InvalidOperationException("no such level-up");
    }

    public static UI_view_item_skill_big Card(int i) => (UI_view_item_skill_big)(UI_GetAttackSkillMediator.instance.isShow
        ? UI_GetAttackSkillMediator.instance.ui.m_list_skills
        : UI_GetPassiveSkillMediator.instance.ui.m_list_skills).GetChildAt(i);

    /// <summary>Two taps on a card of the choice on show: it is selected, then taken.</summary>
    public static void TakeCard(this GameHarness h, int i)
    {
        h.Tap(Card(i));
        var attack = UI_GetAttackSkillMediator.instance;
        var passive = UI_GetPassiveSkillMediator.instance;
        // a card that was already selected went with the first tap (or opened the replacement over its choice)
        if (!h.IsShown<UI_ReplaceSkill>() && (attack.isShow && attack.selectIndex == i || passive.isShow && passive.selectIndex == i))
            h.Tap(Card(i));
    }

    /// <summary>A touch down and up on the centre of <paramref name="target"/>, wherever the player would see it.</summary>
    public static void Tap(this GameHarness h, UIObject target)
    {
        // a list places its items when it is next drawn
        (target.Parent as UIList)?.EnsureLayout();
        h.Click(target);
    }
}
