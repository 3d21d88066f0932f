namespace ExportConfig;

/// <summary>Ground indicators shown while an attack charges. Looked up by id from BulletConfig.charge_area_id and EnemyAttackConfig.charge_area_id.</summary>
public static class AimAreaConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the indicator's model, preloaded before use</summary>
        public string? model_path;

        /// <summary>1 or 2: circle area; 3: rectangle area; any other value logs "暂未支持的区域类型:" followed by the value and no area is made</summary>
        public int shape_type;

        /// <summary>turning speed of a circle area in degrees per second; 0 = does not turn</summary>
        public float rotate_speed;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/AimAreaConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
