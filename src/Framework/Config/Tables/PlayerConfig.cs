namespace ExportConfig;

/// <summary>Playable heroes. The main screen lists the rows in file order.</summary>
public static class PlayerConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the hero's model (in the run and on the main screen)</summary>
        public string? model_path;

        /// <summary>shown on the main screen</summary>
        public string? name;

        /// <summary>hero icon in the main screen's hero list</summary>
        public string? icon;

        /// <summary>EUnlockType: 1 DEFAULT (unlocked from the first start), 2 WATCHAD (unlocked by watching a rewarded video ad), 3 COIN (bought for coins)</summary>
        public int unlock_type;

        /// <summary>price in coins for COIN</summary>
        public int unlock_value;

        /// <summary>
        /// EDesktopUnlockType, for a WATCHAD hero on the desktop (where no video plays): 1 FIRST_WIN (the first won
        /// run), 2 KILLS (lifetime kills reach desktop_unlock_value); 0 or absent: no goal, the hero stays locked
        /// </summary>
        public int desktop_unlock_type;

        /// <summary>the lifetime kills KILLS needs</summary>
        public int desktop_unlock_value;

        /// <summary>fill (0 to 1) of the health bar on the main screen's statistics</summary>
        public float display_hp_progress;

        /// <summary>fill of the damage bar</summary>
        public float display_damage_progress;

        /// <summary>fill of the speed bar</summary>
        public float display_speed_progress;

        /// <summary>cooldown figure, shown followed by "%"</summary>
        public string? display_cooltime;

        /// <summary>colour of the cooldown figure</summary>
        public string? display_cooltime_color;

        /// <summary>colour of the dodge-count figure</summary>
        public string? display_dodge_color;

        /// <summary>colour of the critical-rate figure</summary>
        public string? display_critical_color;

        /// <summary>radius of the hero's physics body</summary>
        public float radius;

        /// <summary>turning speed, degrees per second</summary>
        public float turn_speed;

        /// <summary>base walking speed, units per second</summary>
        public float move_speed;

        /// <summary>starting and maximum health</summary>
        public int hp;

        /// <summary>PlayerSkillConfig rows given at the start of a run</summary>
        public int[]? skill_ids;

        /// <summary>physics mass while moving</summary>
        public float move_mass;

        /// <summary>physics mass while standing</summary>
        public float stand_mass;

        /// <summary>starting damage bonus fraction</summary>
        public float ext_add_damage_percent;

        /// <summary>starting cooldown-reduction fraction</summary>
        public float ext_cool_time_percent;

        /// <summary>cap of the total cooldown-reduction fraction</summary>
        public float ext_max_coll_time_percent;

        /// <summary>dodge charges at start and maximum charges; also shown on the main screen</summary>
        public int init_dodge_count;

        /// <summary>PlayerDodgeConfig row of the hero's dodge</summary>
        public int dodge_skill_id;

        /// <summary>critical chance fraction; shown on the main screen as the rounded percentage followed by "%"</summary>
        public float ext_critical_rate;

        /// <summary>extra damage fraction of critical hits</summary>
        public float ext_critical_add_damage_percent;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/PlayerConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
