/*
 * Holds the JSON tables and stub model files that tests of the hero's skills run on. The tables
 * are plain text tied together by id: an offer row's refer_id names an attack row, and an attack
 * row's bullet_id names a bullet row. Bullet and effect rows carry model paths, and WriteModels
 * puts a small file at those paths, so a test that loads the models has to call it on its folder
 * first.
 */
using Main;

namespace Game.Tests.Support;

/// <summary>
/// The hero's skills' fixture content: attack skills 1 to 5 of types 1 to 5 (all with a 2 s cooldown and bullet 101),
/// offer rows for each, three bullet rows on one model, effect 7, and the fireball model.
/// </summary>
public static class SkillContent
{
    /// <summary>
    /// BulletRows takes this path in and WriteModels writes to it, so a change here keeps both in
    /// step.
    /// </summary>
    public const string BulletModel = "Assets/_data/model/bullet/t_skill_bullet.prefab";

    /// <summary>Effect 7's model.</summary>
    public const string EffectModel = "Assets/_data/model/effect/t_skill_fx.prefab";

    /// <summary>
    /// Rows 6 to 8 add more skills of type 3, row 9 has type 9 and names no bullet, and row 10 is
    /// of type 1 like row 1 but with two emit points. Row 5 has two delays for its two emit points.
    /// </summary>
    public const string AttackRows = """
        [{"id":1,"skill_name":"锁定","attack_type":1,"skill_cd":2,"bullet_id":[101],"anim_name":["attack"],"anim_length":0.5,
          "emit_point_index":[0],"word_ids":[1]},
         {"id":2,"skill_name":"落点","attack_type":2,"skill_cd":2,"bullet_id":[101],"word_ids":[2]},
         {"id":3,"skill_name":"环绕","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1],"follow_player":true,"word_ids":[1,3]},
         {"id":4,"skill_name":"连射","attack_type":4,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1,2],"word_ids":[3]},
         {"id":5,"skill_name":"雨落","attack_type":5,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1],"aim_radius":2,
          "delay_time":[0.25,0.75],"word_ids":[4]},
         {"id":6,"skill_name":"六","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":7,"skill_name":"七","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":8,"skill_name":"八","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":9,"skill_name":"坏","attack_type":9,"skill_cd":2},
         {"id":10,"skill_name":"双锁","attack_type":1,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1]}]
        """;

    /// <summary>Offer rows 1 to 10 stand for the attack skills of the same id; 8 to 10 are never offered; 20 is of an unknown kind.</summary>
    public const string SkillRows = """
        [{"id":1,"skill_type":1,"refer_id":1,"can_gen":true},{"id":2,"skill_type":1,"refer_id":2,"can_gen":true},
         {"id":3,"skill_type":1,"refer_id":3,"can_gen":true},{"id":4,"skill_type":1,"refer_id":4,"can_gen":true},
         {"id":5,"skill_type":1,"refer_id":5,"can_gen":true},{"id":6,"skill_type":1,"refer_id":6,"can_gen":true},
         {"id":7,"skill_type":1,"refer_id":7,"can_gen":true},{"id":8,"skill_type":1,"refer_id":8,"can_gen":false},
         {"id":9,"skill_type":1,"refer_id":9,"can_gen":false},{"id":10,"skill_type":1,"refer_id":10,"can_gen":false},
         {"id":20,"skill_type":2,"refer_id":1}]
        """;

    /// <summary>
    /// With two dollar signs a single brace is plain JSON and only a double one is filled in, here
    /// with the model path.
    /// </summary>
    public const string BulletRows = $$"""
        [{"id":101,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2},
         {"id":102,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2},
         {"id":103,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2}]
        """;

    public const string EffectRows = $$"""[{"id":7,"model_path":"{{EffectModel}}","exist_time":5}]""";

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(BulletModel, """{ "name": "t_skill_bullet" }""");
        // This path comes from the game's own constant; no table here points to it.
        folder.Write(CodeDefine.PATH_FIREBALL, """{ "name": "bullet_huoqiu" }""");
        folder.Write(EffectModel, """{ "name": "t_skill_fx" }""");
    }
}
