/*
 * Builds the JSON text and prefab files that put enemies into a test fight. Enemy and Attack each
 * turn a defaults string into one row through Merge, and Table joins finished rows into the array
 * text of a whole table. WriteModels puts the three prefabs under the same paths the constants
 * name, so it has to run on the content folder before those models are preloaded.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Support;

/// <summary>
/// The enemies' fixture content: a test enemy model with four emit points and an animator, its bullet and aim area
/// models, and rows written as overrides of plain defaults (<see cref="Enemy"/>, <see cref="Attack"/>).
/// </summary>
public static class EnemyContent
{
    public const string EnemyModel = "Assets/_data/model/enemy/test_enemy.prefab";

    public const string BulletModel = "Assets/_data/model/bullet/test_enemy_bullet.prefab";

    public const string AreaModel = "Assets/_data/model/aimarea/test_circle.prefab";

    /// <summary>
    /// WriteModels makes one animator state per name. The animation names in EnemyDefaults must
    /// appear here, and so must "idle", the prefab's default state.
    /// </summary>
    public static readonly string[] AnimatorStates = ["idle", "move", "attack", "charge", "die", "liedown"];

    private const string EnemyDefaults = $$"""
        {"name":"爬虫","hp":100,"model_path":"{{EnemyModel}}","move_speed":2,"move_speed_outscreen":4,"turn_speed":360,
         "hp_height":1.5,"defense":0,"radius":0.4,"enemy_type":1,"move_mass":1,"stand_mass":100,"dead_mass":0.1,
         "dead_anim_length":0.5,"idle_anim_name":"idle","move_anim_name":"move","dead_anim_name":"die",
         "liedown_anim_name":"liedown","can_dizzy":true}
        """;

    /// <summary>
    /// The row points at bullet 201, so a test that fires it needs a bullet row with that id.
    /// </summary>
    private const string AttackDefaults = """
        {"attack_distance":2,"skill_cd":2,"bullet_id":201,"anim_name":"attack","anim_length":0.5,"fire_time":0.5,"attack_type":1}
        """;

    public static string Enemy(int id, string overrides = "{}") => Merge(EnemyDefaults, id, overrides);

    public static string Attack(int id, string overrides = "{}") => Merge(AttackDefaults, id, overrides);

    /// <summary>
    /// Rows are joined unparsed, so each must already be valid JSON; no rows give "[]".
    /// </summary>
    public static string Table(string[] rows) => "[" + string.Join(",", rows) + "]";

    public static void WriteModels(TempFolder folder)
    {
        // All states share clip "c", a one-second loop without tracks.
        var states = string.Join(",", AnimatorStates.Select(s => $$"""{ "name": "{{s}}", "clip": "c" }"""));
        folder.Write(EnemyModel, $$"""
            { "name": "test_enemy",
              "components": [ { "type": "Animator", "defaultState": "idle",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ],
                                "states": [ {{states}} ] } ],
              "children": [ { "name": "points", "children": [
                  { "name": "p0", "position": [0.5, 1, 0] },
                  { "name": "p1", "position": [-0.5, 1, 0] },
                  { "name": "p2", "position": [0, 2, 0.5] },
                  { "name": "p3", "position": [0, 1, 1] } ] } ] }
            """);
        folder.Write(BulletModel, """{ "name": "bullet", "children": [ { "name": "visual" }, { "name": "hit", "children": [ { "name": "a0" } ] } ] }""");
        folder.Write(AreaModel, """{ "name": "area", "children": [ { "name": "edge" }, { "name": "fill" } ] }""");
    }

    /// <summary>
    /// Overrides replace or add top-level keys and are applied last: Enemy(3, {"hp":5}) keeps the
    /// other defaults with id 3 and hp 5, while an "id" among the overrides would beat the
    /// argument.
    /// </summary>
    private static string Merge(string defaults, int id, string overrides)
    {
        var row = JsonNode.Parse(defaults)!.AsObject();
        row["id"] = id;
        // A JsonNode can have only one parent, so the value is cloned before it joins the row; a
        // null override is written as JSON null.
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject().ToList()) row[key] = value?.DeepClone();
        return row.ToJsonString();
    }
}
