namespace ExportConfig;

/// <summary>Visual effects. Looked up by id from every effect id field.</summary>
public static class EffectConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the effect's model; an empty path is reported when the effect is preloaded</summary>
        public string? model_path;

        /// <summary>seconds after which a played instance is removed</summary>
        public float exist_time;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/EffectConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
