/*
 * Runs the rows of the committed buff table one at a time on a boss enemy until no buff is left,
 * then checks that its numbers are back at their starting values and no error was logged. The row
 * ids come straight from the JSON file, so a new row becomes a test case by itself.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Buff;

/// <summary>The committed buff table, row by row, on the actors it is meant for.</summary>
[Collection("Game")]
public sealed class ShippedBuffTests : IDisposable
{
    private static readonly string Config = Repository.Path("Assets/_data/config");

    // the poison brings the doom the game constants name
    private readonly BuffTestBed _bed = new(File.ReadAllText(Path.Combine(Config, "BuffConfig.json")), posionDoomBuff: 8);

    public void Dispose() => _bed.Dispose();

    public static TheoryData<int> RowIds()
    {
        var data = new TheoryData<int>();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Config, "BuffConfig.json")));
        foreach (var row in doc.RootElement.EnumerateArray()) data.Add(row.GetProperty("id").GetInt32());
        return data;
    }

    [Theory]
    [MemberData(nameof(RowIds))]
    public void Every_row_runs_its_course_on_an_enemy_and_leaves_its_numbers_as_they_were(int id)
    {
        var hero = _bed.Player;
        // With a rate of 1 a poison row also brings its doom, and the loop below waits for that
        // buff too.
        hero.proerty.posionAddDoomBuffRate = 1f;
        var enemy = _bed.Enemy(new Vector3(2f, 0f, 0f), boss: true);
        enemy.property.hp = 100000;
        var buff = enemy.buffManager.AddBuff(id);
        Assert.NotNull(buff);
        buff.sender = hero;
        if (buff is BoomUpBuff boom) boom.SetDistance(2f, Vector3.UnitX);
        if (buff is BuffDrag drag) drag.SetTargetPos(Vector3.Zero);

        // the enemy's own height step and model sync, as its update runs them after its buffs
        for (int i = 0; i < BuffTestBed.Frames(60f) && (enemy.buffManager.buffList.Count > 0 || i == 0); i++)
        {
            // The first pass is forced, because the new buff is still waiting and buffList is
            // empty.
            BuffTestBed.Update(enemy);
            enemy.rig!.LogicUpdate(BuffTestBed.Dt);
            enemy.rig.SyncPos();
        }

        Assert.Empty(enemy.buffManager.buffList);
        Assert.Empty(enemy.buffManager.displayBuffList!);
        Assert.Empty(_bed.Errors);
        // Five decimals leave room for the rounding of float deltas that are applied and later
        // taken back.
        Assert.Equal(1f, enemy.moveSpeedScaler, 5);
        Assert.Equal(0f, enemy.damageScaler, 5);
        Assert.Equal(1f, enemy.beHitDamageScaler, 5);
        Assert.Equal(0f, enemy.property.beCriticalAddRate, 5);
    }
}
