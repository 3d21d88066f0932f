using Engine.Scene;
using ExportConfig;

namespace Main;

/// <summary>
/// Bullets from the hero's emit points on every cooldown, whether or not anything is near, after an optional
/// random delay. With <c>follow_player</c> the bullets stay glued to their emit points, moving and turning with
/// the hero until they end.
/// </summary>
public sealed class PlayerAttackLogic03 : BasePlayerAttackLogic
{
    private readonly List<ViewBullet> _controlBullets = new();

    private readonly List<Transform> _followTrans = new();

    public PlayerAttackLogic03(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    /// <summary>The bullets glued to emit points, in creation order.</summary>
    public IReadOnlyList<ViewBullet> controlBullets => _controlBullets;

    protected override bool _CheckCanEmit() => true;

    protected internal override void _UseSkill()
    {
        if (attackConfig.delay_time is { Length: 2 } delay)
        {
            float wait = QXGame.MathfEx.Random(delay[0], delay[1]);
            owner.delays.AddEmit(this, wait);
            return;
        }
        _RealEmit();
    }

    internal void _RealEmit()
    {
        var points = attackConfig.emit_point_index;
        if (points is null) return;
        for (int i = 0; i < points.Length; i++)
        {
            var bullet = _EmitBullet(_emitBulletId);
            if (bullet is null || _EmitPoint(points[i]) is not { } point) continue;
            _PlaceAt(bullet, point);
            if (attackConfig.follow_player)
            {
                _controlBullets.Add(bullet);
                _followTrans.Add(point);
            }
        }
    }

    protected override void _OnLogicUpdate(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _controlBullets.Count; i++)
        {
            var bullet = _controlBullets[i];
            if (bullet.needRemove) continue;
            _PlaceAt(bullet, _followTrans[i]);
            _controlBullets[kept] = bullet;
            _followTrans[kept] = _followTrans[i];
            kept++;
        }
        int removed = _controlBullets.Count - kept;
        if (removed <= 0) return;
        _controlBullets.RemoveRange(kept, removed);
        _followTrans.RemoveRange(kept, removed);
    }
}
