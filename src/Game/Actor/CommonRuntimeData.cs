namespace Main;

/// <summary>What may be done to an actor; the knock-up, fly-up, drag and lie-down buffs test these before they attach.</summary>
public sealed class CommonRuntimeData
{
    public bool canFlyUp = true;
    public bool canHitback = true;
    public bool canBeDrag = true;
    public bool canBeLiedown = true;

    // kept in the record; nothing in the game sets them
    public bool isFlyUp { get; }
    public bool isDragged { get; }
    public bool isHitBack { get; }
}
