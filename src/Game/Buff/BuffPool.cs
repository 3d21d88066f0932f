using Engine.Core;
using ExportConfig;

namespace Main;

/// <summary>
/// The buffs that ended, kept per kind for the next buff of that kind, so actors that keep gaining and losing buffs
/// make none once the fight is warm. Each thread keeps its own, and a kind keeps at most <see cref="MaxPerKind"/>.
/// A reset of the engine empties every thread's: the thread that resets at once, the others when they next use
/// theirs, which then belongs to an engine run that is gone.
/// </summary>
public static class BuffPool
{
    public const int MaxPerKind = 1024;

    // room for a crowd's worth of each kind from the first buff taken in a run, so the first buffs to end neither make
    // nor grow the stacks mid-fight
    private const int InitialPerKind = 128;

    // indexed by kind; the kinds run 1..DRAG
    [ThreadStatic]
    private static Stack<BaseBuff>[]? _free;

    // the engine run this thread's buffs were kept in
    [ThreadStatic]
    private static int _freeGeneration;

    static BuffPool() => EngineRuntime.RegisterReset(static () =>
    {
        _free = null;
        _freeGeneration = 0;
    });

    /// <summary>A buff for the row, as new: a kept one of its kind reset to the row, or a new one. Null for a kind that does not exist.</summary>
    public static BaseBuff? Take(BuffConfig.ClassDefine row)
    {
        if (_StackOf(row.buff_type, true) is { } stack && stack.TryPop(out var kept))
        {
            kept._isInPool = false;
            kept._Reset(row);
            return kept;
        }
        var buff = _Create(row);
        if (buff is not null) buff._isPooled = true;
        return buff;
    }

    /// <summary>Keeps a buff that ended or was refused; buffs made elsewhere are left alone.</summary>
    public static void Give(BaseBuff buff)
    {
        if (!buff._isPooled || buff._isInPool) return;
        if (_StackOf(buff.buffType, true) is not { } stack || stack.Count >= MaxPerKind) return;
        // a kept buff holds on to no actor
        buff.owner = null;
        buff.sender = null;
        buff.enemyId = 0;
        buff._isInPool = true;
        stack.Push(buff);
    }

    /// <summary>How many buffs of the kind wait for reuse on this thread.</summary>
    public static int FreeCount(int buffType) => _StackOf(buffType, false)?.Count ?? 0;

    private static Stack<BaseBuff>? _StackOf(int buffType, bool create)
    {
        if (_free is not null && _freeGeneration != EngineRuntime.Generation) _free = null;
        if (_free is null)
        {
            if (!create) return null;
            _freeGeneration = EngineRuntime.Generation;
            _free = new Stack<BaseBuff>[EBuffType.DRAG + 1];
            for (int i = 1; i < _free.Length; i++) _free[i] = new Stack<BaseBuff>(InitialPerKind);
        }
        return buffType > 0 && buffType < _free.Length ? _free[buffType] : null;
    }

    private static BaseBuff? _Create(BuffConfig.ClassDefine row) => row.buff_type switch
    {
        EBuffType.PER_DAMAGE => new PerDamageBuff(row),
        EBuffType.GOD_MODE => new BuffGodMod(row),
        EBuffType.FLY_UP => new FlyUpBuff(row),
        EBuffType.BOOM_UP => new BoomUpBuff(row),
        EBuffType.LIEDOWN => new LiedownBuff(row),
        EBuffType.BE_CRITICAL => new BeCriticalBuff(row),
        EBuffType.SLOW_DOWN => new SlowDownBuff(row),
        EBuffType.DOOM => new DoomBuff(row),
        EBuffType.PER_DAMAGE_POIION => new PosionBuff(row),
        EBuffType.POOR_DAMAGE => new PoorDamageBuff(row),
        EBuffType.BE_HIT_DAMAGE_ADD => new BuffBeHitDamageAdd(row),
        EBuffType.DRAG => new BuffDrag(row),
        _ => null,
    };
}
