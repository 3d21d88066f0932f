namespace QXGame;

/// <summary>
/// What a reward button gives. The phone pays for each with a rewarded video; the desktop with the run's charges
/// (<see cref="DesktopRewardPolicy"/>). The values index per-kind arrays.
/// </summary>
public enum ERewardKind
{
    /// <summary>刷新: three new cards on the attack or passive choice.</summary>
    Reroll = 0,

    /// <summary>全部获取: all three passive cards at once.</summary>
    TakeAll = 1,

    /// <summary>清屏: the fight screen's kill-all.</summary>
    KillAll = 2,

    /// <summary>回满生命: the fight screen's button and the low-health offer.</summary>
    FullHeal = 3,

    /// <summary>复活: the rebirth offer at the run's first death.</summary>
    Rebirth = 4,

    /// <summary>三倍领取: the result screens' coins times three.</summary>
    TripleCoins = 5,

    /// <summary>The extra passive some level-ups bring.</summary>
    ExtraPassive = 6,

    /// <summary>The run-start bonus.</summary>
    StartBonus = 7,

    /// <summary>A hero whose row unlocks it by video (EUnlockType WATCHAD).</summary>
    HeroUnlock = 8,

    /// <summary>The menu's coin offer when a hero cannot be paid.</summary>
    CoinOffer = 9,
}
