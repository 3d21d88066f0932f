using System.Globalization;
using System.Text.Json;

namespace Balance.Report;

/// <summary>The names the tables give heroes, attack skills and enemies, for the report's labels.</summary>
public sealed class ContentNames
{
    private readonly Dictionary<int, string> _heroes, _skills, _enemies;

    private ContentNames(Dictionary<int, string> heroes, Dictionary<int, string> skills, Dictionary<int, string> enemies)
    {
        _heroes = heroes;
        _skills = skills;
        _enemies = enemies;
    }

    public static ContentNames Load(string configFolder) => new(
        Read(Path.Combine(configFolder, "PlayerConfig.json"), "name"),
        Read(Path.Combine(configFolder, "PlayerAttackConfig.json"), "skill_name"),
        Read(Path.Combine(configFolder, "EnemyConfig.json"), "name"));

    public string Hero(int id) => _heroes.TryGetValue(id, out var n) ? n : "hero " + Id(id);

    /// <summary>An attack skill's name; skill 0 is the damage with no skill behind it (the game shows 其他).</summary>
    public string Skill(int id) => id == 0 ? "其他" : _skills.TryGetValue(id, out var n) ? n : "skill " + Id(id);

    /// <summary>An enemy kind's name; 0 is the damage with no enemy known.</summary>
    public string Enemy(int id) => id == 0 ? "其他" : _enemies.TryGetValue(id, out var n) ? n : "enemy " + Id(id);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<int, string> Read(string path, string field)
    {
        var names = new Dictionary<int, string>();
        if (!File.Exists(path)) return names;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            if (row.TryGetProperty("id", out var id) && row.TryGetProperty(field, out var name) && name.ValueKind == JsonValueKind.String)
                names[id.GetInt32()] = name.GetString() ?? "";
        }
        return names;
    }
}
