namespace ExportConfig;

/// <summary>Pickups dropped by killed enemies. Looked up by id from EnemyConfig.drop_item_ids; the whole list is also walked once to find the largest pick radius.</summary>
public static class DropitemConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the pickup's model</summary>
        public string? model_path;

        /// <summary>EItemType: 1 SMALL_EXP, 2 BIG_EXP, 3 SMALL_COIN; another value logs "暂不支持的掉落物品类型:" followed by the value and nothing drops</summary>
        public int item_type;

        /// <summary>[0] the value: experience for experience items, coins (rounded) for coins</summary>
        public float[]? float_params;

        /// <summary>distance from the hero within which it is picked up (scaled by the hero's pick-distance factor); a negative value means it is picked up as soon as it lands</summary>
        public float pick_radius;

        /// <summary>[0], [1]: half-widths in x and z of the random landing offset from the drop point</summary>
        public float[]? random_offset;

        /// <summary>seconds of the drop arc to the landing point</summary>
        public float drop_time;

        /// <summary>speed in units per second when flying to the hero</summary>
        public float fly_speed;

        /// <summary>seconds that a rising item rises (at fly_speed) before it flies to the hero</summary>
        public float fly_up_time;

        /// <summary>most of this row out on the ground at once; past it a new one adds its value to the nearest one lying there (an unopened chest, for chests), which grows a little (0: no cap)</summary>
        public int max_lying_count;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/DropitemConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
