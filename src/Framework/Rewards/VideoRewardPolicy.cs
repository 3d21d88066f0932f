namespace QXGame;

/// <summary>
/// The phone's rewards: every reward is offered for a rewarded video, as often as the player watches one, through
/// <see cref="ADHelper.ShowVideoAd"/> (the default platform grants each at once).
/// </summary>
public sealed class VideoRewardPolicy : IRewardPolicy
{
    public bool paysWithVideo => true;

    public RewardOffer Offer(ERewardKind kind) => new(ERewardCost.Video, 0);

    public Task<bool> Claim(ERewardKind kind) => ADHelper.ShowVideoAd();

    public void StartRun()
    {
    }
}
