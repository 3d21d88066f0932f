using Engine.UI;
using Game.Testing;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Screens;

/// <summary>
/// Walks every screen of the game, as a player reaches it in two runs, and reads all that is on show: on the desktop
/// no text speaks of videos or ads and no video mark is drawn; on the phone the same walk finds them where a reward
/// is paid with a video (so the walk reads what the player sees).
/// </summary>
[Collection("Game")]
public sealed class DesktopWordingTests
{
    private static readonly string[] VideoWords = ["看视频", "视频", "广告", "▶"];
    private const string VideoMark = "ui_icon_video";

    // where the phone pays with a video, and says so
    private static readonly string[] PhoneVideoScreens =
        ["Main", "GetDiamonds", "SuperStart", "Fight", "GetAttackSkill", "GetPassiveSkill", "ExtGet", "RecoverHP", "Reborn", "Dead", "Win"];

    private static IEnumerable<string> MarksOn(UIObject o)
    {
        if (!o.Visible) yield break;
        switch (o)
        {
            case UIText t when VideoWords.Any(w => t.Text.Contains(w, StringComparison.Ordinal)):
                yield return $"text '{t.Text}' ({t.Name})";
                break;
            case UIImage { Sprite.Name: VideoMark }:
                yield return "the video mark " + VideoMark;
                break;
            case UILoader l when l.Url.Contains(VideoMark, StringComparison.Ordinal):
                yield return "a loader of " + l.Url;
                break;
        }
        if (o is UIComponent c)
            foreach (var child in c.Children)
                foreach (var m in MarksOn(child)) yield return m;
    }

    private sealed class Walk(GameHarness h)
    {
        public readonly Dictionary<string, List<string>> Found = new();

        public void Visit(string screen)
        {
            if (!Found.TryGetValue(screen, out var marks)) Found[screen] = marks = new();
            foreach (var s in h.Screens()) marks.AddRange(MarksOn(s).Select(m => s.GetType().Name + ": " + m));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_screen_of_the_desktop_speaks_of_videos_where_the_phone_does(bool videos)
    {
        using var h = GameHarness.Boot(beforeStart: videos ? PhoneRewards.Use : null);
        var walk = new Walk(h);

        // the menu, a locked video hero, a coin hero that cannot be paid, the settings
        walk.Visit("Main");
        h.ClickCard(2);
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        walk.Visit("Main");
        h.ClickCard(3);
        h.Frames(2);
        walk.Visit("GetDiamonds");
        if (h.IsShown<UI_GetDiamonds>()) h.Press("m_btn_no");
        h.Press("m_btn_set");
        walk.Visit("Set");
        h.Press("m_btn_page_desktop");
        walk.Visit("Set");
        UI_SetMediator.instance.Hide();

        // a new player's first run: the guide, the fight and its offers
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.IsShown<UI_Guide01>(), 600), h.Tail());
        walk.Visit("Guide01");
        h.Press("m_img_bg");
        walk.Visit("Guide01");
        h.Press("m_img_bg");
        Assert.False(h.session.isPause);
        var hero = h.hero!;
        walk.Visit("Fight");

        hero.TakePureDamage(hero.proerty.hp - 10, false, false);
        Assert.True(h.RunUntil(() => h.IsShown<UI_RecoverHP>(), 60), h.Tail());
        walk.Visit("RecoverHP");
        h.Press("m_btn_get_ad");
        Assert.True(h.RunUntil(() => !h.IsShown<UI_RecoverHP>(), 60), h.Tail());
        hero.SetWudi(true);

        h.LevelUpTo(attack: true);
        walk.Visit("GetAttackSkill");
        h.Press("m_btn_change");
        h.Frames(2);
        walk.Visit("GetAttackSkill");
        h.TakeCard(0);
        for (int guard = 0; guard < 12 && !h.IsShown<UI_ExtGet>(); guard++)
        {
            h.LevelUp();
            if (h.IsShown<UI_Guide02>())
            {
                walk.Visit("Guide02");
                h.Press("m_img_bg");
            }
            if (h.IsShown<UI_GetPassiveSkill>())
            {
                walk.Visit("GetPassiveSkill");
                // every reroll of the run spent: the greyed button
                for (int i = 0; i < 3; i++)
                {
                    h.Press("m_btn_change");
                    h.Frames(2);
                }
                walk.Visit("GetPassiveSkill");
            }
            h.TakeCard(0);
        }
        Assert.True(h.IsShown<UI_ExtGet>());
        walk.Visit("ExtGet");
        h.Press("m_btn_no");

        // a full hero replaces a skill
        foreach (int id in new[] { 2, 3, 5, 6, 7, 8 }) hero.skilManager.AddAttackSkill(id, -1);
        h.LevelUpTo(attack: true);
        h.TakeCard(0);
        Assert.True(h.IsShown<UI_ReplaceSkill>());
        walk.Visit("ReplaceSkill");
        h.Tap(UI_ReplaceSkillMediator.instance.ui.m_list_skills.GetChildAt(0));
        h.Press("m_btn_ok");

        h.Press("m_btn_pause");
        walk.Visit("Pause");
        if (h.FindMember("m_btn_page_desktop") is not null)
        {
            h.Press("m_btn_page_desktop");
            walk.Visit("Pause");
        }
        UI_PauseMediator.instance.Hide();

        // the fight screen's helpers used up
        h.Press("m_btn_killenemys");
        h.Press("m_btn_recoverhp");
        h.Frames(2);
        walk.Visit("Fight");

        // the rebirth, the second death and the defeat
        hero.SetWudi(false);
        hero.TakePureDamage(100000, false, false);
        Assert.True(h.RunUntil(() => h.IsShown<UI_Reborn>(), 300), h.Tail());
        walk.Visit("Reborn");
        h.Press("m_btn_get_ad");
        Assert.True(h.RunUntil(() => !h.IsShown<UI_Reborn>(), 60), h.Tail());
        h.Frames(2);
        hero.TakePureDamage(100000, false, false);
        Assert.True(h.RunUntil(() => h.IsShown<UI_Dead>(), 300), h.Tail());
        walk.Visit("Dead");
        h.Press("m_btn_multiget");
        Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), h.Tail());
        walk.Visit("Main");

        // a second run with its start bonus, won
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.IsShown<UI_SuperStart>(), 600), h.Tail());
        walk.Visit("SuperStart");
        h.Press("m_btn_get_ad");
        Assert.True(h.RunUntil(() => !h.IsShown<UI_SuperStart>(), 60), h.Tail());
        h.hero!.SetWudi(true);
        walk.Visit("Fight");
        var mission = h.session.missionManager!;
        mission.killBossCount = mission._maxIndex;
        Assert.True(h.RunUntil(() => h.IsShown<UI_Win>(), 300), h.Tail());
        walk.Visit("Win");
        h.Press("m_btn_continue");
        Assert.True(h.RunUntil(() => h.IsShown<UI_Main>(), 600), h.Tail());
        walk.Visit("Main");

        Assert.Empty(h.Errors);
        if (!videos)
        {
            var marks = walk.Found.SelectMany(kv => kv.Value.Select(m => kv.Key + " → " + m)).ToList();
            Assert.True(marks.Count == 0, string.Join("\n", marks));
            Assert.False(walk.Found["GetDiamonds"].Count > 0 || h.Logs.Lines.Any(l => l.Message.Contains("UI_GetDiamonds", StringComparison.Ordinal)));
            return;
        }
        foreach (var screen in PhoneVideoScreens) Assert.True(walk.Found[screen].Count > 0, "no video mark found on " + screen);
    }
}
