using Engine.Core;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Wires the engine's services for a host: paths, random seed and frame rate. Every subsystem's static
/// default is its headless backend (after <see cref="EngineRuntime.ResetAll"/>); the window host swaps in
/// the real devices.
/// </summary>
public static class HostServices
{
    private static int _unobservedHooked;

    internal static void InstallCommon(HostOptions options)
    {
        WatchUnobservedTasks();
        if (options.DataDirectory is not null) Application.DataPath = Path.GetFullPath(options.DataDirectory);
        Application.ContentRoot = options.ContentRoot is not null ? Path.GetFullPath(options.ContentRoot) : ContentLocator.Find(AppContext.BaseDirectory);
        EngineRandom.SeedShared(options.Seed);
        Application.TargetFrameRate = options.TargetFrameRate;
        Rendering.Screen.SetSize(options.Width, options.Height);
        Assets.AssetStore.Install();
    }

    /// <summary>
    /// A task that failed while nobody awaited it is reported when the collector finds it, instead of vanishing.
    /// Hooked once per process.
    /// </summary>
    private static void WatchUnobservedTasks()
    {
        if (Interlocked.Exchange(ref _unobservedHooked, 1) == 1) return;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            foreach (var inner in e.Exception.Flatten().InnerExceptions) Log.Exception(inner, "unobserved task failed");
            e.SetObserved();
        };
    }

    /// <summary>
    /// Puts the log file and the preference file in <see cref="Application.DataPath"/> (in that order, so that a
    /// problem with the preference file reaches the log file). The window host always does; a headless run only
    /// when asked to (tests keep to memory).
    /// </summary>
    public static void UseDataDirectory()
    {
        Log.UseFileIn(Application.DataPath);
        Preferences.Current = Preferences.OpenAt(Application.DataPath);
    }

    /// <summary>Writes what is still unsaved and closes the log file (the end of the program).</summary>
    public static void ReleaseDataDirectory()
    {
        Preferences.Flush();
        Log.CloseFile();
    }

    internal static void InstallHeadless(HostOptions options)
    {
        InstallCommon(options);
    }
}
