using System.Numerics;
using Engine.UI;
using ExportConfig;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>A run's skill row longer than the result screen: it says it goes on, and the mouse wheel brings the rest in.</summary>
[Collection("Game")]
public sealed class SkillRowScrollTests
{
    [Fact]
    public void A_skill_row_past_its_edge_shows_that_it_goes_on_and_the_wheel_over_it_scrolls_it()
    {
        using var h = GameHarness.Boot();
        h.StartRunningFight();
        foreach (var row in PassiveSkillConfig.Data.dataList.Take(12)) h.hero!.skilManager.AddPassiveSkill(row.id, 1);
        h.hero!.TakePureDamage(100000, false, false);
        Assert.True(h.RunUntil(() => h.IsShown<UI_Reborn>(), 300));
        h.Press("m_btn_no");
        Assert.True(h.RunUntil(() => h.IsShown<UI_Dead>(), 300));

        var list = UI_DeadMediator.instance.ui.m_list_skills;
        Assert.True(list.NumItems > 11, $"{list.NumItems} skills");
        Assert.Equal((false, true), (list.CanScrollBack, list.CanScrollForward));

        // the wheel toward the player goes on along the row; away from the player back
        h.Wheel(UITestDriver.CentreOf(list), -2f);
        Assert.Equal(new Vector2(2 * (64 + 10), 0), list.ScrollOffset);
        Assert.True(list.CanScrollBack);
        h.Wheel(UITestDriver.CentreOf(list), 5f);
        Assert.Equal(Vector2.Zero, list.ScrollOffset);
        // away from the row the wheel does nothing to it
        h.Wheel(new Vector2(40f, 40f), -2f);
        Assert.Equal(Vector2.Zero, list.ScrollOffset);
        Assert.Empty(h.Errors);
    }
}
