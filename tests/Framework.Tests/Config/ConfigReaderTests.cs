/*
 * Checks how config tables turn JSON text into rows: a list table fills dataList and dataMap, the
 * constants table fills one data object, and bad input raises ConfigLoadException naming the
 * place. A test puts text into a FixtureTables under a table's name, awaits that table's static
 * Init, then reads its static members. Those members outlive an Init, so a second Init within one
 * test shows what is replaced or kept.
 */
using ExportConfig;

namespace Framework.Tests.Config;

/// <summary>
/// The tables are static, so sharing one collection keeps these classes from running in parallel
/// over the same rows.
/// </summary>
[Collection("Framework")]
public sealed class ConfigReaderTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public async Task A_list_table_keeps_file_order_and_maps_the_same_rows_by_id()
    {
        // The ids are out of numeric order, so a sorted list would not match 5, 2, 9.
        new FixtureTables().With("EnemyConfig", "[{\"id\":5,\"name\":\"甲\"},{\"id\":2,\"name\":\"乙\"},{\"id\":9}]");

        await EnemyConfig.Data.Init();

        Assert.Equal(new[] { 5, 2, 9 }, EnemyConfig.Data.dataList.Select(r => r.id));
        // List and map hold the same object, not equal copies: a change made through one shows in
        // the other.
        Assert.Same(EnemyConfig.Data.dataList[1], EnemyConfig.Data.dataMap[2]);
        Assert.Equal("乙", EnemyConfig.Data.dataMap[2].name);
        Assert.Equal(3, EnemyConfig.Data.dataMap.Count);
    }

    [Fact]
    public async Task Loading_again_replaces_the_rows()
    {
        var tables = new FixtureTables().With("AudioConfig", "[{\"id\":1},{\"id\":2}]");
        await AudioConfig.Data.Init();
        tables.With("AudioConfig", "[{\"id\":3}]");

        await AudioConfig.Data.Init();

        // Were the new row appended to the old ones, Single would meet three rows and fail.
        Assert.Equal(3, Assert.Single(AudioConfig.Data.dataList).id);
        Assert.Equal(new[] { 3 }, AudioConfig.Data.dataMap.Keys);
    }

    [Fact]
    public async Task An_empty_array_is_an_empty_table()
    {
        new FixtureTables().With("BuffConfig", "[]");

        await BuffConfig.Data.Init();

        Assert.Empty(BuffConfig.Data.dataList);
        Assert.Empty(BuffConfig.Data.dataMap);
    }

    [Fact]
    public async Task A_repeated_id_fails_at_its_row_and_keeps_the_rows_held_before()
    {
        var tables = new FixtureTables().With("BulletConfig", "[{\"id\":1}]");
        await BulletConfig.Data.Init();
        tables.With("BulletConfig", "[\n {\"id\":4},\n {\"id\":7},\n {\"id\":4}\n]");

        var e = await Assert.ThrowsAsync<ConfigLoadException>(BulletConfig.Data.Init);

        Assert.Equal("配置表加载失败:Assets/_data/config/BulletConfig.json 第4行第2字节 $[2]: 重复的id:4", e.Message);
        // Ids 4 and 7 were read before the clash, yet neither shows: a failed load publishes
        // nothing.
        Assert.Equal(1, Assert.Single(BulletConfig.Data.dataList).id);
        Assert.Equal(new[] { 1 }, BulletConfig.Data.dataMap.Keys);
    }

    [Fact]
    public async Task The_constants_are_the_first_row_and_later_rows_are_dropped()
    {
        new FixtureTables().With("GameConst", "[{\"game_version\":\"1.0\",\"max_fireball_count\":3,\"upgrade_passive_type\":[4,5]},{\"max_fireball_count\":8}]");

        await GameConst.Data.Init();

        Assert.Equal("1.0", GameConst.Data.data.game_version);
        Assert.Equal(3, GameConst.Data.data.max_fireball_count);
        Assert.Equal(new[] { 4, 5 }, GameConst.Data.data.upgrade_passive_type);
        Assert.Null(GameConst.Data.data.game_name);
    }

    /// <summary>
    /// Byte 28 lies just past the bad value, since true takes bytes 24 to 27. It stands in the
    /// second row, which would have been dropped, and still fails the load.
    /// </summary>
    [Theory]
    [InlineData("[]", "配置表加载失败:Assets/_data/config/GameConst.json: 表中没有数据")]
    [InlineData("[{},{\"fireball_damage\":true}]", "配置表加载失败:Assets/_data/config/GameConst.json 第1行第28字节 $[1].fireball_damage: The JSON value could not be converted to System.Int32.")]
    public async Task The_constants_table_needs_a_row_and_every_row_well_formed(string json, string error)
    {
        new FixtureTables().With("GameConst", json);

        var e = await Assert.ThrowsAsync<ConfigLoadException>(GameConst.Data.Init);

        Assert.Equal(error, e.Message);
        Assert.Null(GameConst.Data.data);
    }

    [Fact]
    public async Task A_loader_failure_names_the_address()
    {
        new FixtureTables();

        var e = await Assert.ThrowsAsync<ConfigLoadException>(LevelConfig.Data.Init);

        Assert.Equal("配置表加载失败:Assets/_data/config/LevelConfig.json: 找不到资源:Assets/_data/config/LevelConfig.json", e.Message);
        // The failure came before there was text to parse, so there is no line to give.
        Assert.Null(e.Line);
    }

    [Fact]
    public void Every_table_lives_at_its_name_under_the_config_folder()
    {
        foreach (var table in ConfigTables.LoadOrder)
        {
            var name = Path.GetFileNameWithoutExtension(table.Address);
            var readerType = typeof(ConfigRow).Assembly.GetType("ExportConfig." + name + "+Data");
            Assert.NotNull(readerType);
            // The name comes from the listed address, so this fixes the folder and extension; the
            // next check ties the list to the reader's own constant.
            Assert.Equal("Assets/_data/config/" + name + ".json", readerType!.GetField("CONFIG_PATH")!.GetRawConstantValue());
            Assert.Equal(table.Address, readerType.GetField("CONFIG_PATH")!.GetRawConstantValue());
        }
    }
}
