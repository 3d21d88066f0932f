namespace ExportConfig;

/// <summary>The attacks of special enemies and bosses. Looked up by id from EnemyConfig.skill_ids.</summary>
public static class EnemyAttackConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>the enemy first turns to face the hero before charging</summary>
        public bool need_rotate;

        /// <summary>the enemy keeps turning toward the hero for the whole attack (the charge indicator turns with it)</summary>
        public bool full_follow_rotate;

        /// <summary>the enemy kills itself when the attack ends</summary>
        public bool die_after_attack;

        /// <summary>the attack is chosen only while the hero is closer than this</summary>
        public float attack_distance;

        /// <summary>seconds before the attack can be used again</summary>
        public float skill_cd;

        /// <summary>BulletConfig row fired by the attack</summary>
        public int bullet_id;

        /// <summary>animation while charging; empty = no charge phase</summary>
        public string? charge_anim_name;

        /// <summary>seconds of the charge phase</summary>
        public float charge_continue_time;

        /// <summary>animation of the attack itself</summary>
        public string? anim_name;

        /// <summary>seconds of the attack phase</summary>
        public float anim_length;

        /// <summary>EEnemyAttackType: 1 NormalAttack (one bullet at the enemy's own place and facing), 2 EmitBullet (one bullet from each listed emit point, aimed at the hero's position), 3 RandomEmit (as 2, aimed at a random point around the hero); another value logs "暂未实现的attack_type:" followed by the value</summary>
        public int attack_type;

        /// <summary>for RandomEmit: [0], [1] half-widths in x and z of the random aim offset</summary>
        public float[]? float_params;

        /// <summary>indexes of the enemy model's emit points used by types 2 and 3</summary>
        public int[]? emit_index;

        /// <summary>effect played at the enemy when the attack phase starts; 0 = none</summary>
        public int attack_effect_id;

        /// <summary>moment of firing as a fraction of anim_length</summary>
        public float fire_time;

        /// <summary>whether a charge indicator is shown</summary>
        public bool show_charge;

        /// <summary>AimAreaConfig row of the indicator</summary>
        public int charge_area_id;

        /// <summary>seconds that the indicator stays</summary>
        public float charge_area_continue_time;

        /// <summary>sound when the attack phase starts</summary>
        public int attack_audio_id;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/EnemyAttackConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
