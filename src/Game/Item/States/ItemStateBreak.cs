using QXGame;

namespace Main;

/// <summary>A picked chest bursts open and plays its opening, then its pieces fly out.</summary>
public sealed class ItemStateBreak : BaseItemState
{
    public const string OPEN_ANIM = "daikai";

    /// <summary>Seconds the chest stays open before its pieces leave.</summary>
    public const float OPEN_TIME = 3f;

    private readonly BigExp _bigExp;

    public ItemStateBreak(BigExp owner) : base(EItemState.Break, owner) => _bigExp = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        _bigExp.anim?.Play(OPEN_ANIM);
        _bigExp.ShowOpening();
    }

    protected override void _OnRunning()
    {
        if (passTime > OPEN_TIME) Finish(EItemState.SplitFly);
    }
}
