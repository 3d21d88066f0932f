using System.Globalization;
using System.Text;
using Engine.Rendering;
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

    /// <summary>Name of the statistics text the result screens add beside the summary panel.</summary>
    public const string StatsTextName = "text_run_stats";

    public const string StatsTitle = "本局统计";
    public const string KillsLine = "击杀:普通{0} 精英{1} 首领{2}";
    public const string DamageDealtLine = "造成伤害:{0}";
    public const string SkillDamageLine = "  {0}:{1}";
    public const string OtherDamageName = "其他";
    public const string DamageTakenLine = "承受伤害:{0}";
    public const string OrbsLine = "拾取经验球:{0}";
    public const string CoinsLine = "拾取金币:{0}";

    private static readonly Color StatsColour = new(0.86f, 0.88f, 1f);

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

    /// <summary>The statistics block, one figure a line.</summary>
    public static string StatsText(RunStats stats)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(StatsTitle);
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

    public static string SkillName(int skillId)
    {
        if (skillId != RunStats.NO_SKILL && PlayerAttackConfig.Data.dataMap.TryGetValue(skillId, out var row) && !string.IsNullOrEmpty(row.skill_name))
        {
            return row.skill_name;
        }
        return OtherDamageName;
    }

    /// <summary>
    /// Puts the statistics beside the summary panel: the authored screen has no place for them, so the text is
    /// added by code in the free column right of the panel.
    /// </summary>
    public static UIText ShowStats(UIComponent screen, UIObject panel, RunStats stats)
    {
        if (screen.GetChild(StatsTextName) is not UIText text)
        {
            text = new UIText
            {
                Name = StatsTextName,
                FontSize = 18,
                Color = StatsColour,
                Align = UITextAlign.Left,
                VerticalAlign = UITextVerticalAlign.Top,
                AutoSize = UITextAutoSize.Height,
                Touchable = false,
            };
            screen.AddChild(text);
        }
        const float gap = 16f;
        float x = panel.X + panel.Width + gap;
        text.SetPosition(x, panel.Y);
        text.Width = MathF.Max(120f, screen.Width - x - gap);
        text.Text = StatsText(stats);
        return text;
    }
}
