namespace QXGame;

/// <summary>
/// What a reward costs and who pays for it. Screens ask <see cref="RewardPolicy.current"/> how to show a reward
/// button (<see cref="Offer"/>) and pay through <see cref="Claim"/>, never the platform's video directly.
/// Lifecycle: <see cref="StartRun"/> at each run's start, then any number of offers and claims.
/// </summary>
public interface IRewardPolicy
{
    /// <summary>Rewards are paid by watching videos (the phone): reward screens use their video wording.</summary>
    bool paysWithVideo { get; }

    RewardOffer Offer(ERewardKind kind);

    /// <summary>Pays for one reward of <paramref name="kind"/>; true when it is granted. Nothing is paid on false.</summary>
    Task<bool> Claim(ERewardKind kind);

    /// <summary>A run begins: whatever the policy counts per run starts again.</summary>
    void StartRun();
}
