using System.Numerics;
using QXGame;

namespace Main;

/// <summary>A rise before the flight to the hero. Registered for the small pickups, but nothing switches to it.</summary>
public sealed class ItemStateFlyUp : BaseItemState
{
    public ItemStateFlyUp(DropItem owner) : base(EItemState.FlyUp, owner)
    {
    }

    protected override void _OnRunning()
    {
        var config = owner.dropItemConfig;
        owner.rootObj!.Transform.Position += new Vector3(0f, config.fly_speed * deltaTime, 0f);
        if (passTime >= config.fly_up_time) Finish(EItemState.FlyToPlayer);
    }
}
