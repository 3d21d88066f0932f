namespace QXGame;

/// <summary>
/// Names one kept place in one of the dispatcher's lists, for one owner's callback. The start-up reserves the
/// places in frame order (<see cref="MonoHelper.Reserve"/>); the owner joins its place when it starts needing the
/// per-frame call and leaves it when it stops (<see cref="MonoHelper.Join"/>, <see cref="MonoHelper.Leave"/>), so
/// where it runs in the frame does not depend on when it was first made or shown. The slot itself holds no state:
/// that lives in the dispatcher and goes with it.
/// </summary>
public sealed class FrameSlot
{
    public FrameSlot(EActionType type, string owner)
    {
        this.type = type;
        this.owner = owner;
    }

    /// <summary>The list the place is in.</summary>
    public EActionType type { get; }

    /// <summary>Whose place it is, for messages and for reading the order back.</summary>
    public string owner { get; }

    public override string ToString() => owner + " (" + type + ")";
}
