using Engine.Core;

namespace Main;

/// <summary>
/// How far the fight camera hangs from the hero, in three steps: near is the distance the level authored, middle and
/// far hang the camera further out along the same line, so the view keeps its angle and centre and shows more of the
/// ground round the hero (the ground shown grows with the square of the scale).
/// The step is a desktop setting; <see cref="ViewCamera"/> reads <see cref="current"/> every frame, so a change in the
/// pause screen shows at once.
/// </summary>
public static class ViewDistance
{
    public const int NEAR = 0;
    public const int MIDDLE = 1;
    public const int FAR = 2;

    public const int DEFAULT = MIDDLE;

    public const int COUNT = 3;

    private static int _current = DEFAULT;

    static ViewDistance() => EngineRuntime.RegisterReset(static () => _current = DEFAULT);

    /// <summary>The step the fight camera uses now.</summary>
    public static int current => _current;

    /// <summary>Sets the step; a value out of range takes the nearest step.</summary>
    public static void SetCurrent(int step) => _current = Clamp(step);

    public static int Clamp(int step) => Math.Clamp(step, NEAR, FAR);

    /// <summary>What the camera's authored offset from the rig is multiplied by at the step.</summary>
    public static float Scale(int step) => Clamp(step) switch
    {
        NEAR => 1f,
        MIDDLE => 1.25f,
        _ => 1.5f,
    };

    /// <summary>The step's word on the settings page.</summary>
    public static string Label(int step) => Clamp(step) switch
    {
        NEAR => "近",
        MIDDLE => "中",
        _ => "远",
    };

    /// <summary>The step after <paramref name="step"/>, from the farthest back to the nearest.</summary>
    public static int Next(int step) => (Clamp(step) + 1) % COUNT;
}
