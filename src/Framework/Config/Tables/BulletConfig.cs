namespace ExportConfig;

/// <summary>Every projectile and hit area of hero and enemies. Looked up by id from PlayerAttackConfig.bullet_id, EnemyAttackConfig.bullet_id and destroy_gen_bullet_id.</summary>
public static class BulletConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the bullet's model; its second child holds the hit-check points</summary>
        public string? model_path;

        /// <summary>true: a hit damages the target; false: a hit heals it</summary>
        public bool is_damage;

        /// <summary>whom it hits: 1 = enemies (the enemy layer), 2 = the hero (the player layer)</summary>
        public int search_type;

        /// <summary>effect played at creation and carried along with the bullet; 0 = none</summary>
        public int create_effect_id;

        /// <summary>effect played after it has hit an actor; 0 = none</summary>
        public int hit_effect_id;

        /// <summary>effect played when it is destroyed; 0 = none</summary>
        public int boom_effect_id;

        /// <summary>not read</summary>
        public int ground_effect_id;

        /// <summary>EBulletCheckType: 1 SECTOR, 2 CIRCLE, 3 SINGLE, 4 RAYCAST; another value logs "暂未处理的bullet check_type：" followed by the value</summary>
        public int check_type;

        /// <summary>EBulletType, the bullet's first state: 1 LOCK_AREA_ATTACK, 2 FLY_WITH_TIME, 3 THROW_LINE_LOCK, 4 THROW_LINE_AREA, 5 FLY_FROM_OUT, 6 FLY_TO_HIT, 7 CONTINUE_AREA; another value logs "暂未实现的子弹类型:" followed by the value</summary>
        public int bullet_type;

        /// <summary>for SECTOR: [0] radius, [1] angle; for CIRCLE: [0] radius (radii are scaled by the bullet's area scale; for CIRCLE, [0] times that scale also sizes the charge indicator); for THROW_LINE_LOCK: [0] height of the middle point of the throw's arc; for THROW_LINE_AREA: [1] the same height</summary>
        public float[]? float_params;

        /// <summary>flight speed in units per second (FLY_TO_HIT, FLY_WITH_TIME)</summary>
        public float fly_speed;

        /// <summary>seconds of flight (flying and thrown types) or of presence (area types)</summary>
        public float fly_time;

        /// <summary>seconds that the bullet waits in its delay state before acting</summary>
        public float delay_time;

        /// <summary>BuffConfig rows applied to each actor that a non-critical hit of this bullet damages; absent or empty = none</summary>
        public int[]? debuff_ids;

        /// <summary>BuffConfig rows applied instead when the hit is critical</summary>
        public int[]? debuff_ids_critical;

        /// <summary>lower bound of the base damage</summary>
        public int damage_value;

        /// <summary>upper bound of the base damage; when it differs from damage_value the base damage is a random integer from damage_value (inclusive) to damage_value2 (exclusive)</summary>
        public int damage_value2;

        /// <summary>not read</summary>
        public int[]? buff_ids;

        /// <summary>bullet created where this one is destroyed; 0 = none</summary>
        public int destroy_gen_bullet_id;

        /// <summary>sound when it is destroyed after hitting an actor</summary>
        public int destroy_audio_id;

        /// <summary>sound when it is destroyed without having hit an actor</summary>
        public int destroy_audio_id_nohit;

        /// <summary>sound when it is created</summary>
        public int create_audio_id;

        /// <summary>whether a charge indicator is shown before it acts</summary>
        public bool show_charge;

        /// <summary>not read</summary>
        public float show_charge_time;

        /// <summary>seconds that the charge indicator stays</summary>
        public float charge_during_time;

        /// <summary>AimAreaConfig row of the charge indicator</summary>
        public int charge_area_id;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/BulletConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
