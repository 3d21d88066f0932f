using ExportConfig;
using QXGame;

namespace Main;

/// <summary>Hero unlocks, kept in the progress record: the default heroes, and the play goals of the video heroes where no video is offered.</summary>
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

    /// <summary>A video hero unlocks by its play goal here: the reward policy does not offer the video unlock.</summary>
    public static bool UnlocksByGoal(PlayerConfig.ClassDefine row) =>
        row.unlock_type == EUnlockType.WATCHAD && !RewardPolicy.current.Offer(ERewardKind.HeroUnlock).isOffered;

    /// <summary>
    /// Unlocks, in table order, the heroes that unlock by a play goal here and whose goal the progress record has
    /// reached; returns them (the caller tells the player). A goal hero without a goal is reported by file.
    /// </summary>
    public List<PlayerConfig.ClassDefine> UnlockReachedGoals()
    {
        var unlocked = new List<PlayerConfig.ClassDefine>();
        foreach (var row in PlayerConfig.Data.dataList)
        {
            if (!UnlocksByGoal(row) || IsPlayerUnlocked(row.id)) continue;
            var goal = HeroUnlockGoal.Of(row);
            if (!goal.hasGoal)
            {
                QXDebug.LogError(HeroUnlockGoal.NO_GOAL_ERROR + row.id);
                continue;
            }
            if (!goal.IsReached(GameData.instance)) continue;
            UnlockPlayer(row.id);
            unlocked.Add(row);
        }
        return unlocked;
    }
}
