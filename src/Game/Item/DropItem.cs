using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// A pickup: it arcs out of the enemy onto the ground, waits there to be collected, then flies into the hero and pays
/// out. Made by <see cref="DropItemManager.CreateItem"/>: <see cref="_OnInit"/>, the model, <see cref="_OnCreateView"/>,
/// then the states start in DropDown. The reward is paid on arrival (<see cref="Destroy"/>), never at the pick.
/// A kind that is <see cref="isReusable"/> only hides its model on arrival: the manager keeps the pickup and drops it
/// again, model and states and all, for a later pickup of its row (<see cref="Reuse"/>).
/// </summary>
public abstract class DropItem
{
    private const string NoModelMessage = "掉落物品没有模型";

    public SceneObject? rootObj { get; private set; }

    public readonly DropitemConfig.ClassDefine dropItemConfig;

    protected StateMachine<BaseItemState> _fsm = null!;

    /// <summary>Only while it waits on the ground.</summary>
    public bool canBePick { get; private set; }

    /// <summary>Set once it is done; the manager drops it right after its update.</summary>
    public bool needRemove { get; private set; }

    /// <summary>The grid cell it is filed in, or null before it lands.</summary>
    public List<DropItem>? ownerList { get; private set; }

    /// <summary>The manager that made it, where it files itself when it lands.</summary>
    public DropItemManager manager { get; private set; } = null!;

    /// <summary>How many drops of its row it stands for: 1, and one more for each drop merged into it past the cap.</summary>
    public int mergedCount { get; private set; } = 1;

    // the model's own scale, which a merged pickup grows from and a reused one starts at again
    private Vector3 _baseScale = Vector3.One;

    protected DropItem(DropitemConfig.ClassDefine dropItemConfig) => this.dropItemConfig = dropItemConfig;

    /// <summary>Whether the pickup can be dropped again once it arrived; the chest, which stays on the ground, cannot.</summary>
    public virtual bool isReusable => false;

    /// <summary>Whether a drop of its row past the row's cap may add its value to this one while it lies on the ground.</summary>
    public virtual bool canMerge => false;

    /// <summary>The state now running, or 0 before the states start.</summary>
    public int currentStateId => _fsm?.currentState?.id ?? EItemState.None;

    /// <summary>The first parameter of the row, 0 when the row has none.</summary>
    protected float firstParam => dropItemConfig.float_params is { Length: > 0 } p ? p[0] : 0f;

    protected virtual void _OnInit()
    {
    }

    protected virtual void _OnCreateView()
    {
    }

    /// <summary>The reward of a pickup that arrived.</summary>
    protected virtual void _OnDestroy()
    {
    }

    protected virtual void _OnPickUp()
    {
    }

    /// <summary>Adds one more drop's reward of its row to this pickup's.</summary>
    protected virtual void _OnMerge()
    {
    }

    /// <summary>The states of this kind, in registration order.</summary>
    protected abstract void _RegisterStates(StateMachine<BaseItemState> fsm);

    /// <summary>Open to the hero's pickup or not: the waiting state holds it open while it runs.</summary>
    internal void SetCanBePick(bool open) => canBePick = open;

    /// <summary>Tells the manager to drop the pickup after this update.</summary>
    internal void MarkForRemoval() => needRemove = true;

    /// <summary>Files the pickup in a cell of its manager's grid, taking it out of the one it was in; null files it nowhere.</summary>
    internal void FileIn(List<DropItem>? cell)
    {
        ownerList?.Remove(this);
        cell?.Add(this);
        ownerList = cell;
    }

    /// <summary>Builds the model under <paramref name="parent"/> at <paramref name="pos"/> and starts dropping; false when the model is missing.</summary>
    internal bool Create(DropItemManager owner, Transform parent, Vector3 pos)
    {
        manager = owner;
        _OnInit();
        if (string.IsNullOrEmpty(dropItemConfig.model_path))
        {
            QXDebug.LogError(NoModelMessage + ConfigWhere.Row(DropitemConfig.Data.CONFIG_PATH, dropItemConfig.id, "model_path"));
            return false;
        }
        rootObj = QXRes.instance.InstObj(dropItemConfig.model_path, parent);
        if (rootObj is null) return false;
        _baseScale = rootObj.Transform.LocalScale;
        rootObj.Transform.Position = pos;
        _OnCreateView();
        _fsm = new StateMachine<BaseItemState>();
        _RegisterStates(_fsm);
        _fsm.ChangeState(EItemState.DropDown, null);
        return true;
    }

    /// <summary>A pickup that arrived, dropped anew at <paramref name="pos"/>: its reward set again, its model shown, its states from DropDown.</summary>
    internal void Reuse(Vector3 pos)
    {
        needRemove = false;
        canBePick = false;
        ownerList = null;
        mergedCount = 1;
        _OnInit();
        rootObj!.Transform.LocalScale = _baseScale;
        rootObj.Transform.Position = pos;
        rootObj.SetActive(true);
        // a pick posted in its last life is not this one's
        _fsm.SetForceChangeState(EItemState.None, null);
        _fsm.ChangeState(EItemState.DropDown, null);
    }

    public void LogicUpdate(float dt) => _fsm.LogicUpdate(dt);

    /// <summary>Whether the hero at <paramref name="heroPos"/> may pick it up with its pick-distance multiplier.</summary>
    public bool CheckCanPick(Vector3 heroPos, float distanceScaler)
    {
        if (!canBePick || rootObj is null) return false;
        return heroPos.Distance2D(rootObj.Transform.Position) < dropItemConfig.pick_radius * distanceScaler;
    }

    public void PickUp()
    {
        if (canBePick) _OnPickUp();
    }

    /// <summary>
    /// Takes in one more drop of its row: its reward, and a little size (its volume follows the drops it holds, up to
    /// <see cref="DropItemManager.MAX_MERGED_SCALE"/> times its own size), so a player sees the richer pickup.
    /// </summary>
    internal void Merge()
    {
        mergedCount += 1;
        _OnMerge();
        if (rootObj is not null) rootObj.Transform.LocalScale = _baseScale * MathF.Min(DropItemManager.MAX_MERGED_SCALE, MathF.Cbrt(mergedCount));
    }

    /// <summary>Pays the reward, then removes the model (hides it, for a reusable kind the manager keeps).</summary>
    public void Destroy()
    {
        _OnDestroy();
        if (isReusable && rootObj is not null) rootObj.SetActive(false);
        else SceneObject.Destroy(rootObj);
    }

    /// <summary>Asks for a state from the pickup's next update on (the pick happens during the hero's update).</summary>
    protected void RequestState(int stateId) => _fsm.SetForceChangeState(stateId, null);
}
