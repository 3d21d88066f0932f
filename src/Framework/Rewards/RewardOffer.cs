namespace QXGame;

/// <summary>How a reward stands now: its cost, and for <see cref="ERewardCost.Charge"/> the charges left in the run.</summary>
public readonly record struct RewardOffer(ERewardCost cost, int charges)
{
    /// <summary>The reward is offered at all (its button or screen appears).</summary>
    public bool isOffered => cost != ERewardCost.None;

    /// <summary>Pressing now can grant it: a video or a free choice, or a charge left.</summary>
    public bool canClaim => cost switch
    {
        ERewardCost.Video or ERewardCost.Free => true,
        ERewardCost.Charge => charges > 0,
        _ => false,
    };
}
