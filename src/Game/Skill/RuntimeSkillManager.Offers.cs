using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The offers of a run, drawn from the engine's seeded generator: three attack skills at an attack level-up,
/// three passives with a rarity each at a passive one, one passive as the extra reward, and the run-start bonus.
/// The choice screens draw an offer when they open (and again on a re-roll) and hand the player's pick back here.
/// </summary>
public sealed partial class RuntimeSkillManager
{
    /// <summary>Cards of an attack or passive offer.</summary>
    public const int OFFER_COUNT = 3;

    public const string ShortListMessage = "传入list长度不足";
    public const string MissingLevelMessage = "找不到等级配置:";

    /// <summary>The level row that decides a choice after a level-up: the level just left.</summary>
    public PlayerLevelConfig.ClassDefine? GetOfferLevelConfig()
    {
        int left = owner.proerty.level - 1;
        if (PlayerLevelConfig.Data.dataMap.TryGetValue(left, out var row)) return row;
        QXDebug.LogError(MissingLevelMessage + left + ConfigWhere.Table(PlayerLevelConfig.Data.CONFIG_PATH));
        return null;
    }

    /// <summary>Offerable attack-skill rows, in table order: those that may be generated and that the hero does not hold.</summary>
    public List<PlayerSkillConfig.ClassDefine> PrepareAttackSkills()
    {
        var result = new List<PlayerSkillConfig.ClassDefine>();
        var rows = PlayerSkillConfig.Data.dataList;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].can_gen && !CheckHasAttackSkill(rows[i].id)) result.Add(rows[i]);
        }
        return result;
    }

    /// <summary>Three different offerable attack skills, drawn uniformly (a re-roll simply draws again).</summary>
    public List<PlayerSkillConfig.ClassDefine> GenAttackSkillOffer()
    {
        var candidates = PrepareAttackSkills();
        return ArrayEx.RandomArrayFromArray(candidates, _OfferCount(candidates.Count));
    }

    /// <summary>
    /// Three different offerable passives drawn by <c>gen_weight</c>, each with its own rarity drawn by the level
    /// row's weights (<see cref="GetOfferLevelConfig"/> when none is given). A re-roll simply draws again.
    /// </summary>
    public List<PassiveChoice> GenPassiveSkillOffer(PlayerLevelConfig.ClassDefine? levelConfig = null)
    {
        levelConfig ??= GetOfferLevelConfig();
        var candidates = PreparePassiveSkills();
        var picked = ArrayEx.RandomArrayWithWeight(candidates, _GenWeights(candidates), _OfferCount(candidates.Count));
        var result = new List<PassiveChoice>(picked.Count);
        for (int i = 0; i < picked.Count; i++) result.Add(new PassiveChoice(picked[i], RandomRate(picked[i], levelConfig)));
        return result;
    }

    /// <summary>The extra reward after a choice: one offerable passive by <c>gen_weight</c>, its rarity by the level row.</summary>
    public PassiveChoice? GenExtGetOffer(PlayerLevelConfig.ClassDefine? levelConfig)
    {
        var candidates = PreparePassiveSkills();
        if (candidates.Count == 0)
        {
            QXDebug.LogError(ShortListMessage);
            return null;
        }
        var row = ArrayEx.RandomWithWeights(candidates, _GenWeights(candidates));
        return new PassiveChoice(row, RandomRate(row, levelConfig));
    }

    /// <summary>
    /// The run-start bonus: a uniform row of SuperStartConfig, its attack skill, a uniform pick of its passives and
    /// a uniform rarity among that passive's <c>rate_levels</c>. Null (logged) when the rows do not make one.
    /// </summary>
    public static SuperStartOffer? GenSuperStartOffer()
    {
        var rows = SuperStartConfig.Data.dataList;
        if (rows.Count == 0)
        {
            QXDebug.LogError(ShortListMessage);
            return null;
        }
        var row = rows[Engine.Core.EngineRandom.Shared.Range(0, rows.Count)];
        if (!PlayerAttackConfig.Data.dataMap.TryGetValue(row.attack_skill_id, out var attack))
        {
            QXDebug.LogError(MissingAttackMessage + row.attack_skill_id + ConfigWhere.Row(SuperStartConfig.Data.CONFIG_PATH, row.id, "attack_skill_id"));
            return null;
        }
        if (row.passive_skill_ids is not { Length: > 0 } passives)
        {
            QXDebug.LogError(MissingPassiveMessage + row.id + ConfigWhere.Row(SuperStartConfig.Data.CONFIG_PATH, row.id, "passive_skill_ids"));
            return null;
        }
        int passiveId = ArrayEx.RandomFromArray(passives);
        if (!PassiveSkillConfig.Data.dataMap.TryGetValue(passiveId, out var passive))
        {
            QXDebug.LogError(MissingPassiveMessage + passiveId + ConfigWhere.Row(SuperStartConfig.Data.CONFIG_PATH, row.id, "passive_skill_ids"));
            return null;
        }
        // no rarity to draw: the passive comes without parameters and says so when it is taken
        int rate = passive.rate_levels is { Length: > 0 } levels ? ArrayEx.RandomFromArray(levels) : 0;
        return new SuperStartOffer(attack, new PassiveChoice(passive, rate));
    }

    /// <summary>
    /// A rarity for the passive row at a level: a pick among the row's <c>rate_levels</c>, each weighted by the
    /// level's <c>rate_weight_k</c> (a rarity outside 1 to 5 weighs nothing). When every weight is 0 the last
    /// rarity listed comes out. A row without rarities gives 0, which the passive reports when taken.
    /// </summary>
    public static int RandomRate(PassiveSkillConfig.ClassDefine passive, PlayerLevelConfig.ClassDefine? level)
    {
        if (passive.rate_levels is not { Length: > 0 } rates) return 0;
        var weights = new List<int>(rates.Length);
        for (int i = 0; i < rates.Length; i++) weights.Add(_RateWeight(level, rates[i]));
        return ArrayEx.RandomWithWeights(rates, weights);
    }

    /// <summary>
    /// Takes an attack offer card: appended when a slot is free. With six skills nothing happens and false comes
    /// back: the replacement screen then asks for the slot (<see cref="ReplaceAttackSkill"/>).
    /// </summary>
    public bool ChooseAttackSkill(PlayerSkillConfig.ClassDefine row)
    {
        if (isAttackSkillFull) return false;
        AddPlayerSkill(row.id, -1);
        return true;
    }

    /// <summary>Takes one passive card.</summary>
    /// <remarks>The levels shown on the attack skills follow with <see cref="UpdateAllAttackSkills"/> when the screen closes.</remarks>
    public void ChoosePassiveSkill(PassiveChoice choice) => AddPassiveSkill(choice.config.id, choice.rate);

    /// <summary>Takes passive cards in the order given (all three after a video).</summary>
    /// <remarks>The levels shown on the attack skills follow with <see cref="UpdateAllAttackSkills"/> when the screen closes.</remarks>
    public void ChoosePassiveSkills(IReadOnlyList<PassiveChoice> choices)
    {
        for (int i = 0; i < choices.Count; i++) ChoosePassiveSkill(choices[i]);
    }

    /// <summary>Grants the extra reward (after its video): the passive, then the attack skills' levels.</summary>
    public void AcceptExtGet(PassiveChoice choice)
    {
        AddPassiveSkill(choice.config.id, choice.rate);
        UpdateAllAttackSkills();
    }

    /// <summary>
    /// Grants the run-start bonus (after its video): the attack skill appended without the six-skill or the
    /// duplicate test, the passive, then the attack skills' levels.
    /// </summary>
    public void AcceptSuperStart(SuperStartOffer offer)
    {
        AddAttackSkill(offer.attackConfig.id, -1);
        AddPassiveSkill(offer.passive.config.id, offer.passive.rate);
        UpdateAllAttackSkills();
    }

    // Too few candidates is a data fault: it is logged and the offer shows what there is, rather than leaving the
    // session paused behind a screen that failed to open.
    private static int _OfferCount(int candidates)
    {
        if (candidates >= OFFER_COUNT) return OFFER_COUNT;
        QXDebug.LogError(ShortListMessage);
        return candidates;
    }

    private static List<int> _GenWeights(List<PassiveSkillConfig.ClassDefine> rows)
    {
        var weights = new List<int>(rows.Count);
        for (int i = 0; i < rows.Count; i++) weights.Add(rows[i].gen_weight);
        return weights;
    }

    private static int _RateWeight(PlayerLevelConfig.ClassDefine? level, int rate) => level is null ? 0 : rate switch
    {
        1 => level.rate_weight_1,
        2 => level.rate_weight_2,
        3 => level.rate_weight_3,
        4 => level.rate_weight_4,
        5 => level.rate_weight_5,
        _ => 0,
    };
}
