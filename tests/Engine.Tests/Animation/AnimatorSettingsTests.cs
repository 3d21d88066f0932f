/*
 * Checks how Animator settings in prefab JSON become a controller. The good prefab takes the whole
 * path: it is written to a temporary content root, loaded, instantiated twice and stepped, and
 * then its state and pose are read back. The bad settings go straight to
 * AnimatorControllerJson.Parse as text. xUnit builds a new instance per test case, so each case
 * gets its own engine context, and tests in one collection do not run in parallel.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Logging;

namespace Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorSettingsTests : IDisposable
{
    private readonly EngineTestContext _content = EngineTestContext.WithContentFolder();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists. Creating it resets
    /// registered static state, and the readers are registered after that reset.
    /// </summary>
    public AnimatorSettingsTests() => AnimationPrefabReaders.Register();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The default state "walk" is second in the list, so starting there cannot come from taking
    /// the first state. The upper nodes are an inline list while the lower ones name the set
    /// "legs", which covers both forms.
    /// </summary>
    private const string Hero = """
        {
          "name": "Hero",
          "components": [ {
            "type": "Animator", "defaultState": "walk", "speed": 2,
            "nodeSets": { "legs": ["Hips"] },
            "clips": [
              { "name": "walk", "length": 1, "loop": true, "tracks": [
                { "path": "Hips/LegL", "keys": [ { "t": 0, "position": [0, 0, 0] }, { "t": 0.5, "position": [0, 1, 0], "euler": [0, 90, 0] }, { "t": 1, "position": [0, 0, 0] } ] } ] },
              { "name": "wave", "length": 0.5, "tracks": [ { "path": "Spine", "keys": [ { "t": 0, "rotation": [0, 0, 0, 1] } ] } ] }
            ],
            "states": [
              { "name": "idle", "clip": "wave" },
              { "name": "walk", "clip": "walk" },
              { "name": "wave_walk", "type": "upper_lower", "upper": "wave", "upperNodes": ["Spine"], "lower": "walk", "lowerNodes": "legs" }
            ]
          } ],
          "children": [ { "name": "Hips", "children": [ { "name": "LegL" } ] }, { "name": "Spine" } ]
        }
        """;

    [Fact]
    public void Prefab_copies_share_one_controller_and_start_in_the_default_state_at_the_set_speed()
    {
        _content.Folder.Write("Assets/hero.prefab", Hero);
        _content.Load<Prefab>("Assets/hero.prefab");

        var a = AssetStore.Instantiate("Assets/hero.prefab")!;
        var b = AssetStore.Instantiate("Assets/hero.prefab")!;
        _content.Host.RunFrames(5, 0.025f); // 0.125 s at speed 2: walk at 0.25 s

        var animA = a.GetComponent<Animator>()!;
        Assert.Same(animA.Controller, b.GetComponent<Animator>()!.Controller);
        Assert.True(animA.GetCurrentStateInfo().IsName("walk"));
        // Walk raises LegL from 0 to 1 between t 0 and 0.5, so 0.25 s is halfway and Y is 0.5. At
        // speed 1 the clip would be at 0.125 s and Y at 0.25, outside the range.
        Assert.InRange(a.Transform.Find("Hips/LegL")!.LocalPosition.Y, 0.499f, 0.501f);
        var combined = animA.Controller!.States.Single(s => s.Name == "wave_walk");
        Assert.Equal(["Hips"], combined.LowerNodes);
        // A track whose node is missing logs a warning, so this also proves that both track paths
        // match the prefab's children.
        Assert.DoesNotContain(_content.Logs.Lines, l => l.Severity >= LogSeverity.Warning);
    }

    [Theory]
    [InlineData("""{ "states": [ { "name": "s", "clip": "c" } ], "clips": [ { "name": "c", "tracks": [ { "path": "a", "keys": [ { "t": 0, "postion": [0, 0, 0] } ] } ] } ] }""", "clips[0].tracks[0].keys[0] has an unknown member 'postion'")]
    [InlineData("""{ "states": [ { "name": "s", "clip": "missing" } ] }""", "states[0].clip must be the name of a clip, and there is no clip 'missing'")]
    [InlineData("""{ "clips": [ { "name": "c" } ], "states": [ { "name": "s", "type": "upper_lower", "upper": "c", "lower": "c", "upperNodes": ["a"] } ] }""", "states[0].lowerNodes must be a node set")]
    [InlineData("""{ "clips": [ { "name": "c" } ], "states": [ { "name": "s", "type": "upper_lower", "upper": "c", "lower": "c", "upperNodes": "arms", "lowerNodes": ["b"] } ] }""", "there is no node set 'arms'")]
    [InlineData("""{ "clips": [ { "name": "c" } ], "states": [ { "name": "s", "clip": "c" } ], "defaultState": "run" }""", "defaultState must be the name of one of the states")]
    [InlineData("""{ "clips": [ { "name": "c", "tracks": [ { "path": "a", "keys": [ { "t": 0, "euler": [0, 0, 0], "rotation": [0, 0, 0, 1] } ] } ] } ], "states": [] }""", "not both")]
    [InlineData("""{ "clips": [ { "name": "c", "tracks": [ { "path": "a", "keys": [ { "t": -1, "position": [0, 0, 0] } ] } ] } ], "states": [] }""", "keys[0].t must be a number, 0 or more")]
    [InlineData("""{ "clips": [ { "name": "c" }, { "name": "c" } ], "states": [] }""", "'c' is used twice")]
    [InlineData("""{ "clips": [] }""", "Animator.states must be a list of states")]
    public void Bad_settings_fail_with_the_place_and_the_reason(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => AnimatorControllerJson.Parse(json, "Assets/x.prefab"));
        // No such file is written; the address passed to Parse must come back as the message's
        // prefix.
        Assert.StartsWith("Assets/x.prefab: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
