namespace ExportConfig;

/// <summary>Entries of the attack-skill offers.</summary>
public static class PlayerSkillConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>ESkillType: 1 ATTACK_SKILL (adds the attack skill refer_id); another value logs "暂未处理的技能类型:" followed by the value and adds nothing</summary>
        public int skill_type;

        /// <summary>PlayerAttackConfig row that the entry gives</summary>
        public int refer_id;

        /// <summary>icon on the offer card and the replace-skill screen</summary>
        public string? skill_icon;

        /// <summary>name on the offer card</summary>
        public string? name;

        /// <summary>description picture on the offer card</summary>
        public string? intro_url;

        /// <summary>not read</summary>
        public int get_effect_id;

        /// <summary>the entry can appear in level-up offers</summary>
        public bool can_gen;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PlayerSkillConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
