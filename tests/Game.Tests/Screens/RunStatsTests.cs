/*
 * Follows the run's statistics from the fight to the save. The first test plays two runs by
 * StartFight, Fight and Lose, compares the session's RunStats with the mission, the hero's health
 * and the result card, and checks that the progress record holds the sum of both. The second loads
 * a record without the statistics. The last calls RunStats by hand and adds it to a bare record,
 * with no game booted, to reach limits a fight would not.
 */
using Engine.Storage;
using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>The run's statistics as a real fight feeds them, their place on the result screens, and their lifetime totals in the progress record.</summary>
[Collection("Game")]
public sealed class RunStatsTests
{
    private static string LogOf(GameHarness h) => string.Join("\n", h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    private static void StartFight(GameHarness h)
    {
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600), LogOf(h));
        if (h.IsShown<UI_Guide01>())
        {
            h.Press("m_img_bg");
            h.Press("m_img_bg");
        }
        if (h.IsShown<UI_SuperStart>()) h.Press("m_btn_no");
    }

    // lets the hero's skills work on the waves, keeping it alive and the health offer away, until enough has happened
    private static void Fight(GameHarness h, int kills)
    {
        // With no offers remaining, low health does not bring up the recovery screen, which would
        // interrupt the fight.
        h.session.remainRecoverCount = 0;
        var stats = h.session.runStats;
        // Ends when kills, coins and orbs have all been seen, so the kills may exceed the number
        // asked for. The limit is 60 * 240 = 14400 steps.
        bool done = h.RunUntil(() =>
        {
            var hero = h.hero!;
            // Refills the hero below half of its maximum: of 100, 49 is refilled and 50 is not.
            if (hero.proerty.hp < hero.proerty.maxHp / 2) hero.proerty.hp = hero.proerty.maxHp;
            // Stops the wait at once, so the assertion after it reports the unexpected offer
            // instead of a timeout.
            if (h.IsShown<UI_RecoverHP>()) return true;
            PassUpOffers();
            return stats.totalKills >= kills && stats.coinCount > 0 && stats.orbCount > 0;
        }, 60 * 240);
        Assert.True(done, $"kills {stats.totalKills}, coins {stats.coinCount}, orbs {stats.orbCount}\n" + LogOf(h));
        Assert.False(h.IsShown<UI_RecoverHP>());
    }

    /// <summary>
    /// Returns the same tuple shape, in the same order, as Totals does for the record. The test
    /// compares sums of one with the other, so a new counter has to go into both at the same place.
    /// </summary>
    private static (int normal, int special, int boss, long dealt, long taken, int orbs, int coins) Figures(RunStats s) =>
        (s.KillsOf(EEnemyType.Normal), s.KillsOf(EEnemyType.Special), s.KillsOf(EEnemyType.Boss), s.damageDealt, s.damageTaken, s.orbCount, s.coinCount);

    private static (int normal, int special, int boss, long dealt, long taken, int orbs, int coins) Totals(SaveData_01 r) =>
        (r.totalKillNormal, r.totalKillSpecial, r.totalKillBoss, r.totalDamageDealt, r.totalDamageTaken, r.totalOrbs, r.totalCoinsPicked);

    // level-ups offer skills; these fights pass them up and go on
    private static void PassUpOffers()
    {
        // Hides these screens without asking which is open, so it can be called on every step of a
        // wait.
        UI_Guide02Mediator.instance.Hide();
        UI_ReplaceSkillMediator.instance.Hide();
        UI_GetAttackSkillMediator.instance.Hide();
        UI_GetPassiveSkillMediator.instance.Hide();
        UI_ExtGetMediator.instance.Hide();
    }

    private static void Lose(GameHarness h)
    {
        // Offers are cleared before the blow and again during the wait, because one that opens in
        // between would stand in front of the rebirth offer.
        PassUpOffers();
        h.hero!.TakePureDamage(100000, false, false);
        Assert.True(h.RunUntil(() =>
        {
            PassUpOffers();
            return h.IsShown<UI_Reborn>();
        }, 300), LogOf(h));
        h.Press("m_btn_no");
        Assert.True(h.RunUntil(() => h.IsShown<UI_Dead>(), 300), LogOf(h));
    }

    [Fact]
    public void A_fight_adds_up_its_statistics_shows_them_at_the_end_and_the_record_keeps_the_sum_of_the_runs()
    {
        using var h = GameHarness.Boot();
        // Taken once for both runs. The session keeps this object and clears it at the start of a
        // fight, which the zero check at the top of the loop confirms.
        var stats = h.session.runStats;
        var lifetime = (normal: 0, special: 0, boss: 0, dealt: 0L, taken: 0L, orbs: 0, coins: 0);
        var skillTotals = new Dictionary<int, long>();

        // The second run shows that the record adds up. After one run alone, overwriting would
        // look the same.
        for (int run = 0; run < 2; run++)
        {
            StartFight(h);
            Assert.Equal(0, stats.totalKills + stats.damageDealt + stats.damageTaken + stats.orbCount + stats.coinCount);
            Fight(h, 3);

            var mission = h.session.missionManager!;
            // The mission counts normal and special enemies together and bosses apart, while the
            // statistics keep three counts.
            Assert.Equal(mission.killCount, stats.KillsOf(EEnemyType.Normal) + stats.KillsOf(EEnemyType.Special));
            Assert.Equal(mission.killBossCount, stats.KillsOf(EEnemyType.Boss));
            // Damage is also kept per skill, and the parts must add up to the total.
            Assert.Equal(stats.damageDealt, stats.skillIds.Sum(stats.DamageOf));
            Assert.Contains(h.hero!.skilManager.attackSkillIds[0], stats.skillIds);
            Assert.Equal(h.session.cacheCoin, stats.coinCount);

            // the hero's intake counts what its health lost
            var hero = h.hero!;
            // Full health makes sure that the small blow is not fatal.
            hero.proerty.hp = hero.proerty.maxHp;
            long taken = stats.damageTaken;
            hero.TakePureDamage(7, false, false);
            // The expected intake is the health actually lost and not the 7 passed in, so the
            // check also holds if the hit is reduced.
            Assert.Equal(taken + (hero.proerty.maxHp - hero.proerty.hp), stats.damageTaken);

            // a finishing blow counts only the health it took
            int left = hero.proerty.hp;
            taken = stats.damageTaken;
            Lose(h);
            // With 93 health left, the blow of 100000 must add 93.
            Assert.Equal(taken + left, stats.damageTaken);
            // the figures the record took are the run's as it ended
            var f = Figures(stats);
            // The figures are added here because the next fight clears them.
            lifetime = (lifetime.normal + f.normal, lifetime.special + f.special, lifetime.boss + f.boss, lifetime.dealt + f.dealt, lifetime.taken + f.taken, lifetime.orbs + f.orbs, lifetime.coins + f.coins);
            foreach (int id in stats.skillIds) skillTotals[id] = skillTotals.GetValueOrDefault(id) + stats.DamageOf(id);

            var dead = h.Screens().OfType<UI_Dead>().Single();
            var text = dead.m_view_stats.m_text_stats;
            // the card sits beside the summary panel, inside the screen, without covering it
            Assert.True(dead.m_view_stats.Visible);
            Assert.True(dead.m_view_stats.X >= dead.m_view.X + dead.m_view.Width, $"stats card at {dead.m_view_stats.X}");
            Assert.True(dead.m_view_stats.X + dead.m_view_stats.Width <= dead.Width, $"stats card ends at {dead.m_view_stats.X + dead.m_view_stats.Width} of {dead.Width}");
            Assert.Equal(RunSummary.StatsText(stats), text.Text);
            Assert.Contains($"击杀:普通{f.normal} 精英{f.special} 首领{f.boss}", text.Text, StringComparison.Ordinal);
            Assert.Contains($"造成伤害:{f.dealt}", text.Text, StringComparison.Ordinal);
            Assert.Contains($"  {RunSummary.SkillName(hero.skilManager.attackSkillIds[0])}:", text.Text, StringComparison.Ordinal);
            Assert.Contains($"拾取金币:{f.coins}", text.Text, StringComparison.Ordinal);

            Assert.Equal(lifetime, Totals(h.progress));
            // Sorted on both sides, since the order in which skills joined the record does not
            // matter. The totals are then matched by position, as the two lists run in parallel.
            Assert.Equal(skillTotals.Keys.Order(), h.progress.skillDamageIds.Order());
            foreach (var (id, total) in skillTotals) Assert.Equal(total, h.progress.skillDamageTotals[h.progress.skillDamageIds.IndexOf(id)]);
            Assert.Contains($"\"totalCoinsPicked\":{lifetime.coins}", Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);

            h.Press("m_btn_continue");
            Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), LogOf(h));
            // the menu's card reads the totals again each time it opens
            Assert.Contains($"击杀:普通{lifetime.normal} 精英{lifetime.special} 首领{lifetime.boss}\n累计造成伤害:{lifetime.dealt}\n",
                UI_MainMediator.instance.ui.m_view_lifetime.m_text_stats.Text, StringComparison.Ordinal);
        }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_progress_record_saved_before_the_statistics_loads_whole_and_starts_its_totals_at_zero()
    {
        // Holds the older members with values that differ from a new record's and none of the
        // statistics, so lost values would show.
        const string old = """{"fastPassTime":90,"coinCount":12,"playerId":2,"isNewGuide1":false,"isNewGuide2":true,"autoRotate":false,"unlockedPlayerIds":[1,2]}""";
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(GameData.SAVE_NAME, old));

        Assert.Empty(h.Errors);
        // Nothing may be stored under the unreadable key, which shows that the record was loaded
        // and not set aside.
        Assert.Equal("", Preferences.GetString(GameData.UNREADABLE_SAVE_NAME, ""));
        var r = h.progress;
        Assert.Equal((90, 12, 2, false, false), (r.fastPassTime, r.coinCount, r.playerId, r.isNewGuide1, r.autoRotate));
        Assert.Equal((0, 0, 0, 0L, 0L, 0, 0), Totals(r));
        Assert.Empty(r.skillDamageIds);
        // The stored text already names the new totals, so the record was written back in its new
        // form during the boot.
        Assert.Contains("\"totalDamageDealt\":0", Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are kills and damage before, ids and sums before, ids and sums after. The run
    /// adds 10 to skill 3 and 20 to skill 5. With ids 3, 7, 9 and the single sum 100, just the pair
    /// 3 and 100 survives and becomes 110, and 5 joins with 20. At the limit, int.MaxValue - 5 plus
    /// 10 stops at int.MaxValue.
    /// </summary>
    public static TheoryData<string, int, long, int[], int[], int[], int[]> Lifetime => new()
    {
        // a new skill joins the lists, a known one adds to its own entry
        { "new and known skills", 0, 0, [3], [100], [3, 5], [110, 20] },
        // a hand-edited record with lists of different lengths keeps only the pairs it has
        { "lists of different lengths", 0, 0, [3, 7, 9], [100], [3, 5], [110, 20] },
        // counts in the record stop at the largest int instead of wrapping; the damage totals are wide enough not to
        { "near the limits", int.MaxValue - 1, long.MaxValue / 2, [3], [int.MaxValue - 5], [3, 5], [int.MaxValue, 20] },
    };

    [Theory]
    [MemberData(nameof(Lifetime))]
    public void A_run_adds_to_the_lifetime_totals(string why, int kills, long dealt, int[] ids, int[] sums, int[] idsAfter, int[] sumsAfter)
    {
        var record = new SaveData_01 { totalKillNormal = kills, totalDamageDealt = dealt, skillDamageIds = [.. ids], skillDamageTotals = [.. sums] };
        var run = new RunStats();
        run.AddKill(EEnemyType.Normal);
        run.AddKill(EEnemyType.Normal);
        run.AddKill(EEnemyType.Boss);
        // 99 is none of the three kinds. It raises the run's total but none of the kinds saved in
        // the record.
        run.AddKill(99);
        run.AddDamageDealt(3, 10);
        run.AddDamageDealt(5, 20);
        run.AddDamageDealt(5, 0);
        run.AddDamageTaken(4);
        // Negative damage is ignored, so the total stays 4 and does not fall back to 0.
        run.AddDamageTaken(-4);
        run.AddOrb();
        run.AddCoins(6);

        run.AddTo(record);

        Assert.True(idsAfter.SequenceEqual(record.skillDamageIds), why);
        Assert.True(sumsAfter.SequenceEqual(record.skillDamageTotals), why);
        // Tests for the limit before adding, because int.MaxValue - 1 plus 2 would wrap in the
        // test itself.
        Assert.Equal(kills > int.MaxValue - 2 ? int.MaxValue : kills + 2, record.totalKillNormal);
        Assert.Equal((0, 1, dealt + 30, 4L, 1, 6), (record.totalKillSpecial, record.totalKillBoss, record.totalDamageDealt, record.totalDamageTaken, record.totalOrbs, record.totalCoinsPicked));
        // Two normal enemies, one boss and the one of unknown kind.
        Assert.Equal(4, run.totalKills);
    }
}
