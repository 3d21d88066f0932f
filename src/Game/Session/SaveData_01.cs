namespace Main;

/// <summary>The player's progress between runs, stored as one JSON object under <see cref="GameData.SAVE_NAME"/>.</summary>
public sealed class SaveData_01
{
    /// <summary>Fastest survival time of a won run, whole seconds; -1 while no run has been won.</summary>
    public int fastPassTime = -1;

    /// <summary>The player's coins (shown as 灵魂石).</summary>
    public int coinCount;

    /// <summary>PlayerConfig id of the selected hero.</summary>
    public int playerId = 1;

    /// <summary>The first tutorial has not been shown yet.</summary>
    public bool isNewGuide1 = true;

    /// <summary>The second tutorial has not been shown yet.</summary>
    public bool isNewGuide2 = true;

    /// <summary>While the aiming stick is idle the hero turns toward the nearest enemy by itself.</summary>
    public bool autoRotate = true;

    /// <summary>PlayerConfig ids of the unlocked heroes, in unlock order, without repeats.</summary>
    public List<int> unlockedPlayerIds = new();

    // Lifetime totals of every finished run. Records written before these existed load with them at zero.

    public int totalKillNormal;

    public int totalKillSpecial;

    public int totalKillBoss;

    public long totalDamageDealt;

    public long totalDamageTaken;

    /// <summary>Experience orbs picked up.</summary>
    public int totalOrbs;

    /// <summary>Coins picked up in fights (before any reward multiplier).</summary>
    public int totalCoinsPicked;

    /// <summary>PlayerAttackConfig ids of the skills that ever dealt damage; <see cref="skillDamageTotals"/> holds their damage at the same index.</summary>
    public List<int> skillDamageIds = new();

    public List<int> skillDamageTotals = new();
}
