using System.Globalization;
using System.Text;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// What the win and dead screens (and the pause screen's skill list) show of a run: the survival and best clear
/// times, the collected coins, the owned skills and the run's statistics.
/// </summary>
public static class RunSummary
{
    public const string AliveTimeFormat = "生存时间:{0:00}:{1:00}";
    public const string BestTimeFormat = "历史最快通关时间:{0:00}:{1:00}";
    public const string NoBestTime = "历史最快通关时间:暂无";

    public const string KillsLine = "击杀:普通{0} 精英{1} 首领{2}";
    public const string DamageDealtLine = "造成伤害:{0}";
    public const string SkillDamageLine = "  {0}:{1}";
    public const string OtherDamageName = "其他";
    public const string DamageTakenLine = "承受伤害:{0}";
    public const string OrbsLine = "拾取经验球:{0}";
    public const string CoinsLine = "拾取金币:{0}";

    public static string AliveTime(float aliveTime)
    {
        int whole = (int)MathF.Floor(aliveTime);
        return string.Format(CultureInfo.InvariantCulture, AliveTimeFormat, whole / 60, whole % 60);
    }

    /// <summary>The best clear time line; <paramref name="noneText"/> stands in while nothing has been recorded.</summary>
    public static string BestTime(int fastPassTime, string? noneText)
    {
        if (fastPassTime < 0 && noneText is not null) return noneText;
        return string.Format(CultureInfo.InvariantCulture, BestTimeFormat, fastPassTime / 60, fastPassTime % 60);
    }

    /// <summary>Fills a virtual list with one icon per owned skill: the attack skills first, then the passives.</summary>
    public static void ShowSkills(UIList list, ViewPlayer? player)
    {
        var skills = player?.skilManager;
        list.SetVirtual();
        list.ItemRenderer = (index, item) =>
        {
            if (item is not UI_view_item_end_skill view || skills is null) return;
            view.m_loader_icon.Url = SkillIcon(skills, index) ?? "";
        };
        list.NumItems = skills?.totalSkillCount ?? 0;
    }

    /// <summary>The icon of owned skill <paramref name="index"/> (attack skills first, then the passives' small icons).</summary>
    public static string? SkillIcon(RuntimeSkillManager skills, int index)
    {
        int attacks = skills.attackSkills.Count;
        if (index < attacks) return skills.attackSkills[index].attackConfig.icon;
        int passive = index - attacks;
        return passive < skills.passiveSkills.Count ? skills.passiveSkills[passive].config.icon_small : null;
    }

    /// <summary>The statistics block, one figure a line (the card it goes on carries the title).</summary>
    public static string StatsText(RunStats stats)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendFormat(c, KillsLine, stats.KillsOf(EEnemyType.Normal), stats.KillsOf(EEnemyType.Special), stats.KillsOf(EEnemyType.Boss)).AppendLine();
        sb.AppendFormat(c, DamageDealtLine, stats.damageDealt).AppendLine();
        foreach (int id in stats.skillIds)
        {
            sb.AppendFormat(c, SkillDamageLine, SkillName(id), stats.DamageOf(id)).AppendLine();
        }
        sb.AppendFormat(c, DamageTakenLine, stats.damageTaken).AppendLine();
        sb.AppendFormat(c, OrbsLine, stats.orbCount).AppendLine();
        sb.AppendFormat(c, CoinsLine, stats.coinCount);
        return sb.ToString();
    }

    public const string LifetimeDamageDealtLine = "累计造成伤害:{0}";
    public const string LifetimeDamageTakenLine = "累计承受伤害:{0}";

    /// <summary>The lines of the most damaging skills, in their order: the strongest, then the runner-up.</summary>
    public static readonly IReadOnlyList<string> BestSkillLines = ["最强技能:{0} {1}", "次强技能:{0} {1}"];

    public const string NoRunYet = "完成一局战斗后，这里会记录你的战绩";

    /// <summary>How many of the most damaging skills the lifetime card lists.</summary>
    public static int LifetimeSkillLines => BestSkillLines.Count;

    /// <summary>The lifetime figures of the progress record for the menu's card; a record with no finished run says so.</summary>
    public static string LifetimeText(SaveData_01 record)
    {
        var c = CultureInfo.InvariantCulture;
        bool any = record.totalKillNormal + (long)record.totalKillSpecial + record.totalKillBoss > 0
            || record.totalDamageDealt > 0 || record.totalDamageTaken > 0 || record.totalOrbs > 0 || record.totalCoinsPicked > 0;
        if (!any) return NoRunYet;
        var sb = new StringBuilder();
        sb.AppendFormat(c, KillsLine, record.totalKillNormal, record.totalKillSpecial, record.totalKillBoss).AppendLine();
        sb.AppendFormat(c, LifetimeDamageDealtLine, record.totalDamageDealt).AppendLine();
        sb.AppendFormat(c, LifetimeDamageTakenLine, record.totalDamageTaken).AppendLine();
        sb.AppendFormat(c, OrbsLine, record.totalOrbs).AppendLine();
        sb.AppendFormat(c, CoinsLine, record.totalCoinsPicked);
        // the lists are parallel; a damaged record with unequal lengths shows only the pairs it has
        int pairs = Math.Min(record.skillDamageIds.Count, record.skillDamageTotals.Count);
        var best = Enumerable.Range(0, pairs)
            .Where(i => record.skillDamageTotals[i] > 0 && record.skillDamageIds[i] != RunStats.NO_SKILL)
            .OrderByDescending(i => record.skillDamageTotals[i]).ThenBy(i => record.skillDamageIds[i])
            .Take(LifetimeSkillLines);
        int place = 0;
        foreach (int i in best)
        {
            sb.AppendLine().AppendFormat(c, BestSkillLines[place++], SkillName(record.skillDamageIds[i]), record.skillDamageTotals[i]);
        }
        return sb.ToString();
    }

    public static string SkillName(int skillId)
    {
        if (skillId != RunStats.NO_SKILL && PlayerAttackConfig.Data.dataMap.TryGetValue(skillId, out var row) && !string.IsNullOrEmpty(row.skill_name))
        {
            return row.skill_name;
        }
        return OtherDamageName;
    }

    /// <summary>Fills the statistics card beside the summary panel.</summary>
    public static UIText ShowStats(UI_view_run_stats card, RunStats stats)
    {
        card.m_text_stats.Text = StatsText(stats);
        return card.m_text_stats;
    }
}
