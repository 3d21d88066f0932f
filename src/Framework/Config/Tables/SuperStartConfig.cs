namespace ExportConfig;

/// <summary>The packages of the head-start offer before a run. One row is drawn at random with equal chance.</summary>
public static class SuperStartConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>PlayerAttackConfig row given</summary>
        public int attack_skill_id;

        /// <summary>PassiveSkillConfig rows; one is drawn at random with equal chance, and its rarity is drawn with equal chance from its rate_levels</summary>
        public int[]? passive_skill_ids;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/SuperStartConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
