using System.Text.Json.Nodes;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Enemies;

/// <summary>The shipped enemy, attack, wave and level tables driving a run, on the fixture's model.</summary>
[Collection("Game")]
public sealed class ShippedWavesTests : IDisposable
{
    /// <summary>
    /// Beginnings of the error messages that fail the test. Errors that start otherwise are
    /// ignored, so a new kind of message is noticed only once its beginning is listed here.
    /// </summary>
    private static readonly string[] OwnMessages =
    [
        "找不到敌人", "关卡没有敌人出生点", "敌人掉落配置不完整:", "敌人发射点不存在:", "暂未实现的attack_type:", "敌人更新出错:",
        "敌人波次配置错误:", "状态机内不存在指定id:",
    ];

    private readonly FightFixture _run = new(FightOptions.ForEnemies(
        enemies: Rows("EnemyConfig", row => row["model_path"] = EnemyContent.EnemyModel),
        attacks: Rows("EnemyAttackConfig"),
        waves: Rows("EnemyGenConfig"),
        level: Rows("LevelConfig")[0],
        bornPoints: [new(-14f, 0f, 14f), new(14f, 0f, 14f), new(-14f, 0f, -14f), new(14f, 0f, -14f), new(0f, 0f, 18f)]));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Three_minutes_of_the_shipped_waves_stay_under_the_cap_summon_a_boss_and_never_report_a_fault()
    {
        // the hero stands where the enemies meet it and never dies, so the waves keep coming
        _run.Player.proerty.hp = 1_000_000;
        _run.Manager.FirstGen();
        int most = 0;
        for (int i = 0; i < 180 * 16; i++)
        {
            _run.Frame();
            most = Math.Max(most, _run.Manager.enemies.Count);
            if (i % 640 == 639) _run.Manager.KillSmallEnemys();
        }

        var own = _run.Errors.Where(e => OwnMessages.Any(m => e.StartsWith(m, StringComparison.Ordinal))).Distinct().ToList();
        Assert.Empty(own);
        // the cap stops the waves at 100; a frame's running waves may each have added one more
        Assert.InRange(most, 20, 100 + _run.Manager._generators.Count + 4);
        Assert.True(_run.Mission.killCount > 150, "the first boss's threshold was reached");
        Assert.NotEmpty(_run.Mission.aliveBoss);
    }

    private static string[] Rows(string table, Action<JsonObject>? edit = null)
    {
        var text = File.ReadAllText(Repository.Path("Assets/_data/config/" + table + ".json"));
        return JsonNode.Parse(text)!.AsArray().Select(n =>
        {
            var row = n!.AsObject();
            edit?.Invoke(row);
            return row.ToJsonString();
        }).ToArray();
    }
}
