using ExportConfig;

namespace Game.Tests.Support;

/// <summary>
/// Small configuration tables written by the test and read through the framework's table readers. The defaults
/// describe one hero with its two starting skills and its dodge, three levels, the buff constants and the desktop's full-heal and rebirth charges; a test
/// replaces any table with <see cref="With"/> before <see cref="Load"/>.
/// </summary>
public sealed class GameTables
{
    public const string HeroModel = "Assets/_data/model/hero/hero_1.prefab";

    private readonly Dictionary<string, string> _files = new();

    public GameTables()
    {
        ConfigSource.Loader = address =>
            _files.TryGetValue(address, out var text) ? Task.FromResult(text) : throw new FileNotFoundException(address);
        With("PlayerConfig", $$"""
            [{"id":1,"model_path":"{{HeroModel}}","unlock_type":1,"radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,
              "skill_ids":[7,3],"move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1,
              "ext_critical_rate":0.1,"ext_critical_add_damage_percent":0.5}]
            """);
        // binary fractions of a second, so frame sums land exactly on the phase ends
        With("PlayerDodgeConfig", """[{"id":1,"add_time":0.125,"max_speed":20,"hold_time":0.25,"cd_time":3,"min_trigger_time":0.1875}]""");
        With("PlayerLevelConfig", """
            [{"id":1,"upgrade_exp":10,"is_attack_skill":true},{"id":2,"upgrade_exp":20,"show_ext_get":true},{"id":3,"upgrade_exp":30}]
            """);
        With("GameConst", """
            [{"normal_firebuff":31,"critical_firebuff":32,"doom_buff":33,"slowdown_buff":34,
              "fireball_addbuff_normal":35,"fireball_addbuff_critical":36,
              "desktop_full_heal_charges":1,"desktop_rebirth_charges":1}]
            """);
        With("EnemyConfig", """[{"id":1,"hp":100}]""");
        With("EnemyAttackConfig", "[]");
        With("EnemyGenConfig", "[]");
        // the hero's starting skills: volleys without emit points, so they fire once and make nothing
        With("PlayerSkillConfig", """[{"id":3,"skill_type":1,"refer_id":3},{"id":7,"skill_type":1,"refer_id":7}]""");
        With("PlayerAttackConfig", """
            [{"id":3,"skill_name":"三","attack_type":3,"skill_cd":1000},{"id":7,"skill_name":"七","attack_type":3,"skill_cd":1000}]
            """);
    }

    public GameTables With(string table, string json)
    {
        _files["Assets/_data/config/" + table + ".json"] = json;
        return this;
    }

    /// <summary>Reads every table given; the readers finish at once because the texts are in memory.</summary>
    public void Load()
    {
        Run(PlayerConfig.Data.Init);
        Run(PlayerDodgeConfig.Data.Init);
        Run(PlayerLevelConfig.Data.Init);
        Run(GameConst.Data.Init);
        Run(EnemyConfig.Data.Init);
        Run(EnemyAttackConfig.Data.Init);
        Run(EnemyGenConfig.Data.Init);
        Run(PlayerSkillConfig.Data.Init);
        Run(PlayerAttackConfig.Data.Init);
    }

    private static void Run(Func<Task> init)
    {
        var task = init();
        Assert.True(task.IsCompleted);
        task.GetAwaiter().GetResult();
    }
}
