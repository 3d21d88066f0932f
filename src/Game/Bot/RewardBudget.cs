namespace Main;

/// <summary>
/// What the bot lets itself take of the rewards a "video" buys, per run. On the desktop every such button is free
/// today, and a player who pressed them all would not be playing the game that is being balanced; the bot keeps to
/// a few charges of each kind, as a desktop player will have them, and takes the offers that cost nothing more
/// (the rebirth, the extra passive, the run-start bonus). A button the game shows greyed or hidden is not pressed.
/// </summary>
public sealed class RewardBudget
{
    public int rerolls = 3;
    public int takeAll = 1;
    public int killAll = 1;
    public int heals = 1;

    /// <summary>Spends one of a kind; false when none is left.</summary>
    public static bool Spend(ref int charges)
    {
        if (charges <= 0) return false;
        charges--;
        return true;
    }
}
