using System.Numerics;
using ModelGen.Models;

namespace ModelGen.Catalog;

/// <summary>
/// The creatures' clips and states: "idle", "move", "attack", "charge", "hit", "fly", "die", "liedown", and for bosses
/// "attack2". Each moves the creature's body node and swings its limbs and wings, every moving part a node of its
/// own under the model (so a baking tool can turn the clips into vertex frames).
/// </summary>
public sealed class EnemyAnimation
{
    public const string BossState = "attack2";

    public const float AttackLength = 0.8f, Attack2Length = 1.2f, HitLength = 0.3f, DieLength = 1.0f;

    private readonly string _body;
    private readonly Vector3 _rest;
    private readonly float _size;
    private readonly List<(string Path, Vector3 Swing, float Phase)> _limbs = new();
    private readonly List<(string Path, Vector3 Flap)> _wings = new();
    private readonly List<(string Path, Vector3 Pulse)> _pulses = new();

    /// <param name="body">Path of the body node (the part that bobs, lunges and falls).</param>
    /// <param name="rest">The body node's rest position.</param>
    /// <param name="size">The creature's height; motions scale with it.</param>
    /// <param name="groundY">Where the body rests once fallen (fliers drop to the ground).</param>
    public EnemyAnimation(string body, Vector3 rest, float size, float groundY)
    {
        _body = body;
        _rest = rest;
        _size = size;
        GroundY = groundY;
    }

    public float GroundY { get; }

    /// <summary>A leg or arm that swings by up to <paramref name="swing"/> either way when moving; phase 0 or 1 puts it in or out of step.</summary>
    public EnemyAnimation Limb(string path, Vector3 swing, float phase) { _limbs.Add((path, swing, phase)); return this; }

    /// <summary>A wing or tentacle that keeps beating, also at rest.</summary>
    public EnemyAnimation Wing(string path, Vector3 flap) { _wings.Add((path, flap)); return this; }

    /// <summary>A part that swells by <paramref name="pulse"/> (a scale factor) in time with the breath.</summary>
    public EnemyAnimation Pulse(string path, Vector3 pulse) { _pulses.Add((path, pulse)); return this; }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public AnimatorPlan Build(bool boss)
    {
        var a = new AnimatorPlan { DefaultState = "idle" };
        float s = _size;

        var idle = a.AddClip("idle", 1.2f, loop: true)
            .Positions(_body, _rest, _rest + V(0, 0.04f * s, 0), _rest);
        Swing(idle, 0.15f, 1);
        Flap(idle, 0.6f, 2);
        foreach (var (path, pulse) in _pulses) idle.Scales(path, Vector3.One, pulse, Vector3.One);

        var move = a.AddClip("move", 0.6f, loop: true)
            .Positions(_body, _rest, _rest + V(0, 0.06f * s, 0), _rest, _rest + V(0, 0.06f * s, 0), _rest)
            .Rotations(_body, V(6, 0, 0), V(6, 0, 0));
        Swing(move, 1f, 1);
        Flap(move, 1f, 3);

        var attack = a.AddClip("attack", AttackLength, loop: false)
            .Key(_body, 0f, position: _rest, euler: V(0, 0, 0))
            .Key(_body, 0.25f, position: _rest + V(0, 0.05f * s, -0.15f * s), euler: V(-12, 0, 0))
            .Key(_body, 0.42f, position: _rest + V(0, 0, 0.3f * s), euler: V(16, 0, 0))
            .Key(_body, AttackLength, position: _rest, euler: V(0, 0, 0));
        foreach (var (path, swing, _) in _limbs)
            attack.Key(path, 0f, euler: Vector3.Zero).Key(path, 0.42f, euler: -swing * 1.3f).Key(path, AttackLength, euler: Vector3.Zero);
        Flap(attack, 1.2f, 2);

        var charge = a.AddClip("charge", 0.6f, loop: true)
            .Key(_body, 0f, position: _rest + V(0, -0.04f * s, -0.08f * s), euler: V(-8, 0, 3))
            .Key(_body, 0.15f, position: _rest + V(0, -0.05f * s, -0.1f * s), euler: V(-10, 0, -3))
            .Key(_body, 0.3f, position: _rest + V(0, -0.04f * s, -0.08f * s), euler: V(-8, 0, 3))
            .Key(_body, 0.45f, position: _rest + V(0, -0.05f * s, -0.1f * s), euler: V(-10, 0, -3))
            .Key(_body, 0.6f, position: _rest + V(0, -0.04f * s, -0.08f * s), euler: V(-8, 0, 3));
        Flap(charge, 0.8f, 4);
        foreach (var (path, pulse) in _pulses) charge.Scales(path, pulse, pulse * 1.08f, pulse);

        a.AddClip("hit", HitLength, loop: false)
            .Key(_body, 0f, position: _rest, euler: V(0, 0, 0))
            .Key(_body, 0.08f, position: _rest + V(0, 0.02f * s, -0.12f * s), euler: V(-14, 0, 0))
            .Key(_body, HitLength, position: _rest, euler: V(0, 0, 0));

        // knocked up or back: the body tumbles and the limbs flail
        var fly = a.AddClip("fly", 0.6f, loop: true)
            .Rotations(_body, V(-25, 0, 8), V(15, 0, -8), V(-25, 0, 8));
        Swing(fly, 1.4f, 2);
        Flap(fly, 1.2f, 3);

        var fallen = new Vector3(_rest.X, GroundY, _rest.Z);
        var die = a.AddClip("die", DieLength, loop: false)
            .Key(_body, 0f, position: _rest, euler: V(0, 0, 0), scale: Vector3.One)
            .Key(_body, 0.2f, position: _rest + V(0, 0.08f * s, -0.05f * s), euler: V(-15, 0, 10), scale: Vector3.One)
            .Key(_body, 0.65f, position: fallen, euler: V(-10, 0, 85), scale: Vector3.One)
            .Key(_body, DieLength, position: fallen + V(0, -0.05f * s, 0), euler: V(-10, 0, 88), scale: V(0.95f, 0.9f, 0.95f));
        foreach (var (path, swing, _) in _limbs) die.Key(path, 0f, euler: Vector3.Zero).Key(path, 0.65f, euler: swing * 0.8f);
        foreach (var (path, flap) in _wings) die.Key(path, 0f, euler: Vector3.Zero).Key(path, 0.65f, euler: -flap);

        var lie = a.AddClip("liedown", 1.2f, loop: true)
            .Key(_body, 0f, position: fallen, euler: V(-10, 0, 80))
            .Key(_body, 0.6f, position: fallen + V(0, 0.02f * s, 0), euler: V(-10, 0, 76))
            .Key(_body, 1.2f, position: fallen, euler: V(-10, 0, 80));
        foreach (var (path, swing, _) in _limbs) lie.Key(path, 0f, euler: swing * 0.6f);

        if (boss)
        {
            var slam = a.AddClip(BossState, Attack2Length, loop: false)
                .Key(_body, 0f, position: _rest, euler: V(0, 0, 0), scale: Vector3.One)
                .Key(_body, 0.5f, position: _rest + V(0, 0.22f * s, -0.05f * s), euler: V(-16, 0, 0), scale: V(0.96f, 1.06f, 0.96f))
                .Key(_body, 0.68f, position: _rest + V(0, -0.06f * s, 0.1f * s), euler: V(18, 0, 0), scale: V(1.08f, 0.9f, 1.08f))
                .Key(_body, Attack2Length, position: _rest, euler: V(0, 0, 0), scale: Vector3.One);
            foreach (var (path, swing, _) in _limbs)
                slam.Key(path, 0f, euler: Vector3.Zero).Key(path, 0.5f, euler: -swing * 2f).Key(path, 0.68f, euler: swing * 0.8f).Key(path, Attack2Length, euler: Vector3.Zero);
            Flap(slam, 1.4f, 3);
        }

        foreach (var clip in a.Clips) a.State(clip.Name, clip.Name);
        return a;
    }

    private void Swing(AnimatorPlan.Clip clip, float amount, int cycles)
    {
        foreach (var (path, swing, phase) in _limbs)
        {
            int steps = cycles * 4;
            for (int i = 0; i <= steps; i++)
            {
                float t = clip.Length * i / steps;
                float w = MathF.Sin((i / 4f + phase * 0.5f) * 2f * MathF.PI);
                clip.Key(path, t, euler: swing * (w * amount));
            }
        }
    }

    private void Flap(AnimatorPlan.Clip clip, float amount, int cycles)
    {
        foreach (var (path, flap) in _wings)
        {
            int steps = cycles * 4;
            for (int i = 0; i <= steps; i++)
            {
                float t = clip.Length * i / steps;
                float w = MathF.Sin(i / 4f * 2f * MathF.PI);
                clip.Key(path, t, euler: flap * (w * amount));
            }
        }
    }
}
