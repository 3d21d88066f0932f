namespace ExportConfig;

/// <summary>The look of offer cards by rarity. Row 0 is used for attack-skill cards, rows 1 to 5 for passive cards of rarity 1 to 5.</summary>
public static class SkillRateConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>colour of the skill name</summary>
        public string? name_color;

        /// <summary>rarity text</summary>
        public string? rate_desc;

        /// <summary>colour of the rarity text</summary>
        public string? rate_color;

        /// <summary>card border picture</summary>
        public string? boarder_icon;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/SkillRateConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
