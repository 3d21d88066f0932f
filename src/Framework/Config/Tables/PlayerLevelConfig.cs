namespace ExportConfig;

/// <summary>Hero levels within a run. Row id = L describes level L.</summary>
public static class PlayerLevelConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>the level-up from L to L+1 offers attack skills (true) or passive skills (false)</summary>
        public bool is_attack_skill;

        /// <summary>experience needed to go from level L to L+1</summary>
        public int upgrade_exp;

        /// <summary>at the level-up from L to L+1: weight of rarity 1 when a passive offer's rarity is drawn</summary>
        public int rate_weight_1;

        /// <summary>at the level-up from L to L+1: weight of rarity 2 when a passive offer's rarity is drawn</summary>
        public int rate_weight_2;

        /// <summary>at the level-up from L to L+1: weight of rarity 3 when a passive offer's rarity is drawn</summary>
        public int rate_weight_3;

        /// <summary>at the level-up from L to L+1: weight of rarity 4 when a passive offer's rarity is drawn</summary>
        public int rate_weight_4;

        /// <summary>at the level-up from L to L+1: weight of rarity 5 when a passive offer's rarity is drawn</summary>
        public int rate_weight_5;

        /// <summary>the level-up from L to L+1 also opens the extra-reward screen</summary>
        public bool show_ext_get;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PlayerLevelConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
