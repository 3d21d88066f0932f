namespace ExportConfig;

/// <summary>Enemy waves. Rows form a chain through next_id; the level names the first row.</summary>
public static class EnemyGenConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>seconds after the start of the previous wave at which this wave starts at the latest (it starts earlier when no wave is running)</summary>
        public float gen_time;

        /// <summary>number of enemies the wave spawns</summary>
        public int gen_count;

        /// <summary>EnemyConfig rows; each spawn picks one at random with equal chance</summary>
        public int[]? enemy_ids;

        /// <summary>the wave that follows</summary>
        public int next_id;

        /// <summary>[0], [1]: bounds of the random delay in seconds between two spawns of the wave</summary>
        public float[]? gen_split_time;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/EnemyGenConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
