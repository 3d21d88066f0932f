namespace Engine.Input;

/// <summary>
/// The device's vibration motor. Desktops have none: a request is counted (so tests can see the call path)
/// and otherwise does nothing.
/// </summary>
public static class Handheld
{
    static Handheld() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    public static bool HasVibrator => !Core.Application.IsDesktop;

    /// <summary>Vibration requests made since the engine started.</summary>
    public static int VibrateRequests { get; private set; }

    public static void Vibrate() => VibrateRequests++;

    internal static void Reset() => VibrateRequests = 0;
}
