namespace ExportConfig;

/// <summary>Passive skills offered at level-ups and by the reward screens.</summary>
public static class PassiveSkillConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>shown on the offer cards</summary>
        public string? name;

        /// <summary>large icon on the offer cards</summary>
        public string? icon;

        /// <summary>small icon in the owned-skill lists of the pause, win and death screens</summary>
        public string? icon_small;

        /// <summary>behaviour of the skill, 1 to 26; another value logs "暂不支持的被动技能类型:" followed by the value and makes a skill without behaviour</summary>
        public int skill_type;

        /// <summary>weight when picking the three offers</summary>
        public int gen_weight;

        /// <summary>rarity levels (1 to 5) in which the skill can be offered</summary>
        public int[]? rate_levels;

        /// <summary>the skill's parameters at rarity 1</summary>
        public float[]? float_params_1;

        /// <summary>the skill's parameters at rarity 2</summary>
        public float[]? float_params_2;

        /// <summary>the skill's parameters at rarity 3</summary>
        public float[]? float_params_3;

        /// <summary>the skill's parameters at rarity 4</summary>
        public float[]? float_params_4;

        /// <summary>the skill's parameters at rarity 5</summary>
        public float[]? float_params_5;

        /// <summary>when it can be offered: 1 always; 2 only while the hero owns the attack skill show_type_param; 3 only while some owned attack skill carries the word tag show_type_param</summary>
        public int show_type;

        /// <summary>PlayerAttackConfig id (type 2) or word tag (type 3)</summary>
        public int show_type_param;

        /// <summary>description picture on the offer card at rarity 1</summary>
        public string? intro_url_1;

        /// <summary>description picture on the offer card at rarity 2</summary>
        public string? intro_url_2;

        /// <summary>description picture on the offer card at rarity 3</summary>
        public string? intro_url_3;

        /// <summary>description picture on the offer card at rarity 4</summary>
        public string? intro_url_4;

        /// <summary>description picture on the offer card at rarity 5</summary>
        public string? intro_url_5;

        /// <summary>smaller description picture at rarity 1, shown on the extra-reward screen</summary>
        public string? intro_url_1_small;

        /// <summary>smaller description picture at rarity 2, shown on the extra-reward screen</summary>
        public string? intro_url_2_small;

        /// <summary>smaller description picture at rarity 3, shown on the extra-reward screen</summary>
        public string? intro_url_3_small;

        /// <summary>smaller description picture at rarity 4, shown on the extra-reward screen</summary>
        public string? intro_url_4_small;

        /// <summary>smaller description picture at rarity 5, shown on the extra-reward screen</summary>
        public string? intro_url_5_small;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PassiveSkillConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
