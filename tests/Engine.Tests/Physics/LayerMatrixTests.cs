/*
 * Checks LayerMatrix on its own, without a scene or a world: parsing from JSON, refusing bad
 * assets with a reason, and editing pairs in code. Results are read both pair by pair through
 * GetCollides and as a bit mask through GetMask, and the two views have to agree. One test reads a
 * fixture file that must have been copied beside the test assembly, under Physics/Fixtures.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerMatrixTests
{
    private const int Wall = 8, Player = 9, Enemy = 10, DodgePlayer = 11, DeadEnemy = 12;

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Physics", "Fixtures", name));

    public static TheoryData<int, int, bool> GameMatrixPairs => new()
    {
        { Player, Enemy, true },
        { Enemy, Enemy, true },
        { Wall, Player, true },
        { DodgePlayer, Enemy, false },
        { Enemy, DodgePlayer, false },
        { DodgePlayer, Wall, true },
        { DeadEnemy, Player, false },
        { DeadEnemy, DeadEnemy, false },
        { Enemy, DeadEnemy, false },
        { DeadEnemy, Wall, true },
        { Wall, DeadEnemy, true },
        { 0, 31, true },
    };

    [Theory]
    [MemberData(nameof(GameMatrixPairs))]
    public void The_asset_applies_default_then_ignore_then_collide_both_ways(int a, int b, bool expected)
    {
        var m = LayerMatrix.Parse(Fixture("layer-matrix.json"));

        Assert.Equal(expected, m.GetCollides(a, b));
        Assert.Equal(expected, m.GetCollides(b, a));
        // Compares with != 0 and not > 0, because the bit of layer 31 is the sign bit: for the
        // pair 0 and 31 the result is negative.
        Assert.Equal(expected, (m.GetMask(a) & (1 << b)) != 0);
    }

    [Fact]
    public void Numbers_work_without_names_and_a_false_default_starts_from_nothing()
    {
        var m = LayerMatrix.Parse("""{"default": false, "collide": [[9, 10], [31, 31]]}""");

        Assert.True(m.GetCollides(10, 9));
        Assert.True(m.GetCollides(31, 31));
        Assert.False(m.GetCollides(9, 9));
        // With a false default, layer 9 has just the bit of its one listed partner, 1 << 10 =
        // 1024. It does not even collide with itself.
        Assert.Equal(1 << 10, m.GetMask(9));
        Assert.Equal(1 << 31, m.GetMask(31));
    }

    /// <summary>
    /// Each bad asset comes with a fragment its error message must contain.
    /// </summary>
    public static TheoryData<string, string> BadAssets => new()
    {
        { """{"ignore": [["Player", "Enemy"]]}""", "unknown layer \"Player\"" },
        { """{"ignore": [[9, 32]]}""", "outside 0..31" },
        { """{"ignore": [[9, 10, 11]]}""", "pair of two layers" },
        { """{"ignore": [9, 10]}""", "pair of two layers" },
        { """{"ignore": {"a": 1}}""", "list of pairs" },
        { """{"default": "yes"}""", "\"default\" must be true or false" },
        { """{"layers": {"Wall": 40}}""", "layer \"Wall\" must be a number in 0..31" },
        { """{"layers": {"*": 3}}""", "cannot name a layer" },
        { """[1, 2]""", "root must be an object" },
        { """{"ignore": [[9, 10]""", "malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_bad_asset_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => LayerMatrix.Parse(json));
        Assert.Contains(reason, e.Message);

        // The same asset goes through both entry points: Parse throws, while TryParse returns
        // false with the same reason and still hands out a usable matrix. In that fallback 9 and
        // 10 collide, even where the refused asset tried to ignore them.
        Assert.False(LayerMatrix.TryParse(json, out var fallback, out var error));
        Assert.Contains(reason, error);
        Assert.True(fallback.GetCollides(9, 10));
    }

    [Fact]
    public void Setting_a_pair_in_code_sets_both_directions_and_nothing_else()
    {
        var m = new LayerMatrix();

        m.SetCollides(Player, Enemy, false);

        Assert.False(m.GetCollides(Enemy, Player));
        // Every bit but 10 is set, which is -1025. An untouched layer keeps all 32 bits, which is
        // -1.
        Assert.Equal(~(1 << Enemy), m.GetMask(Player));
        Assert.Equal(~(1 << Player), m.GetMask(Enemy));
        Assert.Equal(-1, m.GetMask(Wall));
        // C# takes shift counts modulo 32, so 1 << 32 equals 1 << 0; an unchecked layer 32 would
        // pass for layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetCollides(32, 0, true));
    }
}
