using Engine.Async;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The opened chest's pieces leave one by one after short random delays and home on the hero; the first to arrive
/// pays the chest's experience. Opening a chest also calls in every small orb lying on the field.
/// </summary>
public sealed class ItemStateSplitFly : BaseItemState
{
    public const float MIN_PIECE_DELAY = 0.1f;
    public const float MAX_PIECE_DELAY = 0.2f;

    private const string MissingPiecesMessage = "经验宝箱模型缺少碎片节点:";

    private readonly BigExp _bigExp;

    private readonly List<Transform> _flyTrans = new();

    private bool _isFirstGet;

    private Transform? _subParent;

    public ItemStateSplitFly(BigExp owner) : base(EItemState.SplitFly, owner) => _bigExp = owner;

    /// <summary>The pieces in flight.</summary>
    public IReadOnlyList<Transform> flyTrans => _flyTrans;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        if (_bigExp.anim is { } anim) anim.Enabled = false;
        _isFirstGet = true;
        _flyTrans.Clear();
        var model = owner.rootObj!.Transform;
        _subParent = model.ChildCount > 0 && model.GetChild(0).ChildCount > 0 ? model.GetChild(0).GetChild(0) : null;
        if (_subParent is null || _subParent.ChildCount == 0)
        {
            // a chest without pieces still pays: the reward must not depend on the look
            QXDebug.LogError(MissingPiecesMessage + owner.dropItemConfig.model_path + ConfigWhere.Row(DropitemConfig.Data.CONFIG_PATH, owner.dropItemConfig.id, "model_path"));
            _GiveExp();
            _bigExp.ShowEmptied();
            Finish(EItemState.WaitRemove);
        }
        else
        {
            for (int i = 0; i < _subParent.ChildCount; i++)
            {
                _DetachLater(_subParent.GetChild(i), MathfEx.Random(MIN_PIECE_DELAY, MAX_PIECE_DELAY)).Forget();
            }
        }
        owner.manager.PickAllSmallExp();
    }

    protected override void _OnRunning()
    {
        if (HeroPosition() is { } hero)
        {
            float step = owner.dropItemConfig.fly_speed * deltaTime;
            for (int i = 0; i < _flyTrans.Count; i++)
            {
                var piece = _flyTrans[i];
                var pos = piece.Position;
                if (BaseItemState.StepToward(ref pos, hero, step))
                {
                    _flyTrans.RemoveAt(i--);
                    SceneObject.Destroy(piece.SceneObject);
                    if (_isFirstGet)
                    {
                        _isFirstGet = false;
                        _GiveExp();
                    }
                    continue;
                }
                piece.Position = pos;
            }
        }
        if (_flyTrans.Count == 0 && (_subParent is null || _subParent.ChildCount == 0))
        {
            _bigExp.ShowEmptied();
            Finish(EItemState.WaitRemove);
        }
    }

    private void _GiveExp()
    {
        GlobalUnit.game?.player?.AddExp(_bigExp.addExp);
        GlobalUnit.game?.runStats.AddOrb();
    }

    // Waits in engine seconds, like every delayed effect of the fight; a piece the level unload took is left alone.
    private async Task _DetachLater(Transform piece, float delay)
    {
        await Wait.Seconds(delay);
        if (piece.SceneObject.IsDestroying || piece.SceneObject.IsDestroyed) return;
        piece.SetParent(null, worldPositionStays: true);
        _flyTrans.Add(piece);
    }
}
