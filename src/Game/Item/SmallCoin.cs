/*
 * Carries a coin pickup's value from creation through merges to the payout in _OnDestroy, with its
 * movement left to the states that SmallPickup registers.
 */
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>A coin: flies to the hero and adds to the run's collected coins on arrival.</summary>
public sealed class SmallCoin : DropItem
{
    public int addCoin { get; private set; }

    public SmallCoin(DropitemConfig.ClassDefine config) : base(config)
    {
    }

    public override bool isReusable => true;

    public override bool canMerge => true;

    protected override void _OnInit() => addCoin = MathfEx.RoundToInt(firstParam);

    /// <summary>
    /// Each drop is rounded before it is added, so merged drops pay the same as separate ones:
    /// three of 1.4 give 3, not 4.
    /// </summary>
    protected override void _OnMerge() => addCoin += MathfEx.RoundToInt(firstParam);

    protected override void _RegisterStates(StateMachine<BaseItemState> fsm) => SmallPickup.Register(this, fsm);

    protected override void _OnPickUp() => RequestState(EItemState.FlyToPlayer);

    protected override void _OnDestroy()
    {
        if (GlobalUnit.game is not { } game) return;
        game.AddCoin(addCoin);
        game.runStats.AddCoins(addCoin);
    }
}
