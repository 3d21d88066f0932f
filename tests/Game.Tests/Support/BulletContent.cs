/*
 * Holds fixture data for bullets and aim areas: model paths, JSON table rows that refer to them,
 * and a writer that creates the matching files. The rows and WriteModels use the same path
 * constants and the same Sound helper, so a path changed in one place stays valid in the other.
 * WriteModels has to fill the content folder before anything loads these paths. Bullet rows have
 * no default table; a test builds them with Row and joins them with Rows.
 */
namespace Game.Tests.Support;

/// <summary>
/// The bullets' and aim areas' fixture content: models with and without anchors, an effect, three sounds, and the
/// default area, effect and sound tables; bullet rows are written over <see cref="Row"/>'s defaults.
/// </summary>
public static class BulletContent
{
    public const string AreaModel = "Assets/_data/model/bullet/t_area.prefab";
    public const string TwoAreasModel = "Assets/_data/model/bullet/t_two_areas.prefab";
    public const string LineModel = "Assets/_data/model/bullet/t_line.prefab";
    public const string ShortLineModel = "Assets/_data/model/bullet/t_short_line.prefab";
    /// <summary>
    /// Has a start anchor but no end, unlike the other two line models.
    /// </summary>
    public const string BrokenLineModel = "Assets/_data/model/bullet/t_broken_line.prefab";
    public const string BareModel = "Assets/_data/model/bullet/t_bare.prefab";
    public const string CircleAreaModel = "Assets/_data/model/aimarea/t_circle.prefab";
    public const string RectAreaModel = "Assets/_data/model/aimarea/t_rect.prefab";
    public const string EffectModel = "Assets/_data/model/effect/t_fx.prefab";

    /// <summary>
    /// Rows 4 and 5 repeat shapes 1 and 3 with a rotation speed, and row 9 has a shape type that no
    /// other row uses. The doubled dollar sign lets single braces stay plain JSON, while double
    /// braces insert a path.
    /// </summary>
    public const string AreaRows = $$"""
        [{"id":1,"model_path":"{{CircleAreaModel}}","shape_type":1},
         {"id":2,"model_path":"{{CircleAreaModel}}","shape_type":2},
         {"id":3,"model_path":"{{RectAreaModel}}","shape_type":3},
         {"id":4,"model_path":"{{CircleAreaModel}}","shape_type":1,"rotate_speed":90},
         {"id":5,"model_path":"{{RectAreaModel}}","shape_type":3,"rotate_speed":90},
         {"id":9,"model_path":"{{CircleAreaModel}}","shape_type":7}]
        """;

    public const string EffectRows = $$"""[{"id":7,"model_path":"{{EffectModel}}","exist_time":5}]""";

    /// <summary>
    /// Not a constant like the other tables, because it calls Sound while being built. The three
    /// names must match those in the loop of WriteModels, or a row would point to a file that was
    /// not written.
    /// </summary>
    public static readonly string SoundRows = $$"""
        [{"id":30,"audio_path":"{{Sound("create")}}","audio_type":1,"volume":1},
         {"id":40,"audio_path":"{{Sound("hit")}}","audio_type":1,"volume":1},
         {"id":45,"audio_path":"{{Sound("nohit")}}","audio_type":1,"volume":1}]
        """;

    /// <summary>
    /// A BulletConfig row: a damaging bullet of base damage 10 with no effects, sounds or follow-up, and the fields
    /// given in <paramref name="extra"/> (JSON members with single quotes, which stand for double ones).
    /// </summary>
    public static string Row(int id, int type, int check, string model, string extra = "") =>
        $$"""{"id":{{id}},"model_path":"{{model}}","is_damage":true,"search_type":0,"bullet_type":{{type}},"check_type":{{check}},"damage_value":10,"damage_value2":10{{(extra.Length > 0 ? "," + extra.Replace('\'', '"') : "")}}}""";

    /// <summary>
    /// Gives a JSON array: two rows become [row,row], and no rows become [], which is still valid
    /// JSON.
    /// </summary>
    public static string Rows(params string[] rows) => "[" + string.Join(",", rows) + "]";

    public static string Sound(string name) => "Assets/_data/audio/" + name + ".wav";

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(AreaModel, """
            { "name": "t_area", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "p0" } ] } ] }
            """);
        // two anchors 2 units apart across the bullet's path
        folder.Write(TwoAreasModel, """
            { "name": "t_two_areas", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "p0", "position": [-1, 0, 0] }, { "name": "p1", "position": [1, 0, 0] } ] } ] }
            """);
        // The end anchor lies 10 units ahead of the start along Z; the short line below differs
        // only in its name and a distance of 1.
        folder.Write(LineModel, """
            { "name": "t_line", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "start" }, { "name": "end", "position": [0, 0, 10] } ] } ] }
            """);
        folder.Write(ShortLineModel, """
            { "name": "t_short_line", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "start" }, { "name": "end", "position": [0, 0, 1] } ] } ] }
            """);
        folder.Write(BrokenLineModel, """
            { "name": "t_broken_line", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "start" } ] } ] }
            """);
        // No children at all, so neither a view nor anchors can be found in it.
        folder.Write(BareModel, """{ "name": "t_bare" }""");
        folder.Write(CircleAreaModel, """{ "name": "t_circle", "children": [ { "name": "ring" }, { "name": "fill" } ] }""");
        folder.Write(RectAreaModel, """{ "name": "t_rect", "children": [ { "name": "frame" }, { "name": "fill" } ] }""");
        folder.Write(EffectModel, """{ "name": "t_fx" }""");
        // Each clip is 80 zero samples at 8000 Hz, which is 10 ms of silence in a real WAV file.
        // The clip gets the bare name, so a played sound can be recognised by it.
        foreach (var name in new[] { "create", "hit", "nohit" })
            folder.Write(Sound(name), Engine.Audio.AudioClip.Create(name, new short[80], channels: 1, sampleRate: 8000).ToWav());
    }
}
