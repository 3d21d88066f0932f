/*
 * Puts a buff of one kind through a used life on an enemy, ends it, and requests the same row for
 * a second enemy. The pool must return the same object, which is then compared by reflection,
 * field by field, with one built by its constructor. State that a kind fails to reset shows up as
 * a named field with both values.
 */
using System.Numerics;
using System.Reflection;
using ExportConfig;
using Main;

namespace Game.Tests.Buff;

[Collection("Game")]
public sealed class BuffReuseTests : IDisposable
{
    private readonly BuffTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    // each kind with a constructor that makes it as new, to hold the reused buff against
    public static TheoryData<int, Func<BuffConfig.ClassDefine, BaseBuff>> Kinds => new()
    {
        { 10, row => new SlowDownBuff(row) },
        { 14, row => new BuffGodMod(row) },
        { 20, row => new PosionBuff(row) },
        { 21, row => new PerDamageBuff(row) },
        { 22, row => new DoomBuff(row) },
        { 30, row => new BeCriticalBuff(row) },
        { 31, row => new PoorDamageBuff(row) },
        { 32, row => new BuffBeHitDamageAdd(row) },
        { 40, row => new FlyUpBuff(row) },
        { 41, row => new BoomUpBuff(row) },
        { 42, row => new BuffDrag(row) },
        { 43, row => new LiedownBuff(row) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_buff_that_ended_on_one_enemy_comes_back_on_the_next_exactly_as_a_new_one(int id, Func<BuffConfig.ClassDefine, BaseBuff> make)
    {
        // a full life: the hero's, aimed, stacked, ticked part way, then ended
        var first = _bed.Enemy(new Vector3(2f, 0f, 1f));
        first.property.hp = 1000;
        var used = first.buffManager.AddBuff(id)!;
        used.sender = _bed.Player;
        _Aim(used);
        // The buff must be active before the second request, or that request would make another
        // buff instead of stacking.
        BuffTestBed.Update(first, 3);
        _Aim(first.buffManager.AddBuff(id)!);
        BuffTestBed.Update(first, 5);
        Assert.Contains(used, first.buffManager.buffList);
        if (used is BoomUpBuff)
        {
            // landed and part way through the slide
            first.rig!.SetUpVelocity(0f);
            BuffTestBed.Update(first, 2);
        }
        // Marking is not enough: the next update takes the buff off the list and makes it
        // available for reuse.
        used.needRemove = true;
        BuffTestBed.Update(first);
        Assert.DoesNotContain(used, first.buffManager.buffList);

        var next = _bed.Enemy(new Vector3(-3f, 0f, 4f));
        var reused = next.buffManager.AddBuff(id)!;

        Assert.Same(used, reused);
        Assert.Same(next.buffManager, reused.owner);
        var fresh = make(BuffConfig.Data.dataMap[id]);
        // DeclaredOnly yields one class's own fields, and private fields of a base class are not
        // listed on the derived type, so the loop climbs to BaseBuff and beyond.
        for (var type = reused.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            // Equals compares references unless a type overrides it, so a field holding an object
            // created per buff would count as a difference.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // an auto-property's field is named after it; who it belongs to and where it came from are not its state
                string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
                if (name is nameof(BaseBuff.owner) or "_isPooled") continue;
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(reused)), $"{type.Name}.{name}: {field.GetValue(reused)} instead of {field.GetValue(fresh)}");
            }
        }
    }

    /// <summary>
    /// Only these two kinds take a target. The values are not zero, so that a leftover one differs
    /// from a new buff's.
    /// </summary>
    private static void _Aim(BaseBuff buff)
    {
        if (buff is BoomUpBuff boom) boom.SetDistance(1f, new Vector3(1f, 0f, 1f));
        if (buff is BuffDrag drag) drag.SetTargetPos(new Vector3(5f, 0f, 5f));
    }
}
