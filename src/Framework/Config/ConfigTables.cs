/*
 * Pairs each table's address with the loader that fills its reader's static data. SetupConfig
 * walks the list at start-up and awaits one Init before calling the next, so building the list
 * loads nothing. The first failure ends the walk: if BuffConfig, the third entry, fails, the two
 * before it stay loaded and BulletConfig is never started.
 */
namespace ExportConfig;

/// <summary>Every configuration table, in the order in which start-up loads them.</summary>
public static class ConfigTables
{
    /// <summary>
    /// Address only names the table when Init throws something other than ConfigLoadException; Init
    /// takes its own path from the reader's ConfigPath.
    /// </summary>
    public readonly record struct Table(string Address, Func<Task> Init);

    /// <summary>
    /// A table left out is not loaded by SetupConfig, and no error reports it: a list reader would
    /// just stay empty.
    /// </summary>
    public static readonly IReadOnlyList<Table> LoadOrder =
    [
        new(AimAreaConfig.Data.CONFIG_PATH, AimAreaConfig.Data.Init),
        new(AudioConfig.Data.CONFIG_PATH, AudioConfig.Data.Init),
        new(BuffConfig.Data.CONFIG_PATH, BuffConfig.Data.Init),
        new(BulletConfig.Data.CONFIG_PATH, BulletConfig.Data.Init),
        new(DropitemConfig.Data.CONFIG_PATH, DropitemConfig.Data.Init),
        new(EffectConfig.Data.CONFIG_PATH, EffectConfig.Data.Init),
        new(EnemyAttackConfig.Data.CONFIG_PATH, EnemyAttackConfig.Data.Init),
        new(EnemyConfig.Data.CONFIG_PATH, EnemyConfig.Data.Init),
        new(EnemyGenConfig.Data.CONFIG_PATH, EnemyGenConfig.Data.Init),
        new(GameConst.Data.CONFIG_PATH, GameConst.Data.Init),
        new(LevelConfig.Data.CONFIG_PATH, LevelConfig.Data.Init),
        new(PassiveSkillConfig.Data.CONFIG_PATH, PassiveSkillConfig.Data.Init),
        new(PlayerAttackConfig.Data.CONFIG_PATH, PlayerAttackConfig.Data.Init),
        new(PlayerConfig.Data.CONFIG_PATH, PlayerConfig.Data.Init),
        new(PlayerDodgeConfig.Data.CONFIG_PATH, PlayerDodgeConfig.Data.Init),
        new(PlayerLevelConfig.Data.CONFIG_PATH, PlayerLevelConfig.Data.Init),
        new(PlayerSkillConfig.Data.CONFIG_PATH, PlayerSkillConfig.Data.Init),
        new(SkillRateConfig.Data.CONFIG_PATH, SkillRateConfig.Data.Init),
        new(SuperStartConfig.Data.CONFIG_PATH, SuperStartConfig.Data.Init),
    ];
}
