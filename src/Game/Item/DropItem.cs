using System.Numerics;

namespace Main;

/// <summary>A pickup on the ground that flies to the hero once it is close enough.</summary>
public abstract class DropItem
{
    public bool canBePick;

    /// <summary>Whether the hero at <paramref name="heroPos"/> may pick it up with its pick-distance multiplier.</summary>
    public abstract bool CheckCanPick(Vector3 heroPos, float distanceScaler);

    public void PickUp()
    {
        if (canBePick) _OnPickUp();
    }

    protected virtual void _OnPickUp()
    {
    }
}
