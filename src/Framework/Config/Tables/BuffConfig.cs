namespace ExportConfig;

/// <summary>Timed effects on actors. Looked up by id from the buff id fields and from GameConst.</summary>
public static class BuffConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>buff name, used in error messages</summary>
        public string? name;

        /// <summary>icon in the HUD's buff lists of the hero and the boss; empty = the buff is not shown</summary>
        public string? icon;

        /// <summary>EBuffType, selects the buff's behaviour: 1 PER_DAMAGE, 2 GOD_MODE, 3 FLY_UP, 4 BOOM_UP, 5 LIEDOWN, 6 BE_CRITICAL, 7 SLOW_DOWN, 8 DOOM, 9 PER_DAMAGE_POIION, 10 POOR_DAMAGE, 11 BE_HIT_DAMAGE_ADD, 12 DRAG; another value logs "暂未实现的buff类型" followed by the value</summary>
        public int buff_type;

        /// <summary>type-specific parameters; element 0 is the strength: extra critical chance taken (6), extra damage share taken (11), drag strength (12), damage per doom step (8, rounded), damage reduction share (10), slow-down share (7), upward speed (3); BOOM_UP (4) reads elements 0 to 5</summary>
        public float[]? float_params;

        /// <summary>duration in seconds; restarted when the buff is applied again</summary>
        public float during_time;

        /// <summary>damage per tick of the damage-over-time types (1, 9)</summary>
        public int per_damage;

        /// <summary>not read</summary>
        public int during_time_refresh_type;

        /// <summary>how many times a re-application may stack on the running buff; later re-applications only restart the duration</summary>
        public int max_repeat_count;

        /// <summary>how a re-application finds the running buff: 1 = a buff with the same id, 2 = a buff with the same buff_type; another value logs "暂未实现的buff重复类型:" followed by the value and nothing is applied</summary>
        public int repeat_type;

        /// <summary>not read</summary>
        public int effect_id;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/BuffConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
