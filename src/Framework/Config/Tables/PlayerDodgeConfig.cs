namespace ExportConfig;

/// <summary>The dodge move.</summary>
public static class PlayerDodgeConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>seconds of the speed-up from walking speed to max_speed, and again of the slow-down back</summary>
        public float add_time;

        /// <summary>top speed of the dodge</summary>
        public float max_speed;

        /// <summary>seconds at top speed</summary>
        public float hold_time;

        /// <summary>not read</summary>
        public float down_time;

        /// <summary>not read</summary>
        public int[]? buff_ids;

        /// <summary>seconds to regain one dodge charge</summary>
        public float cd_time;

        /// <summary>seconds into a dodge after which a new press chains a further dodge</summary>
        public float min_trigger_time;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PlayerDodgeConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
