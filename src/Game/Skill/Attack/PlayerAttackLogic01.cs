using Engine.Core;
using ExportConfig;

namespace Main;

/// <summary>
/// Up to four locked targets that stay locked across uses until they die or leave the screen; each use sends a
/// bullet from every listed emit point to every locked target.
/// </summary>
public sealed class PlayerAttackLogic01 : BasePlayerAttackLogic
{
    public const int LOCK_COUNT = 4;

    private int _cacheSearchIndex;

    private readonly List<BaseActor> _selectActors = new(LOCK_COUNT);

    private readonly List<BaseActor> _pool = new(EnemyTargets.MAX_CANDIDATES);

    public PlayerAttackLogic01(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    /// <summary>The locked targets, in locking order.</summary>
    public IReadOnlyList<BaseActor> selectActors => _selectActors;

    protected override bool _CheckCanEmit()
    {
        for (int i = _selectActors.Count - 1; i >= 0; i--)
        {
            if (!EnemyTargets.IsTargetable(_selectActors[i])) _selectActors.RemoveAt(i);
        }
        if (_selectActors.Count > 0) return true;
        int first = EnemyTargets.FirstOnScreen();
        if (first < 0) return false;
        _cacheSearchIndex = first;
        return true;
    }

    // A use between triggers may still aim at a locked target that has died since; it is dropped at the next trigger.
    protected internal override void _UseSkill()
    {
        _SelectEnemies(LOCK_COUNT - _selectActors.Count);
        var points = attackConfig.emit_point_index;
        if (points is null) return;
        for (int p = 0; p < points.Length; p++)
        {
            for (int a = 0; a < _selectActors.Count; a++)
            {
                var bullet = _EmitBullet(_emitBulletId);
                if (bullet is null) continue;
                if (_EmitPoint(points[p]) is { } point) _PlaceAt(bullet, point);
                bullet.SetTargetActor(_selectActors[a]);
            }
        }
    }

    // Locks up to count more of the nearest on-screen enemies not locked yet, drawn without replacement as the
    // framework's random pick draws (an index into the remaining ones, taken out each time).
    private void _SelectEnemies(int count)
    {
        if (count <= 0) return;
        EnemyTargets.Collect(_cacheSearchIndex, _pool, _selectActors);
        if (_pool.Count < count)
        {
            _selectActors.AddRange(_pool);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            int index = EngineRandom.Shared.Range(0, _pool.Count);
            _selectActors.Add(_pool[index]);
            _pool.RemoveAt(index);
        }
    }
}
