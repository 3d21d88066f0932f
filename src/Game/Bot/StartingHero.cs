using System.Text.Json.Nodes;
using Engine.Storage;

namespace Main;

/// <summary>
/// Chooses the hero a run starts with before the game starts, for simulations: the stored progress gets the hero
/// selected and unlocked, as if the player had picked it on the menu earlier, so the start-up loads it and the menu
/// shows it. It writes the preference store of the data folder in use (give a scratch folder), and touches none of
/// the game's objects, which do not exist yet.
/// </summary>
public static class StartingHero
{
    public static void Plant(int heroId)
    {
        JsonObject progress;
        try
        {
            progress = JsonNode.Parse(Preferences.GetString(GameData.SAVE_NAME, "")) as JsonObject ?? new JsonObject();
        }
        catch (System.Text.Json.JsonException)
        {
            progress = new JsonObject();
        }
        progress[nameof(SaveData_01.playerId)] = heroId;
        if (progress[nameof(SaveData_01.unlockedPlayerIds)] is not JsonArray unlocked)
        {
            unlocked = new JsonArray();
            progress[nameof(SaveData_01.unlockedPlayerIds)] = unlocked;
        }
        bool has = false;
        foreach (var id in unlocked)
            if (id is JsonValue v && v.TryGetValue(out int n) && n == heroId) has = true;
        if (!has) unlocked.Add(heroId);
        Preferences.SetString(GameData.SAVE_NAME, progress.ToJsonString());
    }
}
