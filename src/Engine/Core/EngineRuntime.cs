using Engine.Async;
using Engine.Scene;

namespace Engine.Core;

/// <summary>
/// Puts every engine-wide state back to a fresh start: clock, scenes, components, waits, input and the
/// subsystems that registered a reset. Hosts call it when they are created, so each test starts clean.
/// </summary>
public static class EngineRuntime
{
    private static readonly List<Action> ExtraResets = new();

    /// <summary>Subsystems with static state register how to clear it.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (ExtraResets) if (!ExtraResets.Contains(reset)) ExtraResets.Add(reset);
    }

    public static void ResetAll()
    {
        Time.Reset();
        Clock.SetSource(null);
        Application.Reset();
        FrameScheduler.Reset();
        Routines.Reset();
        SceneRegistry.Reset();
        SceneManager.Reset();
        Input.Input.Reset();
        Input.Handheld.Reset();
        Action[] extras;
        lock (ExtraResets) extras = ExtraResets.ToArray();
        foreach (var r in extras) r();
    }
}
