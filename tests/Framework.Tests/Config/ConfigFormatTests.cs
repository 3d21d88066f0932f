/*
 * Checks the parser that turns table text into rows, and the row types it fills. Text goes
 * straight to ConfigJson.ParseRows, with no host, loader or static table involved, so the class
 * sets up no framework context. A theory runs a list of inputs against the exact error text each
 * should give, a second test looks at the field values of one parsed row, and a reflection test
 * holds the row types to a fixed set of field kinds.
 */
using ExportConfig;

namespace Framework.Tests.Config;

public sealed class ConfigFormatTests
{
    /// <summary>
    /// Passed as the address of each parse; it only has to reappear in the error text, since no
    /// file is opened.
    /// </summary>
    private const string Address = "t.json";
    /// <summary>
    /// Common start of the expected errors. The place follows as line, byte and JSON path, with
    /// line and byte counted from 1 and array indexes from 0. A value of the wrong type is reported
    /// at the byte after the token: in [{"id":1.5}] the number fills bytes 8 to 10, so the error
    /// says 11. A null standing for a row or for the whole table is reported at its first byte.
    /// </summary>
    private const string Fail = "配置表加载失败:t.json";

    // PlayerAttackConfig carries every field kind a table can have: int, float, bool, text, int[], float[], text[].
    public static TheoryData<string, string?> Rules => new()
    {
        { "[]", null },
        { "[{\"id\":1,\"skill_name\":\"火球\",\"not_a_field\":[1,{\"x\":null}]}]", null },
        { "[{\"id\":-2147483648},{\"id\":2147483647}]", null },
        { "[{\"id\":1,\"skill_cd\":2,\"aim_radius\":-0.5e3}]", null },
        { "[{\"id\":1,\"bullet_id\":[],\"anim_name\":[\"a\",\"b\"],\"delay_time\":[1,2.5]}]", null },
        { "\uFEFF[{\"id\":1}]", null },
        { "[{\"id\":1.5}]", Fail + " 第1行第11字节 $[0].id: The JSON value could not be converted to System.Int32." },
        { "[{\"id\":2147483648}]", Fail + " 第1行第18字节 $[0].id: The JSON value could not be converted to System.Int32." },
        { "[{\"id\":\"1\"}]", Fail + " 第1行第11字节 $[0].id: The JSON value could not be converted to System.Int32." },
        { "[{\"id\":null}]", Fail + " 第1行第12字节 $[0].id: The JSON value could not be converted to System.Int32." },
        { "[{\"follow_player\":1}]", Fail + " 第1行第20字节 $[0].follow_player: The JSON value could not be converted to System.Boolean." },
        { "[{\"skill_cd\":\"2\"}]", Fail + " 第1行第17字节 $[0].skill_cd: The JSON value could not be converted to System.Single." },
        { "[{\"skill_name\":null}]", Fail + " 第1行第20字节 $[0].skill_name: The JSON value could not be converted to System.String." },
        { "[{\"skill_name\":5}]", Fail + " 第1行第17字节 $[0].skill_name: The JSON value could not be converted to System.String." },
        { "[{\"bullet_id\":null}]", Fail + " 第1行第19字节 $[0].bullet_id: The JSON value could not be converted to System.Int32[]." },
        { "[{\"bullet_id\":{}}]", Fail + " 第1行第16字节 $[0].bullet_id: The JSON value could not be converted to System.Int32[]." },
        { "[{\"bullet_id\":[1,1.5]}]", Fail + " 第1行第21字节 $[0].bullet_id: The JSON value could not be converted to System.Int32[]." },
        { "[{\"delay_time\":[1,\"2\"]}]", Fail + " 第1行第22字节 $[0].delay_time: The JSON value could not be converted to System.Single[]." },
        { "[{\"anim_name\":[\"a\",null]}]", Fail + " 第1行第24字节 $[0].anim_name: The JSON value could not be converted to System.String[]." },
        { "{\"id\":1}", Fail + " 第1行第2字节 $: The JSON value could not be converted to System.Collections.Generic.List`1[ExportConfig.PlayerAttackConfig+ClassDefine]." },
        { " null", Fail + " 第1行第2字节 $: 顶层不是对象数组" },
        { "[{\"id\":1},\n  null]", Fail + " 第2行第3字节 $[1]: 数组元素不是对象" },
        { "[{\"id\":1},\n 7]", Fail + " 第2行第3字节 $[1]: The JSON value could not be converted to ExportConfig.PlayerAttackConfig+ClassDefine." },
        { "", Fail + " 第1行第1字节 $: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true." },
        { "[{\"id\":1}] x", Fail + " 第1行第12字节 $[1]: 'x' is invalid after a single JSON value. Expected end of data." },
        { "[{\"id\":1}", Fail + " 第1行第10字节 $[1]: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed." },
        { "[\n  {\"id\":1},\n  {\"id\":2,\n   \"icon\":true}\n]", Fail + " 第4行第15字节 $[1].icon: The JSON value could not be converted to System.String." },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_table_file_parses_or_fails_as_a_whole_with_its_place(string json, string? error)
    {
        // A null error marks text that must parse. Returning without an exception is the whole
        // check here, and the rows are dropped.
        if (error is null)
        {
            ConfigJson.ParseRows<PlayerAttackConfig.ClassDefine>(json, Address);
            return;
        }
        var e = Assert.Throws<ConfigLoadException>(() => ConfigJson.ParseRows<PlayerAttackConfig.ClassDefine>(json, Address));
        // Comparing the whole message pins the place and the serializer's own wording together, so
        // a change in either one fails the case.
        Assert.Equal(error, e.Message);
    }

    [Fact]
    public void Keys_match_fields_exactly_and_absent_arrays_stay_null()
    {
        // ID and Skill_name differ from real fields by case alone and must be ignored: id stays 3
        // rather than 9, and skill_name stays null. The empty bullet_id must come out as an empty
        // array, distinct from the null of the arrays left out.
        var rows = ConfigJson.ParseRows<PlayerAttackConfig.ClassDefine>(
            "[{\"id\":3,\"ID\":9,\"Skill_name\":\"x\",\"bullet_id\":[],\"skill_cd\":2,\"follow_player\":true,\"anim_name\":[\"中\"]}]", Address);

        var row = Assert.Single(rows);
        Assert.Equal(3, row.id);
        Assert.Null(row.skill_name);
        Assert.Empty(row.bullet_id!);
        Assert.Null(row.word_ids);
        Assert.Null(row.delay_time);
        Assert.Equal(2f, row.skill_cd);
        Assert.True(row.follow_player);
        Assert.Equal(new[] { "中" }, row.anim_name);
        // A number missing from the row keeps its type's default of 0 and raises no error.
        Assert.Equal(0, row.attack_type);
    }

    [Fact]
    public void Row_fields_are_only_of_the_kinds_the_file_format_reads()
    {
        Type[] kinds = [typeof(int), typeof(float), typeof(bool), typeof(string), typeof(int[]), typeof(float[]), typeof(string[])];
        // A nested type reports the namespace of its outer type and its own short name, so this
        // finds the ClassDefine of each table class in the assembly.
        var rowTypes = typeof(ConfigRow).Assembly.GetTypes().Where(t => t.Namespace == "ExportConfig" && t.Name == "ClassDefine").ToList();

        // Without the count, a filter that matched nothing would let the loop pass without
        // checking a field. Adding or removing a table means changing this number.
        Assert.Equal(19, rowTypes.Count);
        foreach (var type in rowTypes)
        {
            foreach (var field in type.GetFields())
                Assert.True(kinds.Contains(field.FieldType), $"{type.DeclaringType!.Name}.{field.Name} is {field.FieldType.Name}");
        }
    }
}
