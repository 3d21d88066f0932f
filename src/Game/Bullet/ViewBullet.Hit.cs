using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>The bullet's hit areas: built from its check type on the anchors under the model's second child.</summary>
public partial class ViewBullet
{
    public const string UnknownCheckTypeError = "暂未处理的bullet check_type：";

    public const string RaycastPointsError = "射线检测需要points节点下有两个点";

    public const string MissingPointsError = "子弹模型缺少检测点节点:";

    public const string MissingParamsError = "子弹float_params参数不足:";

    /// <summary>The child of the model whose children anchor the hit areas.</summary>
    public const int HIT_POINT_CHILD = 1;

    private readonly List<BaseActor> _cacheHitActors = new(HitSide.ROOM);

    private readonly List<BaseChecker> _checkers = new(2);

    public IReadOnlyList<BaseChecker> checkers => _checkers;

    /// <summary>True as soon as one checker touched a wall or found an actor; always false without checkers.</summary>
    public bool CheckHit()
    {
        for (int i = 0; i < _checkers.Count; i++)
        {
            var checker = _checkers[i];
            checker.CheckRaycast();
            if (checker.isHitWall || checker.hitActors.Count > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Every actor each checker finds, in checker order; an actor inside two areas is listed twice. The list is the
    /// bullet's own buffer, valid until the next call.
    /// </summary>
    public List<BaseActor> CheckCollider()
    {
        _cacheHitActors.Clear();
        HitSide.Prepare(_cacheHitActors);
        for (int i = 0; i < _checkers.Count; i++)
        {
            var checker = _checkers[i];
            checker.CheckRaycast();
            HitSide.MakeRoom(_cacheHitActors, checker.hitActors.Count);
            _cacheHitActors.AddRange(checker.hitActors);
        }
        return _cacheHitActors;
    }

    /// <summary>The scale of the bullet's charge area: a circle's radius on every axis.</summary>
    public Vector3 GetAimAreaScale()
    {
        if (bulletConfig.check_type == EBulletCheckType.CIRCLE && _HasParams(1))
        {
            float r = bulletConfig.float_params![0] * areaScaler;
            return new Vector3(r);
        }
        if (bulletConfig.check_type != EBulletCheckType.CIRCLE) QXDebug.LogError(UnknownCheckTypeError + bulletConfig.check_type + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, bulletConfig.id, "check_type"));
        return Vector3.One;
    }

    private void _InitCheckers()
    {
        // a reused bullet keeps its row and model, so the areas on its anchors only take this emit's side and scale
        if (_checkers.Count > 0)
        {
            _ResetCheckers();
            return;
        }
        int checkType = bulletConfig.check_type;
        if (checkType == EBulletCheckType.SINGLE) return;
        if (checkType is not (EBulletCheckType.SECTOR or EBulletCheckType.CIRCLE or EBulletCheckType.RAYCAST))
        {
            QXDebug.LogError(UnknownCheckTypeError + checkType + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, bulletConfig.id, "check_type"));
            return;
        }

        var points = rootObj is not null && rootObj.Transform.ChildCount > HIT_POINT_CHILD
            ? rootObj.Transform.GetChild(HIT_POINT_CHILD)
            : null;
        if (points is null)
        {
            QXDebug.LogError(MissingPointsError + bulletConfig.model_path + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, bulletConfig.id, "model_path"));
            return;
        }

        bool checkEnemy = targetLayer == LayerDefine.Enemy;
        switch (checkType)
        {
            case EBulletCheckType.SECTOR:
                if (!_HasParams(2)) return;
                for (int i = 0; i < points.ChildCount; i++)
                {
                    var p = bulletConfig.float_params!;
                    _checkers.Add(new SectorChecker(points.GetChild(i).SceneObject, areaScaler * p[0], p[1], checkEnemy));
                }
                break;
            case EBulletCheckType.CIRCLE:
                if (!_HasParams(1)) return;
                for (int i = 0; i < points.ChildCount; i++)
                {
                    _checkers.Add(new RadiusChecker(points.GetChild(i).SceneObject, bulletConfig.float_params![0] * areaScaler, checkEnemy));
                }
                break;
            default:
                if (points.ChildCount != 2)
                {
                    QXDebug.LogError(RaycastPointsError);
                    return;
                }
                int mask = (1 << targetLayer) | (1 << LayerDefine.Wall);
                _checkers.Add(new LineChecker(points.GetChild(0).SceneObject, points.GetChild(1).SceneObject, mask));
                break;
        }
    }

    private void _ResetCheckers()
    {
        bool checkEnemy = targetLayer == LayerDefine.Enemy;
        var p = bulletConfig.float_params!;
        for (int i = 0; i < _checkers.Count; i++)
        {
            switch (_checkers[i])
            {
                case SectorChecker sector:
                    sector.Reuse(areaScaler * p[0], checkEnemy);
                    break;
                case RadiusChecker circle:
                    circle.Reuse(p[0] * areaScaler, checkEnemy);
                    break;
                case LineChecker line:
                    line.Reuse((1 << targetLayer) | (1 << LayerDefine.Wall));
                    break;
            }
            _checkers[i].ClearResults();
        }
    }

    // A row short of the parameters its check or flight needs logs once and goes without what needs them.
    internal bool _HasParams(int count)
    {
        if (bulletConfig.float_params is { } p && p.Length >= count) return true;
        QXDebug.LogError(MissingParamsError + bulletConfig.id + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, bulletConfig.id, "float_params"));
        return false;
    }

    internal static bool Exists(SceneObject? obj) => obj is not null && !obj.IsDestroyed && !obj.IsDestroying;
}
