using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Physics;

namespace Game.Tests.Support;

/// <summary>The parts of a run a <see cref="FightFixture"/> builds besides the hero, its physics and its enemy list.</summary>
[Flags]
public enum FightParts
{
    None = 0,

    /// <summary>The bullet manager, with every BulletConfig row's model preloaded.</summary>
    Bullets = 1,

    /// <summary>The aim area manager, with every AimAreaConfig row's model preloaded.</summary>
    Areas = 2,

    /// <summary>The effect manager with the EffectConfig rows' models.</summary>
    Effects = 4,

    /// <summary>The audio manager with the AudioConfig rows' sounds.</summary>
    Sounds = 8,

    /// <summary>A minion manager and scene items whose stones the test adds (targets for bullets).</summary>
    Targets = 16,

    /// <summary>The passive skill and run-start tables, and the fireball model.</summary>
    Skills = 32,

    /// <summary>The level row, its spawn points, the enemy manager's waves, the mission, a recording HUD and drops.</summary>
    Enemies = 64,
}

/// <summary>What the fight frame steps, always in the fight's own order: physics, bullets, areas, enemies, hero, mission.</summary>
[Flags]
public enum FightSteps
{
    None = 0,
    Physics = 1,
    Bullets = 2,
    Areas = 4,
    Enemies = 8,
    Hero = 16,
    Mission = 32,
}

/// <summary>
/// How a <see cref="FightFixture"/> is built. The defaults are a hero standing at the origin of a small run (with
/// three rebirths left) whose fight frame steps the physics and then the hero; <see cref="ForSkills"/>,
/// <see cref="ForBullets"/> and <see cref="ForEnemies"/> give the runs that the skill, bullet and enemy tests fight in.
/// </summary>
public sealed class FightOptions
{
    /// <summary>Replaces or adds tables over <see cref="GameTables"/>' defaults before they are read.</summary>
    public Action<GameTables>? Tables { get; init; }

    /// <summary>Writes further files into the content folder, before the host starts.</summary>
    public Action<TempFolder>? Content { get; init; }

    public FightParts Parts { get; init; }

    public FightSteps Steps { get; init; } = FightSteps.Physics | FightSteps.Hero;

    public Vector3 BornPos { get; init; }

    /// <summary>Whether the hero is made ready (its skills and state machine started) once made.</summary>
    public bool Ready { get; init; } = true;

    /// <summary>The rebirths the run has left.</summary>
    public int RecoverCount { get; init; } = 3;

    /// <summary>Seeds the engine's generator once the host is up; left alone when null.</summary>
    public int? Seed { get; init; }

    /// <summary>How the bodies of added targets move: static ones stay where they are put.</summary>
    public BodyKind TargetBodies { get; init; } = BodyKind.Dynamic;

    /// <summary>With <see cref="FightParts.Enemies"/>: the level's spawn points; by default one, ten units ahead of the hero.</summary>
    public Vector3[]? BornPoints { get; init; }

    /// <summary>
    /// A hero in a small run for its skills: <see cref="SkillContent"/>'s attack skills, offers, bullets and effect,
    /// the passives and run-start rows given, a bullet manager whose bullets are counted but never run, the
    /// fireball, and the physics and the hero stepped each frame.
    /// </summary>
    /// <param name="skillIds">the hero's starting offer rows</param>
    /// <param name="passives">PassiveSkillConfig rows</param>
    /// <param name="levels">PlayerLevelConfig rows</param>
    /// <param name="gameConst">GameConst members added to the buff constants</param>
    public static FightOptions ForSkills(string skillIds = "[]", string passives = "[]", string? levels = null, string superStart = "[]",
        string gameConst = "", string? playerExtra = null, string attacks = SkillContent.AttackRows, int seed = 7) => new()
        {
            Parts = FightParts.Bullets | FightParts.Effects | FightParts.Skills,
            RecoverCount = 0,
            Seed = seed,
            TargetBodies = BodyKind.Static,
            Content = SkillContent.WriteModels,
            Tables = tables =>
            {
                tables
                    .With("PlayerConfig", $$"""
                        [{"id":1,"model_path":"{{GameTables.HeroModel}}","unlock_type":1,"radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,
                          "skill_ids":{{skillIds}},"move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1,
                          "ext_max_coll_time_percent":0.6{{playerExtra}}}]
                        """)
                    .With("PlayerSkillConfig", SkillContent.SkillRows)
                    .With("PlayerAttackConfig", attacks)
                    .With("PassiveSkillConfig", passives)
                    .With("SuperStartConfig", superStart)
                    .With("BulletConfig", SkillContent.BulletRows)
                    .With("EffectConfig", SkillContent.EffectRows)
                    .With("GameConst", $$"""
                        [{"normal_firebuff":31,"critical_firebuff":32,"doom_buff":33,"slowdown_buff":34,
                          "fireball_addbuff_normal":35,"fireball_addbuff_critical":36{{gameConst}}}]
                        """);
                if (levels is not null) tables.With("PlayerLevelConfig", levels);
            },
        };

    /// <summary>
    /// A small fight for bullets and aim areas: <see cref="BulletContent"/>'s models, areas, effect and sounds, the
    /// hero (not made ready) fifty units behind the origin, targets, and a frame that steps the physics, then the
    /// bullets, then the areas.
    /// </summary>
    /// <param name="bullets">BulletConfig rows, each written over <see cref="BulletContent.Row"/>'s defaults.</param>
    public static FightOptions ForBullets(string bullets, string? areas = null, string? effects = null) => new()
    {
        Parts = FightParts.Bullets | FightParts.Areas | FightParts.Effects | FightParts.Sounds | FightParts.Targets,
        Steps = FightSteps.Physics | FightSteps.Bullets | FightSteps.Areas,
        Ready = false,
        RecoverCount = 0,
        BornPos = new Vector3(0f, 0f, -50f),
        Content = BulletContent.WriteModels,
        Tables = tables => tables
            .With("BulletConfig", bullets)
            .With("AimAreaConfig", areas ?? BulletContent.AreaRows)
            .With("EffectConfig", effects ?? BulletContent.EffectRows)
            .With("AudioConfig", BulletContent.SoundRows),
    };

    /// <summary>
    /// A run with enemies: <see cref="EnemyContent"/>'s model and rows, the waves and level given, spawn points, the
    /// mission, a HUD and drops that write down what they are asked, and a frame that steps the physics, the areas,
    /// the enemies, the hero and the mission (the bullets enemies fire are left unstarted, so a test can read them).
    /// </summary>
    /// <param name="enemies">EnemyConfig rows; by default one Normal enemy of id 1 without attacks.</param>
    /// <param name="bornPoints">The level's spawn points; by default one, ten units ahead of the hero.</param>
    public static FightOptions ForEnemies(
        string[]? enemies = null,
        string[]? attacks = null,
        string[]? waves = null,
        string? level = null,
        Vector3[]? bornPoints = null)
    {
        string[] enemyRows = enemies ?? [EnemyContent.Enemy(1)];
        // by default a far-off boss of the first enemy kind, so the mission stands aside
        int boss = JsonNode.Parse(enemyRows[0])!["id"]!.GetValue<int>();
        return new()
        {
            Parts = FightParts.Bullets | FightParts.Areas | FightParts.Enemies,
            Steps = FightSteps.Physics | FightSteps.Areas | FightSteps.Enemies | FightSteps.Hero | FightSteps.Mission,
            BornPoints = bornPoints,
            Content = EnemyContent.WriteModels,
            Tables = tables => tables
                .With("EnemyConfig", EnemyContent.Table(enemyRows))
                .With("EnemyAttackConfig", EnemyContent.Table(attacks ?? []))
                .With("EnemyGenConfig", EnemyContent.Table(waves ?? ["""{"id":1,"gen_time":1000,"gen_count":0,"enemy_ids":[1],"next_id":1,"gen_split_time":[1,1]}"""]))
                .With("BulletConfig", $$"""[{"id":201,"model_path":"{{EnemyContent.BulletModel}}","bullet_type":1,"check_type":2,"damage_value":10}]""")
                .With("AimAreaConfig", $$"""[{"id":1,"model_path":"{{EnemyContent.AreaModel}}","shape_type":1},{"id":9,"model_path":"{{EnemyContent.AreaModel}}","shape_type":7}]""")
                .With("LevelConfig", EnemyContent.Table([level ?? $$"""{"id":1,"gen_enemy_id":1,"kill_counts":[1000],"boss_ids":[{{boss}}]}"""])),
        };
    }
}
