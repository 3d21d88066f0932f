using System.Numerics;
using Engine.Animation;

namespace App.Demo;

/// <summary>
/// The figures' two states, shared by every figure: "idle" (a slow breath and a head sway) and "walk" (a bouncing
/// stride with a forward lean). The tracks move the figure's "torso" and its "upper" group (head, eyes and hat).
/// </summary>
public static class FigureAnimation
{
    public const string Idle = "idle";
    public const string Walk = "walk";

    /// <summary>Rest heights of the two animated nodes, as the figure builder places them.</summary>
    public const float TorsoY = 0.62f;
    public const float UpperY = 1.42f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var idle = new AnimationClip(Idle, 1.6f, loop: true)
            .SetPosition("torso", 0f, new Vector3(0, TorsoY, 0))
            .SetPosition("torso", 0.8f, new Vector3(0, TorsoY + 0.035f, 0))
            .SetPosition("torso", 1.6f, new Vector3(0, TorsoY, 0))
            .SetPosition("upper", 0f, new Vector3(0, UpperY, 0))
            .SetPosition("upper", 0.8f, new Vector3(0, UpperY + 0.045f, 0))
            .SetPosition("upper", 1.6f, new Vector3(0, UpperY, 0))
            .SetEuler("upper", 0f, new Vector3(0, 0, 0))
            .SetEuler("upper", 0.4f, new Vector3(0, 0, 5))
            .SetEuler("upper", 0.8f, new Vector3(0, 0, 0))
            .SetEuler("upper", 1.2f, new Vector3(0, 0, -5))
            .SetEuler("upper", 1.6f, new Vector3(0, 0, 0));

        var walk = new AnimationClip(Walk, 0.5f, loop: true);
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.125f;
            float lift = i % 2 == 1 ? 0.1f : 0f; // two steps per cycle
            float sway = i % 4 == 1 ? 7f : i % 4 == 3 ? -7f : 0f;
            walk.SetPosition("torso", t, new Vector3(0, TorsoY + lift, 0.03f))
                .SetEuler("torso", t, new Vector3(8f, 0, sway * 0.4f))
                .SetPosition("upper", t, new Vector3(0, UpperY + lift * 1.1f, 0.12f))
                .SetEuler("upper", t, new Vector3(6f, 0, sway));
        }

        var controller = new AnimatorController();
        controller.AddState(Idle, idle);
        controller.AddState(Walk, walk);
        controller.DefaultState = Idle;
        return controller;
    }
}
