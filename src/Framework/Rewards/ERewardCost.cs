namespace QXGame;

/// <summary>What a reward costs under the policy in force, and so what its button shows.</summary>
public enum ERewardCost
{
    /// <summary>Not offered here: the button or screen does not appear.</summary>
    None = 0,

    /// <summary>A rewarded video: the button carries the video mark.</summary>
    Video = 1,

    /// <summary>One of the run's charges: the button carries the number left and greys out at none.</summary>
    Charge = 2,

    /// <summary>A free choice: the button carries no mark.</summary>
    Free = 3,
}
