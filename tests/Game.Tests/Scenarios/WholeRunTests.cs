using Engine.Testing;
using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Scenarios;

/// <summary>
/// A new player's first installation, played as one script: the guides, the first choices, the bosses, a death and
/// the rebirth, the victory with its tripled coins, and a second start that finds them saved.
/// </summary>
[Collection("Game")]
public sealed class WholeRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_first_run_goes_from_the_guides_to_a_tripled_victory_and_a_second_start_reads_the_coins()
    {
        int banked, bosses;
        using (var h = GameHarness.Boot(dataDirectory: _data.Path))
        {
            var run = new Script(h);
            Assert.True(h.progress.isNewGuide1 && h.progress.isNewGuide2);
            Assert.Equal(RunSummary.NoRunYet, UI_MainMediator.instance.ui.m_view_lifetime.m_text_stats.Text);

            run.StartTheFirstFight();
            run.TouchThroughTheFirstGuide();
            // no health offer: the script keeps the hero above half health, so the run's one death is the scripted one
            h.session.remainRecoverCount = 0;

            run.TakeTheFirstAttackAndPassiveChoices();
            run.KillUntilTheFirstBossComes();
            run.DieAndAreRebornForAVideo();
            run.KillTheBosses();
            bosses = h.session.missionManager!._maxIndex;
            banked = run.TripleTheRewardAndReturnToTheMenu();
            Assert.Empty(h.Errors);
        }

        using var again = GameHarness.Boot(dataDirectory: _data.Path);
        Assert.Equal(banked, again.progress.coinCount);
        Assert.Equal(banked.ToString(System.Globalization.CultureInfo.InvariantCulture), UI_MainMediator.instance.ui.m_view_diamonds.m_text_value.Text);
        Assert.False(again.progress.isNewGuide1 || again.progress.isNewGuide2);
        Assert.Equal(bosses, again.progress.totalKillBoss);
        Assert.Contains($"首领{bosses}", UI_MainMediator.instance.ui.m_view_lifetime.m_text_stats.Text, StringComparison.Ordinal);
        Assert.Empty(again.Errors);
    }

    /// <summary>The steps of the run, each one what a player does and what the game must answer.</summary>
    private sealed class Script(GameHarness h)
    {
        private bool _tookAttack, _tookPassive;

        private string Log => string.Join("\n", h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

        private MissionManager Mission => h.session.missionManager!;

        public void StartTheFirstFight()
        {
            h.Press("m_btn_start");
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600), Log);
        }

        public void TouchThroughTheFirstGuide()
        {
            // the movement page, then the dodge page; the run stands still until both are touched
            Assert.True(h.IsShown<UI_Guide01>());
            Assert.True(h.session.isPause);
            h.Press("m_img_bg");
            Assert.True(h.IsShown<UI_Guide01>());
            h.Press("m_img_bg");
            Assert.False(h.IsShown<UI_Guide01>());
            Assert.False(h.session.isPause);
            Assert.False(h.IsShown<UI_SuperStart>());
        }

        public void TakeTheFirstAttackAndPassiveChoices()
        {
            for (int guard = 0; guard < 12 && !(_tookAttack && _tookPassive); guard++)
            {
                var p = h.hero!.proerty;
                h.hero.AddExp((p.maxExp - p.exp) / p.expScaler + 0.01f);
                Assert.True(h.RunUntil(() => h.IsShown<UI_GetAttackSkill>() || h.IsShown<UI_GetPassiveSkill>(), 200), Log);
                KeepPlaying();
            }
            Assert.True(_tookAttack && _tookPassive, "no attack and passive choice came within twelve levels");
        }

        // ordinary kills summon the first boss; each kill is a real death through the enemy manager
        public void KillUntilTheFirstBossComes()
        {
            Assert.Empty(Mission.aliveBoss);
            Assert.True(h.RunUntil(() =>
            {
                KeepPlaying();
                h.session.enemyManager!.KillSmallEnemys();
                return Mission.aliveBoss.Count > 0;
            }, 20000), $"kills {Mission.killCount}/{Mission._requireCount}, paused {h.session.isPause}, screens {string.Join(",", h.Screens().Select(s => s.GetType().Name))}\n{Log}");
            Assert.Equal(EEnemyType.Boss, Mission.aliveBoss[0].enemyConfig.enemy_type);
        }

        public void DieAndAreRebornForAVideo()
        {
            var hero = h.hero!;
            hero.TakePureDamage(100000, false, false);
            Assert.True(h.RunUntil(() => h.IsShown<UI_Reborn>(), 300), Log);
            Assert.Equal(EGameState.Fight, h.state);
            h.Press("m_btn_get_ad");
            Assert.True(h.RunUntil(() => !h.IsShown<UI_Reborn>(), 600), Log);
            Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);
            Assert.NotEqual(EPlayerState.Dead, hero.currentStateId);
        }

        // every boss dies as it comes, the ordinary kills bringing the next one, until the victory screen
        public void KillTheBosses()
        {
            Assert.True(h.RunUntil(() =>
            {
                KeepPlaying();
                foreach (var boss in Mission.aliveBoss.ToList()) boss.ForceKill();
                h.session.enemyManager?.KillSmallEnemys();
                return h.IsShown<UI_Win>();
            }, 40000), Log);
            Assert.True(Mission.isFinished);
            Assert.Equal(Mission._maxIndex, h.session.runStats.KillsOf(EEnemyType.Boss));
            var card = UI_WinMediator.instance.ui.m_view_stats.m_text_stats;
            Assert.Equal(RunSummary.StatsText(h.session.runStats), card.Text);
            Assert.StartsWith($"击杀:普通{h.session.runStats.KillsOf(EEnemyType.Normal)} 精英", card.Text, StringComparison.Ordinal);
        }

        /// <summary>Watches the video of the victory screen; returns the coins the record then holds.</summary>
        public int TripleTheRewardAndReturnToTheMenu()
        {
            int coins = h.session.cacheCoin;
            Assert.True(coins > 0, "the run picked up no coins");
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), UI_WinMediator.instance.ui.m_view.m_text_coin.Text);
            h.Press("m_btn_multiget");
            Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), Log);
            Assert.Equal(coins * RunReward.VIDEO_MULTIPLIER, h.progress.coinCount);
            Assert.Equal(h.progress.coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture), UI_MainMediator.instance.ui.m_view_diamonds.m_text_value.Text);
            Assert.Contains($"\"coinCount\":{h.progress.coinCount}", Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);
            return h.progress.coinCount;
        }

        /// <summary>Keeps the hero above half health and answers whatever choice its levels opened: the first attack card, the passive the guide picked.</summary>
        private void KeepPlaying()
        {
            var p = h.hero!.proerty;
            if (p.hp < p.maxHp / 2) p.hp = p.maxHp;
            if (h.IsShown<UI_GetAttackSkill>())
            {
                int before = h.hero!.skilManager.attackSkills.Count;
                TakeCard(UI_GetAttackSkillMediator.instance.ui.m_list_skills, 0, () => UI_GetAttackSkillMediator.instance.selectIndex);
                if (h.IsShown<UI_ReplaceSkill>())
                {
                    // every attack slot is taken: the new skill goes in place of the first
                    Tap(UI_ReplaceSkillMediator.instance.ui.m_list_skills.GetChildAt(0));
                    h.Press("m_btn_ok");
                }
                Assert.False(h.IsShown<UI_GetAttackSkill>());
                if (!_tookAttack) Assert.Equal(before + 1, h.hero.skilManager.attackSkills.Count);
                _tookAttack = true;
            }
            else if (h.IsShown<UI_GetPassiveSkill>())
            {
                if (!_tookPassive)
                {
                    // the first passive choice opens the second guide over it, the middle card already selected
                    Assert.True(h.IsShown<UI_Guide02>());
                    h.Press("m_img_bg");
                    Assert.False(h.IsShown<UI_Guide02>());
                    var middle = UI_GetPassiveSkillMediator.instance.offer[1];
                    Tap(UI_GetPassiveSkillMediator.instance.ui.m_list_skills.GetChildAt(1));
                    Assert.False(h.IsShown<UI_GetPassiveSkill>());
                    Assert.Same(middle.config, h.hero!.skilManager.passiveSkills[^1].config);
                    _tookPassive = true;
                }
                else
                {
                    TakeCard(UI_GetPassiveSkillMediator.instance.ui.m_list_skills, 0, () => UI_GetPassiveSkillMediator.instance.selectIndex);
                }
            }
            if (h.IsShown<UI_ExtGet>()) h.Press("m_btn_no");
        }

        // the first tap selects a card, a tap on the selected card takes it
        private void TakeCard(UIList list, int index, Func<int> selected)
        {
            Tap(list.GetChildAt(index));
            if (selected() == index) Tap(list.GetChildAt(index));
        }

        private void Tap(UIObject target)
        {
            (target.Parent as UIList)?.EnsureLayout();
            var centre = UITestDriver.CentreOf(target);
            h.Pointer(centre, down: false);
            h.Frame();
            h.Pointer(centre, down: true);
            h.Frame();
            h.Pointer(centre, down: false);
            h.Frame();
        }
    }
}
