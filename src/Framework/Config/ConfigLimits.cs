using System.Collections.Frozen;
using System.Globalization;

namespace ExportConfig;

/// <summary>
/// The ranges of the table numbers that size a loop, a grid or an allocation in the game: a value outside them would
/// freeze a fight or exhaust the memory rather than merely play oddly. Every table reader checks its rows against
/// them (<see cref="ConfigJson.ParseRows{TRow}"/>), so the game refuses such a table at start-up naming the table,
/// row, column and value, and the content check, which reads the tables with the same reader, rejects the same values.
/// This is the one place the ranges live; widen one here when the design needs more.
/// </summary>
public static class ConfigLimits
{
    /// <summary>Most units each way the pickups' grid search may cover (a larger pick radius would make it quadratic in the radius).</summary>
    public const float MAX_PICK_RADIUS = 20f;

    /// <summary>Most recover stones a level may keep standing: each refill builds the missing ones in one go.</summary>
    public const int MAX_RECOVER_STONES = 32;

    /// <summary>Most pickups of one kind a kill may drop: they are made in one loop in the frame of the death.</summary>
    public const int MAX_DROPS_PER_KILL = 100;

    /// <summary>Most fireballs the passive may give: they are built in one loop, each with its own physics body.</summary>
    public const int MAX_FIREBALLS = 32;

    /// <summary>Most pickups of a row that may lie on the ground before new ones merge into them.</summary>
    public const int MAX_LYING_PICKUPS = 2000;

    /// <summary>Largest draw weight: the weights of a draw are summed as 32-bit integers.</summary>
    public const int MAX_WEIGHT = 1_000_000;

    private const string OutOfRange = "{0} {1} 的值 {2} 超出范围 {3} 到 {4}";

    /// <summary>One column's range; <see cref="Values"/> gives the column's numbers of a row (all elements of an array column).</summary>
    public sealed record Limit<TRow>(string Column, Func<TRow, IEnumerable<double>> Values, double Min, double Max);

    /// <summary>A value outside its range: the row (its index in the file and its id, null in a one-record table), column, value and range.</summary>
    public readonly record struct Violation(int RowIndex, int? RowId, string Column, double Value, double Min, double Max)
    {
        /// <summary>What is wrong, as a table error says it: "id为1的行 pick_radius 的值 Infinity 超出范围 -1000 到 20".</summary>
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, OutOfRange,
            RowId is { } id ? "id为" + id.ToString(CultureInfo.InvariantCulture) + "的行" : "第" + (RowIndex + 1).ToString(CultureInfo.InvariantCulture) + "行",
            Column, Value, Min, Max);
    }

    private static IEnumerable<double> One(double v) => [v];

    private static IEnumerable<double> Each(int[]? values) => values is null ? [] : values.Select(static v => (double)v);

    private static readonly FrozenDictionary<Type, object> ByRow = new Dictionary<Type, object>
    {
        [typeof(DropitemConfig.ClassDefine)] = new Limit<DropitemConfig.ClassDefine>[]
        {
            new("pick_radius", static r => One(r.pick_radius), -1000, MAX_PICK_RADIUS),
            new("max_lying_count", static r => One(r.max_lying_count), 0, MAX_LYING_PICKUPS),
        },
        [typeof(LevelConfig.ClassDefine)] = new Limit<LevelConfig.ClassDefine>[]
        {
            new("recoverstone_max_count", static r => One(r.recoverstone_max_count), 0, MAX_RECOVER_STONES),
        },
        [typeof(EnemyConfig.ClassDefine)] = new Limit<EnemyConfig.ClassDefine>[]
        {
            new("drop_item_counts", static r => Each(r.drop_item_counts), 0, MAX_DROPS_PER_KILL),
        },
        [typeof(GameConst.ClassDefine)] = new Limit<GameConst.ClassDefine>[]
        {
            new("max_fireball_count", static r => One(r.max_fireball_count), 0, MAX_FIREBALLS),
        },
        [typeof(PassiveSkillConfig.ClassDefine)] = new Limit<PassiveSkillConfig.ClassDefine>[]
        {
            new("gen_weight", static r => One(r.gen_weight), 0, MAX_WEIGHT),
        },
        [typeof(PlayerLevelConfig.ClassDefine)] = new Limit<PlayerLevelConfig.ClassDefine>[]
        {
            new("rate_weight_1", static r => One(r.rate_weight_1), 0, MAX_WEIGHT),
            new("rate_weight_2", static r => One(r.rate_weight_2), 0, MAX_WEIGHT),
            new("rate_weight_3", static r => One(r.rate_weight_3), 0, MAX_WEIGHT),
            new("rate_weight_4", static r => One(r.rate_weight_4), 0, MAX_WEIGHT),
            new("rate_weight_5", static r => One(r.rate_weight_5), 0, MAX_WEIGHT),
        },
    }.ToFrozenDictionary();

    /// <summary>The ranged columns of <typeparamref name="TRow"/> (none for most tables).</summary>
    public static IReadOnlyList<Limit<TRow>> Of<TRow>() => ByRow.TryGetValue(typeof(TRow), out var limits) ? (Limit<TRow>[])limits : [];

    /// <summary>Every value of <paramref name="rows"/> outside its range, in row order.</summary>
    public static IEnumerable<Violation> Check<TRow>(IReadOnlyList<TRow> rows)
    {
        var limits = Of<TRow>();
        if (limits.Count == 0) yield break;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int? id = row is ConfigRow r ? r.id : null;
            foreach (var limit in limits)
                foreach (var v in limit.Values(row))
                    // NaN fails both comparisons, so it lies outside every range
                    if (!(v >= limit.Min && v <= limit.Max)) yield return new Violation(i, id, limit.Column, v, limit.Min, limit.Max);
        }
    }
}
