using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// What the choice screens share: the look of a rarity (attack cards use row 0), the texts and pictures of a
/// passive by rarity, and the cooldown text of the replace screen.
/// </summary>
public static class SkillRateLook
{
    /// <summary>The rarity row of attack-skill cards.</summary>
    public const int ATTACK_RATE = 0;

    /// <summary>The sound of taking an attack skill.</summary>
    public const int GET_SKILL_AUDIO_ID = 7;

    /// <summary>The sound of closing the passive choice.</summary>
    public const int PASSIVE_CLOSE_AUDIO_ID = 19;

    public const string InfluencePrefix = "受此力量影响的技能:";
    public const string InfluenceSeparator = "、";
    public const string MissingRateMessage = "找不到稀有度配置:";
    public const string BadColorMessage = "错误的颜色:";

    /// <summary>The look of a rarity; a missing row is logged and the card keeps its authored look.</summary>
    public static SkillRateConfig.ClassDefine? Row(int rate)
    {
        if (SkillRateConfig.Data.dataMap.TryGetValue(rate, out var row)) return row;
        QXDebug.LogError(MissingRateMessage + rate + ConfigWhere.Table(SkillRateConfig.Data.CONFIG_PATH));
        return null;
    }

    /// <summary>A configured colour; an empty one leaves the text's own colour.</summary>
    public static void SetColor(UIText text, string? hex)
    {
        if (string.IsNullOrEmpty(hex)) return;
        try
        {
            text.Color = ColorEx.FromHex(hex, false);
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException or OverflowException)
        {
            QXDebug.LogError(BadColorMessage + hex + ConfigWhere.Table(SkillRateConfig.Data.CONFIG_PATH));
        }
    }

    /// <summary>The name, rarity label and border of a card in the look of rarity row <paramref name="rate"/>.</summary>
    public static void DrawRate(UI_view_item_skill_big card, string? name, int rate)
    {
        card.m_text_skill_name.Text = name ?? "";
        if (Row(rate) is not { } row) return;
        SetColor(card.m_text_skill_name, row.name_color);
        card.m_text_skill_level.Text = row.rate_desc ?? "";
        SetColor(card.m_text_skill_level, row.rate_color);
        card.m_loader_boarder_icon.Url = row.boarder_icon ?? "";
    }

    /// <summary>The large description picture of a passive at a rarity; null for a rarity outside 1 to 5.</summary>
    public static string? IntroUrl(PassiveSkillConfig.ClassDefine skill, int rate) => rate switch
    {
        1 => skill.intro_url_1,
        2 => skill.intro_url_2,
        3 => skill.intro_url_3,
        4 => skill.intro_url_4,
        5 => skill.intro_url_5,
        _ => null,
    };

    /// <summary>The small description picture of a passive at a rarity; null for a rarity outside 1 to 5.</summary>
    public static string? SmallIntroUrl(PassiveSkillConfig.ClassDefine skill, int rate) => rate switch
    {
        1 => skill.intro_url_1_small,
        2 => skill.intro_url_2_small,
        3 => skill.intro_url_3_small,
        4 => skill.intro_url_4_small,
        5 => skill.intro_url_5_small,
        _ => null,
    };

    /// <summary>
    /// The owned attack skills a passive enhances, after the line's prefix: by word (show type 3) every skill that
    /// carries the word, in slot order; by skill (show type 2) the one skill. Null for any other show type.
    /// </summary>
    public static string? InfluenceText(PassiveSkillConfig.ClassDefine skill, IReadOnlyList<BasePlayerAttackLogic> owned)
    {
        if (skill.show_type != 2 && skill.show_type != 3) return null;
        var names = new List<string>();
        for (int i = 0; i < owned.Count; i++)
        {
            var config = owned[i].attackConfig;
            bool hit = skill.show_type == 3
                ? config.word_ids is { } words && Array.IndexOf(words, skill.show_type_param) >= 0
                : config.id == skill.show_type_param;
            if (!hit) continue;
            names.Add(config.skill_name ?? "");
            if (skill.show_type == 2) break;
        }
        return InfluencePrefix + string.Join(InfluenceSeparator, names);
    }

    /// <summary>
    /// Seconds as the replace screen writes them: at most two decimals, no trailing zeros, no leading zero
    /// (0.5 is ".5") and nothing at all for 0.
    /// </summary>
    public static string FormatSeconds(float seconds) => string.Format(CultureInfo.InvariantCulture, "{0:###.##}", seconds);
}
