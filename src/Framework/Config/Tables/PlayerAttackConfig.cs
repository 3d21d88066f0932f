namespace ExportConfig;

/// <summary>The hero's attack skills.</summary>
public static class PlayerAttackConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>skill name on screens</summary>
        public string? skill_name;

        /// <summary>skill icon</summary>
        public string? icon;

        /// <summary>EPlayerAttackType, the firing logic: 1 RANDOM_LOCK_FOUR_EMIT, 2 RANDOM_LOCK_ONE_OUT, 3 CONST_POS, 4 RANDOM_LOCK_ONE_EMIT, 5 RANDOM_AREA</summary>
        public int attack_type;

        /// <summary>largest distance of the random target points from the chosen centre (type 5)</summary>
        public float aim_radius;

        /// <summary>fired bullets keep following the emit point that they left from (type 3)</summary>
        public bool follow_player;

        /// <summary>[0], [1]: bounds of the random delay in seconds before firing (type 3 uses it only when the array has exactly two entries; type 5 draws one delay per shot)</summary>
        public float[]? delay_time;

        /// <summary>base cooldown in seconds</summary>
        public float skill_cd;

        /// <summary>per variant: emit point at which the firing effect plays</summary>
        public int[]? effect_points;

        /// <summary>per variant: firing effect; 0 = none</summary>
        public int[]? emit_effect_ids;

        /// <summary>the variants: each use picks one index at random when there is more than one; the bullet of that index is fired</summary>
        public int[]? bullet_id;

        /// <summary>per variant: the hero's attack animation</summary>
        public string[]? anim_name;

        /// <summary>seconds that the attack animation is held</summary>
        public float anim_length;

        /// <summary>not read</summary>
        public float search_distance;

        /// <summary>indexes of the hero model's emit points from which the bullets leave</summary>
        public int[]? emit_point_index;

        /// <summary>not read</summary>
        public int level;

        /// <summary>not read</summary>
        public int next_level_id;

        /// <summary>word tags (0 to 99) of the skill, matched by passive skills and per-tag bonuses</summary>
        public int[]? word_ids;

        /// <summary>sound of each use</summary>
        public int attack_audio_id;

        /// <summary>type text on the replace-skill screen, after "技能类型:"</summary>
        public string? type_desc;

        /// <summary>description on the replace-skill screen, after "描述:"</summary>
        public string? skill_desc;

        /// <summary>
        /// what the skill's description picture and icon draw (tools/IconGen): fan, sky, forward, sweep, orbit, nova,
        /// heal, nearest or rain; the content check holds it to the attack type. The game does not read it.
        /// </summary>
        public string? intro_kind;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PlayerAttackConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
