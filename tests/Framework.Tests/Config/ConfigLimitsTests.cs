/*
 * Checks the ranges that numbers in table rows are held to while their JSON is parsed. A value
 * outside its range makes ConfigJson.ParseRows throw, with a message giving the place, the row,
 * the column and the range; a value on a bound is read. The last test holds the columns named by
 * ConfigLimits against the fields of the row classes. The JSON is passed as text, and the address
 * beside it is there to be named in the message.
 */
using ExportConfig;

namespace Framework.Tests.Config;

/// <summary>
/// Numbers that size a loop, a grid or an allocation in the game are refused when their table is read, with the
/// table, the row, the column and the value, at the place of the value in the file.
/// </summary>
public sealed class ConfigLimitsTests
{
    /// <summary>
    /// Passes only if the parse throws exactly ConfigLoadException, and returns it so the caller
    /// can check the message.
    /// </summary>
    private static ConfigLoadException Refused<TRow>(string json) where TRow : class =>
        Assert.Throws<ConfigLoadException>(() => ConfigJson.ParseRows<TRow>(json, "Assets/_data/config/T.json"));

    /// <summary>
    /// Lines and bytes count from 1, the index in $[1] from 0, and the byte is where the value
    /// starts: in the second case 23 bytes come before 20.5, so it is byte 24. The first case has a
    /// good row in front, which shows that the id and the index are those of the bad row.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        // a pick radius past the grid's reach would make the pickup search loop for ever (1e308 reads as Infinity)
        { """[{"id":1,"pick_radius":2.5},{"id":7,"pick_radius":1e308}]""", "第1行第51字节 $[1].pick_radius: id为7的行 pick_radius 的值 Infinity 超出范围 -1000 到 20" },
        { """[{"id":1,"pick_radius":20.5}]""", "第1行第24字节 $[0].pick_radius: id为1的行 pick_radius 的值 20.5 超出范围 -1000 到 20" },
        { """[{"id":3,"max_lying_count":-1}]""", "第1行第28字节 $[0].max_lying_count: id为3的行 max_lying_count 的值 -1 超出范围 0 到 2000" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_drop_row_number_out_of_its_range_refuses_the_table_naming_row_column_and_value(string json, string where)
    {
        var e = Refused<DropitemConfig.ClassDefine>(json);

        Assert.Equal("配置表加载失败:Assets/_data/config/T.json " + where, e.Message);
        Assert.Equal("Assets/_data/config/T.json", e.Address);
    }

    /// <summary>
    /// In a list column each number is checked: in [1,101] only the second is out of range.
    /// </summary>
    [Fact]
    public void Every_ranged_table_refuses_its_bounds_plus_one_and_reads_its_bounds()
    {
        Assert.Contains("recoverstone_max_count 的值 100000 超出范围 0 到 32",
            Refused<LevelConfig.ClassDefine>("""[{"id":1,"recoverstone_max_count":100000}]""").Message);
        Assert.Contains("id为4的行 drop_item_counts 的值 101 超出范围 0 到 100",
            Refused<EnemyConfig.ClassDefine>("""[{"id":4,"drop_item_counts":[1,101]}]""").Message);
        // the one-record table has no ids: its row is counted
        Assert.Contains("第1行 max_fireball_count 的值 33 超出范围 0 到 32",
            Refused<GameConst.ClassDefine>("""[{"max_fireball_count":33}]""").Message);
        Assert.Contains("rate_weight_5 的值 -1 超出范围 0 到 1000000",
            Refused<PlayerLevelConfig.ClassDefine>("""[{"id":1,"rate_weight_5":-1}]""").Message);
        // The largest int still parses as a number, so it is the range that refuses it.
        Assert.Contains("gen_weight 的值 2147483647 超出范围 0 到 1000000",
            Refused<PassiveSkillConfig.ClassDefine>("""[{"id":1,"gen_weight":2147483647}]""").Message);

        // Both ends belong to the range: 32 is read where 33 would not be, and [0,100] tries both
        // ends in one row.
        Assert.Single(ConfigJson.ParseRows<LevelConfig.ClassDefine>("""[{"id":1,"recoverstone_max_count":32}]""", "t.json"));
        Assert.Single(ConfigJson.ParseRows<DropitemConfig.ClassDefine>("""[{"id":1,"pick_radius":-1000,"max_lying_count":2000}]""", "t.json"));
        Assert.Single(ConfigJson.ParseRows<EnemyConfig.ClassDefine>("""[{"id":1,"drop_item_counts":[0,100]}]""", "t.json"));
    }

    [Fact]
    public void The_ranges_name_columns_their_rows_have()
    {
        // Makes one pair of row type and column for each limit. GetField finds public fields by
        // exact name and returns null otherwise, so renaming a column without its limit fails
        // here. A newly ranged table needs its own entry in this list.
        foreach (var (row, column) in new[]
                 {
                     (typeof(DropitemConfig.ClassDefine), ConfigLimits.Of<DropitemConfig.ClassDefine>().Select(l => l.Column)),
                     (typeof(LevelConfig.ClassDefine), ConfigLimits.Of<LevelConfig.ClassDefine>().Select(l => l.Column)),
                     (typeof(EnemyConfig.ClassDefine), ConfigLimits.Of<EnemyConfig.ClassDefine>().Select(l => l.Column)),
                     (typeof(GameConst.ClassDefine), ConfigLimits.Of<GameConst.ClassDefine>().Select(l => l.Column)),
                     (typeof(PassiveSkillConfig.ClassDefine), ConfigLimits.Of<PassiveSkillConfig.ClassDefine>().Select(l => l.Column)),
                     (typeof(PlayerLevelConfig.ClassDefine), ConfigLimits.Of<PlayerLevelConfig.ClassDefine>().Select(l => l.Column)),
                 }.SelectMany(t => t.Item2.Select(c => (t.Item1, c))))
            Assert.NotNull(row.GetField(column));
    }
}
