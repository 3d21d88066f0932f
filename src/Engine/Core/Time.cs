namespace Engine.Core;

/// <summary>
/// The engine's frame clock. Time advances once per frame by the host's step, never by reading
/// the wall clock, so a headless run with the same steps sees the same times.
/// </summary>
public static class Time
{
    static Time() => EngineRuntime.RegisterReset(Reset, ResetPhase.Core);

    /// <summary>The longest step one frame may take; a stall (a dragged window, a debugger) is cut to this.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>The fixed physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled frame step in seconds.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Frame step in seconds before the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the host started (the sum of the frame steps).</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    internal static void BeginFrame(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        UnscaledDeltaTime = MathF.Min(rawDelta, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        TimeSinceStart += DeltaTime;
        RealtimeSinceStartup += UnscaledDeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0d;
        RealtimeSinceStartup = 0d;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
