/*
 * Reads the hero's position afresh on every update, so the flight bends after a moving hero until
 * one step covers the ground distance left.
 */
namespace Main;

/// <summary>Homing on the hero's current position; pays out on arrival.</summary>
public sealed class ItemStateFlyToPlayer : BaseItemState
{
    public ItemStateFlyToPlayer(DropItem owner) : base(EItemState.FlyToPlayer, owner)
    {
    }

    protected override void _OnRunning()
    {
        // Without a hero the pickup stays where it is and tries again next update.
        if (HeroPosition() is not { } hero) return;
        var transform = owner.rootObj!.Transform;
        var pos = transform.Position;
        if (StepToward(ref pos, hero, owner.dropItemConfig.fly_speed * deltaTime))
        {
            owner.Destroy();
            Finish(EItemState.WaitRemove);
            return;
        }
        transform.Position = pos;
    }
}
