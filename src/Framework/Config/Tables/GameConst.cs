namespace ExportConfig;

/// <summary>Game-wide constants, one record.</summary>
public static class GameConst
{
    public sealed class ClassDefine
    {
        /// <summary>not read</summary>
        public string? game_name;

        /// <summary>used only in a diagnostic log line</summary>
        public string? game_version;

        /// <summary>number of fireballs given by the fireball passive skill</summary>
        public int max_fireball_count;

        /// <summary>hit radius of a fireball</summary>
        public float fireball_radius;

        /// <summary>radius of the fireballs' circle around the hero</summary>
        public float fireball_rotate_radius;

        /// <summary>turning speed of the fireball circle, degrees per second</summary>
        public float fireball_rotate_speed;

        /// <summary>damage of a fireball hit</summary>
        public int fireball_damage;

        /// <summary>not read</summary>
        public int fireball_addbuff_normal;

        /// <summary>not read</summary>
        public int fireball_addbuff_critical;

        /// <summary>BuffConfig row applied, with the hero's chance of burning, to a target that the hero's bullet damages</summary>
        public int normal_firebuff;

        /// <summary>BuffConfig row applied instead when that hit is critical</summary>
        public int critical_firebuff;

        /// <summary>BuffConfig row applied, with the hero's doom chance, to a target that the hero's bullet damages</summary>
        public int doom_buff;

        /// <summary>BuffConfig row applied, with the hero's slow chance, to a target that the hero's bullet damages</summary>
        public int slowdown_buff;

        /// <summary>BuffConfig row added by the poison buff when it turns into doom</summary>
        public int posion_add_doom_buff;

        /// <summary>passive skill types (PassiveSkillConfig.skill_type) that raise the level of the attack skills they target</summary>
        public int[]? upgrade_passive_type;

        /// <summary>health of a recover stone</summary>
        public int recoverstone_self_hp;

        /// <summary>health the hero gains when a recover stone breaks</summary>
        public int recoverstone_add_hp;

        // Charges of each paid reward a run starts with on the desktop, where no video plays (DesktopRewardPolicy).
        // A table without these rows gives none: every paid reward button is grey.

        /// <summary>desktop: rerolls (刷新) of the attack and passive choices per run</summary>
        public int desktop_reroll_charges;

        /// <summary>desktop: takes of all three passives (全部获取) per run</summary>
        public int desktop_take_all_charges;

        /// <summary>desktop: uses of the fight screen's kill-all (清屏) per run</summary>
        public int desktop_kill_all_charges;

        /// <summary>desktop: full heals (回满生命, the fight screen's button and the low-health offer together) per run</summary>
        public int desktop_full_heal_charges;

        /// <summary>desktop: rebirths per run (the run offers one at most; 0 ends the run at the first death)</summary>
        public int desktop_rebirth_charges;

        /// <summary>desktop: triple coin takes (三倍领取) on the result screen per run (it shows once)</summary>
        public int desktop_triple_coins_charges;
    }

    public sealed class Data : ConfigSingleReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/GameConst.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
