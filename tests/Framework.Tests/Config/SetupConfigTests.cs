/*
 * Runs the SetupConfig start-up step over fixture tables and checks its order and its behaviour on
 * failure. On success the tables load strictly one after another and the step reports done. On a
 * bad table the step logs one error and its task stays pending, so later tables are not requested.
 * Both tests compare against the LoadOrder list held here, and MapOf reads a table's rows by name.
 */
using Engine.Logging;
using ExportConfig;
using QXGame;

namespace Framework.Tests.Config;

[Collection("Framework")]
public sealed class SetupConfigTests : IDisposable
{
    /// <summary>
    /// Written out by hand, so a table added to, removed from or moved within the load order needs
    /// the same edit here.
    /// </summary>
    private static readonly string[] LoadOrder =
    [
        "AimAreaConfig", "AudioConfig", "BuffConfig", "BulletConfig", "DropitemConfig", "EffectConfig",
        "EnemyAttackConfig", "EnemyConfig", "EnemyGenConfig", "GameConst", "LevelConfig", "PassiveSkillConfig",
        "PlayerAttackConfig", "PlayerConfig", "PlayerDodgeConfig", "PlayerLevelConfig", "PlayerSkillConfig",
        "SkillRateConfig", "SuperStartConfig",
    ];

    private readonly FrameworkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Loads_every_table_one_after_another_in_order_then_reports_done()
    {
        // Each load takes a frame, so loads that overlapped would show as two starts in a row in
        // the events.
        var tables = new FixtureTables(framesPerLoad: 1).WithAllTables();
        var step = new SetupConfig();
        Task? setup = null;

        _context.Host.Start(() => setup = step.Setup());

        Assert.True(_context.Host.RunUntil(() => setup!.IsCompleted, maxFrames: 100));
        Assert.True(step.isSetuped);
        Assert.Equal(LoadOrder.SelectMany(t => new[] { "start " + FixtureTables.PathOf(t), "end " + FixtureTables.PathOf(t) }), tables.Events);
        Assert.Empty(_context.Messages(LogSeverity.Error));
        // GameConst keeps a single row in data and has no map to look in.
        foreach (var name in LoadOrder.Where(n => n != "GameConst"))
            Assert.True(MapOf(name).Contains(1), name + " holds no row 1");
        Assert.NotNull(GameConst.Data.data);
    }

    /// <summary>
    /// Table, its JSON (null removes the table) and the expected log line. A conversion error
    /// points just past the value: in {"id":"x"} the value ends at byte 9, so byte 10 is reported.
    /// A repeated id points at its row's opening brace: after the ten bytes of [{"id":2}, that is
    /// byte 11.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "BulletConfig", "[{\"id\":1},\n{\"id\":\"x\"}]", "配置表加载失败:Assets/_data/config/BulletConfig.json 第2行第10字节 $[1].id: The JSON value could not be converted to System.Int32." },
        { "GameConst", "[]", "配置表加载失败:Assets/_data/config/GameConst.json: 表中没有数据" },
        { "SuperStartConfig", null, "配置表加载失败:Assets/_data/config/SuperStartConfig.json: 找不到资源:Assets/_data/config/SuperStartConfig.json" },
        { "AimAreaConfig", "[{\"id\":2},{\"id\":2}]", "配置表加载失败:Assets/_data/config/AimAreaConfig.json 第1行第11字节 $[1]: 重复的id:2" },
        // the place is counted after the byte-order mark, which the reader skips
        { "BuffConfig", "\uFEFF[{},{}]", "配置表加载失败:Assets/_data/config/BuffConfig.json 第1行第5字节 $[1]: 重复的id:0" },
        // LONE stands for a lone surrogate, which would not survive the test runner's copy of the case
        { "EnemyConfig", "[{\"id\":1,\"name\":\"LONE\"}]", "配置表加载失败:Assets/_data/config/EnemyConfig.json: Cannot transcode invalid UTF-16 string to UTF-8 JSON text." },
        { "GameConst", "[{\"game_name\":\"LONE\"}]", "配置表加载失败:Assets/_data/config/GameConst.json: Cannot transcode invalid UTF-16 string to UTF-8 JSON text." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_table_is_logged_with_its_place_and_holds_start_up(string table, string? json, string error)
    {
        // the failure goes to the engine's error log, which the framework's log level does not filter
        QXDebug.logLevel = ELogLevel.NONE;
        var tables = new FixtureTables().WithAllTables();
        // The surrogate is put in only now, after the case has passed through the runner.
        if (json is null) tables.Without(table);
        else tables.With(table, json.Replace("LONE", "\uD800"));
        var step = new SetupConfig();
        Task? setup = null;

        _context.Host.Start(() => setup = step.Setup());
        // The task is expected not to end, so a fixed number of frames is run instead of waiting
        // on it.
        _context.RunFrames(30);

        Assert.False(step.isSetuped);
        Assert.False(setup!.IsCompleted);
        Assert.Equal(new[] { error }, _context.Messages(LogSeverity.Error));
        var failedAt = Array.IndexOf(LoadOrder, table);
        // Requests stop at the failing table: BulletConfig has index 3, so exactly the first four
        // paths were asked for.
        Assert.Equal(LoadOrder.Take(failedAt + 1).Select(FixtureTables.PathOf), tables.Requested);
        foreach (var later in LoadOrder.Skip(failedAt + 1).Where(n => n != "GameConst"))
            Assert.Empty(MapOf(later));
    }

    /// <summary>
    /// Finds a table's static dataMap by reflection. FlattenHierarchy is needed to reach a static
    /// property inherited from a base class, and the non-generic IDictionary serves tables whose
    /// row types differ.
    /// </summary>
    private static System.Collections.IDictionary MapOf(string table)
    {
        var reader = typeof(ConfigRow).Assembly.GetType("ExportConfig." + table + "+Data")!;
        return (System.Collections.IDictionary)reader.GetProperty("dataMap", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)!.GetValue(null)!;
    }
}
