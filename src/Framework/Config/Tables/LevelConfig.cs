namespace ExportConfig;

/// <summary>Levels. Looked up by the level id of the run.</summary>
public static class LevelConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the level's scene</summary>
        public string? scene_path;

        /// <summary>first EnemyGenConfig row of the level's wave chain</summary>
        public int gen_enemy_id;

        /// <summary>EnemyConfig rows of the bosses, in order of appearance</summary>
        public int[]? boss_ids;

        /// <summary>kills needed for each boss, parallel to boss_ids; its length is the number of bosses</summary>
        public int[]? kill_counts;

        /// <summary>asset address of the recover stone's model</summary>
        public string? recoverstone_model_path;

        /// <summary>refill interval of recover stones in seconds</summary>
        public float recoverstone_refresh_time;

        /// <summary>most recover stones present at once</summary>
        public int recoverstone_max_count;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/LevelConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
