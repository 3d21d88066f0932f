using ExportConfig;

namespace QXGame;

/// <summary>
/// The desktop's rewards, where no video ever plays: each run starts with a few charges of the paid kinds (the
/// <c>desktop_*_charges</c> rows of <see cref="GameConst"/>), a press spends one, and a kind with none left cannot
/// be claimed until the next run. The extra passive and the run-start bonus are free choices; the video hero
/// unlock and the coin offer are not offered (heroes unlock by a play goal there). No claim ever asks the platform
/// for a video.
/// </summary>
public sealed class DesktopRewardPolicy : IRewardPolicy
{
    /// <summary>How many kinds there are (the size of per-kind arrays).</summary>
    public const int KIND_COUNT = (int)ERewardKind.CoinOffer + 1;

    private readonly int[] _charges = new int[KIND_COUNT];

    public DesktopRewardPolicy() => StartRun();

    public bool paysWithVideo => false;

    /// <summary>What <paramref name="kind"/> costs on the desktop.</summary>
    public static ERewardCost CostOf(ERewardKind kind) => kind switch
    {
        ERewardKind.Reroll or ERewardKind.TakeAll or ERewardKind.KillAll or ERewardKind.FullHeal
            or ERewardKind.Rebirth or ERewardKind.TripleCoins => ERewardCost.Charge,
        ERewardKind.ExtraPassive or ERewardKind.StartBonus => ERewardCost.Free,
        _ => ERewardCost.None,
    };

    /// <summary>
    /// The charges of <paramref name="kind"/> a run starts with, from <paramref name="constants"/> (0 without the
    /// table, for a kind that takes no charges, and for a table written before these rows existed; never below 0).
    /// </summary>
    public static int ChargesPerRun(ERewardKind kind, GameConst.ClassDefine? constants)
    {
        if (constants is null) return 0;
        int n = kind switch
        {
            ERewardKind.Reroll => constants.desktop_reroll_charges,
            ERewardKind.TakeAll => constants.desktop_take_all_charges,
            ERewardKind.KillAll => constants.desktop_kill_all_charges,
            ERewardKind.FullHeal => constants.desktop_full_heal_charges,
            ERewardKind.Rebirth => constants.desktop_rebirth_charges,
            ERewardKind.TripleCoins => constants.desktop_triple_coins_charges,
            _ => 0,
        };
        return Math.Max(0, n);
    }

    /// <summary>The charges of <paramref name="kind"/> left in this run (0 for kinds that take none).</summary>
    public int Charges(ERewardKind kind) => (uint)kind < KIND_COUNT ? _charges[(int)kind] : 0;

    public RewardOffer Offer(ERewardKind kind) => new(CostOf(kind), Charges(kind));

    public Task<bool> Claim(ERewardKind kind) => Task.FromResult(Spend(kind));

    /// <summary>Spends one charge of a charged kind (true), accepts a free one (true); anything else is refused.</summary>
    public bool Spend(ERewardKind kind)
    {
        switch (CostOf(kind))
        {
            case ERewardCost.Free:
                return true;
            case ERewardCost.Charge when _charges[(int)kind] > 0:
                _charges[(int)kind]--;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Every kind back to the table's charges (the table as loaded now).</summary>
    public void StartRun()
    {
        var constants = GameConst.Data.data;
        for (int i = 0; i < KIND_COUNT; i++) _charges[i] = ChargesPerRun((ERewardKind)i, constants);
    }
}
