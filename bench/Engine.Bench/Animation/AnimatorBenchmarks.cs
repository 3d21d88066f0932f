/*
 * Builds a hero with two 12-node chains, keys three clips over all 24 paths and measures a 1/60 s
 * Animator step. Setup wires the clips into two split states that share the attack half and differ
 * in the legs, then advances once before anything is measured. Frame works on that same animator
 * throughout, so playback time carries over from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Bench.Animation;

/// <summary>
/// One animator frame on a 24-node character: an upper_lower state (attack over walking legs), alone and during a
/// cross-fade from another one. Headless; the steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int NodesPerHalf = 12;
    private HeadlessHost? _host;
    private Animator _animator = null!;

    [Params(false, true)]
    public bool Fading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var hero = new SceneObject("Hero");
        var upper = Chain(hero.Transform, "Spine");
        var lower = Chain(hero.Transform, "Hips");
        var attack = new AnimationClip("attack", 0.8f);
        var walk = new AnimationClip("walk", 1f, loop: true);
        var run = new AnimationClip("run", 0.6f, loop: true);
        foreach (var clip in new[] { attack, walk, run })
            foreach (var path in upper.Concat(lower))
                for (int k = 0; k <= 8; k++)
                {
                    // Nine keys cut the clip into eighths, the last one at its full length: for
                    // attack, k = 4 gives t = 0.4 s, height 0.4 and Euler angles (20, 40, 0).
                    float t = clip.Length * k / 8f;
                    clip.SetPosition(path, t, new Vector3(0, 0.1f * k, 0)).SetEuler(path, t, new Vector3(5 * k, 10 * k, 0));
                }
        var controller = new AnimatorController();
        controller.AddUpperLowerState("attack_walk", attack, ["Spine"], walk, ["Hips"]);
        controller.AddUpperLowerState("attack_run", attack, ["Spine"], run, ["Hips"]);
        _animator = hero.AddComponent<Animator>();
        _animator.Controller = controller;
        _animator.Advance(0.01f);
    }

    [Benchmark]
    public float Frame()
    {
        // the fade is restarted each time, so every measured frame blends two states
        if (Fading) _animator.CrossFade("attack_run", 0.5f, 0.3f);
        _animator.Advance(1f / 60f);
        return _animator.GetCurrentStateInfo().NormalizedTime;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private static List<string> Chain(Transform root, string name)
    {
        var paths = new List<string>();
        var parent = root;
        string path = "";
        for (int i = 0; i < NodesPerHalf; i++)
        {
            var node = new SceneObject(i == 0 ? name : $"{name}{i}");
            node.Transform.SetParent(parent, worldPositionStays: false);
            // Paths leave out the hero itself: Spine, Spine/Spine1, Spine/Spine1/Spine2. Clip keys
            // are addressed by these strings, so they must follow the node names and nesting.
            path = i == 0 ? name : $"{path}/{node.Name}";
            paths.Add(path);
            parent = node.Transform;
        }
        return paths;
    }
}
