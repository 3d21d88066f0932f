using QXGame;

namespace Main;

/// <summary>Done: the manager drops the pickup right after this update.</summary>
public sealed class ItemStateWaitRemove : BaseItemState
{
    public ItemStateWaitRemove(DropItem owner) : base(EItemState.WaitRemove, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param) => owner.MarkForRemoval();
}
