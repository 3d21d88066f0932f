/*
 * Writes the JSON prefabs a hero needs into a test's temporary content folder. The hero model goes
 * to the same path that the default PlayerConfig row names as its model_path, so loading that hero
 * finds it.
 */
using Main;

namespace Game.Tests.Support;

/// <summary>The hero's fixture models: the physics rig, the ground ring, and a hero with an animator and three emit points.</summary>
public static class HeroContent
{
    /// <summary>
    /// Each name becomes one animator state in the hero model; "idle_idle" must stay listed,
    /// because the model names it as its default state.
    /// </summary>
    public static readonly string[] AnimatorStates =
    [
        "idle_idle", "idle_movef", "idle_mover", "idle_movel", "idle_moveb", "attack_idle", "attack_movef", "die", "liedown",
    ];

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(CodeDefine.PATH_WRAP_RIG, """
            { "name": "wrap_rig",
              "components": [ { "type": "FlatBody", "kind": "Dynamic", "fixedRotation": true } ],
              "children": [ { "name": "body", "components": [ { "type": "CircleShape", "radius": 0.5 } ] } ] }
            """);
        folder.Write(CodeDefine.PATH_CIRCLE_PLAYER, """{ "name": "circle_player" }""");
        // For example, "die" becomes { "name": "die", "clip": "c" }: the states share one looping
        // clip without tracks.
        var states = string.Join(",", AnimatorStates.Select(s => $$"""{ "name": "{{s}}", "clip": "c" }"""));
        folder.Write(GameTables.HeroModel, $$"""
            { "name": "hero_1",
              "components": [ { "type": "Animator", "defaultState": "idle_idle",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ],
                                "states": [ {{states}} ] } ],
              "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" } ] } ] }
            """);
    }
}
