namespace ExportConfig;

/// <summary>Enemy kinds. Looked up by id from EnemyGenConfig.enemy_ids and LevelConfig.boss_ids; the whole list is walked to preload the models.</summary>
public static class EnemyConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>shown on the boss health bar and in the mission text</summary>
        public string? name;

        /// <summary>starting and maximum health</summary>
        public int hp;

        /// <summary>can be knocked into the air</summary>
        public bool can_fly_up;

        /// <summary>can be knocked back</summary>
        public bool can_hit_back;

        /// <summary>can be dragged</summary>
        public bool can_drag;

        /// <summary>can be knocked down (lie down)</summary>
        public bool can_dizzy;

        /// <summary>asset address of the enemy's model</summary>
        public string? model_path;

        /// <summary>walking speed, units per second</summary>
        public float move_speed;

        /// <summary>walking speed while outside the screen</summary>
        public float move_speed_outscreen;

        /// <summary>turning speed, degrees per second</summary>
        public float turn_speed;

        /// <summary>height above the enemy's position at which its health bar and marks are shown</summary>
        public float hp_height;

        /// <summary>defence value used in damage intake</summary>
        public int defense;

        /// <summary>EnemyAttackConfig rows of its attacks</summary>
        public int[]? skill_ids;

        /// <summary>radius of its physics body</summary>
        public float radius;

        /// <summary>EEnemyType: 1 Normal, 2 Special, 3 Boss</summary>
        public int enemy_type;

        /// <summary>physics mass while moving</summary>
        public float move_mass;

        /// <summary>physics mass while standing or attacking</summary>
        public float stand_mass;

        /// <summary>physics mass once dead</summary>
        public float dead_mass;

        /// <summary>seconds of the death animation before the enemy is removed</summary>
        public float dead_anim_length;

        /// <summary>idle animation</summary>
        public string? idle_anim_name;

        /// <summary>walking animation</summary>
        public string? move_anim_name;

        /// <summary>death animation</summary>
        public string? dead_anim_name;

        /// <summary>animation while knocked back or up</summary>
        public string? fly_anim_name;

        /// <summary>animation while knocked down</summary>
        public string? liedown_anim_name;

        /// <summary>DropitemConfig rows dropped on death; absent = drops nothing</summary>
        public int[]? drop_item_ids;

        /// <summary>how many of each, parallel to drop_item_ids</summary>
        public int[]? drop_item_counts;

        /// <summary>[0], [1]: half-widths in x and z of the random scatter of every drop after the first (the first lands on the body)</summary>
        public float[]? drop_offset;

        /// <summary>sound on death</summary>
        public int dead_audio_id;

        /// <summary>effect played when it takes damage; 0 = none</summary>
        public int be_hit_effect;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/EnemyConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
