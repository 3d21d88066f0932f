using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Animation;

/// <summary>
/// A headless host with a small character: Hero / Hips / LegL and Hero / Spine / ArmR, an animator on Hero, and
/// the engine test context's log. Frames step by 0.05 s, so a time of t seconds is t / 0.05 frames.
/// </summary>
internal sealed class Rig : IDisposable
{
    public const float Frame = 0.05f;

    private readonly EngineTestContext _context = new();

    public Rig(AnimatorController controller)
    {
        Hero = new SceneObject("Hero");
        Hips = Child(Hero.Transform, "Hips", new Vector3(0, 1, 0));
        LegL = Child(Hips, "LegL", new Vector3(-0.2f, -0.5f, 0));
        Spine = Child(Hero.Transform, "Spine", new Vector3(0, 1.5f, 0));
        ArmR = Child(Spine, "ArmR", new Vector3(0.4f, 0, 0));
        Animator = Hero.AddComponent<Engine.Animation.Animator>();
        Animator.Controller = controller;
    }

    public HeadlessHost Host => _context.Host;
    public MemoryLogSink LogLines => _context.Logs;
    public SceneObject Hero { get; }
    public Transform Hips { get; }
    public Transform LegL { get; }
    public Transform Spine { get; }
    public Transform ArmR { get; }
    public Engine.Animation.Animator Animator { get; }

    public IEnumerable<string> Warnings => LogLines.Messages(LogSeverity.Warning);

    /// <summary>Runs frames of <see cref="Frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public static float Yaw(Transform t) => WorldMath.WrapSigned(t.LocalEulerAngles.Y);

    public void Dispose() => _context.Dispose();

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o.Transform;
    }
}
