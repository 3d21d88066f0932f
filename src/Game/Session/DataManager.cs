using ExportConfig;

namespace Main;

/// <summary>Hero unlocks, kept in the progress record.</summary>
public sealed class DataManager
{
    /// <summary>
    /// Unlocks every default hero, in table order. Runs on every start, so a default hero added by a later version
    /// reaches players who saved before it existed.
    /// </summary>
    public void Init()
    {
        foreach (var row in PlayerConfig.Data.dataList)
        {
            if (row.unlock_type == EUnlockType.DEFAULT) UnlockPlayer(row.id);
        }
    }

    /// <summary>Unlocks a hero and saves; a hero already unlocked is left alone (and nothing is saved).</summary>
    public void UnlockPlayer(int playerId)
    {
        var ids = GameData.instance.unlockedPlayerIds;
        if (ids.Contains(playerId)) return;
        ids.Add(playerId);
        GameData.SaveToDisk();
    }

    public bool IsPlayerUnlocked(int playerId) => GameData.instance.unlockedPlayerIds.Contains(playerId);
}
