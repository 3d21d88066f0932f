using QXGame;

namespace Main;

/// <summary>Lying on the ground, filed in the grid, waiting for the hero to come within its pick radius.</summary>
public sealed class ItemStateIdle : BaseItemState
{
    public ItemStateIdle(DropItem owner) : base(EItemState.Idle, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.manager.AddDropItem(owner);
        owner.SetCanBePick(true);
        // a negative radius collects itself as soon as it lands, wherever the hero is
        if (owner.dropItemConfig.pick_radius < 0f) owner.PickUp();
    }

    protected override void _OnExit(BaseState enterState, object? param) => owner.SetCanBePick(false);
}
