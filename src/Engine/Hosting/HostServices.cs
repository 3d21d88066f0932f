using Engine.Core;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Wires the engine's services for a host: the subsystems' asset kinds and prefab components, paths, random seed
/// and frame rate. Every subsystem's static default is its headless backend (after
/// <see cref="EngineRuntime.ResetAll"/>); the window host swaps in the real devices.
/// </summary>
public static class HostServices
{
    private static int _unobservedHooked;
    private static int _subsystemsRegistered;

    internal static void InstallCommon(HostOptions options)
    {
        WatchUnobservedTasks();
        RegisterSubsystems();
        Application.Platform = options.Platform ?? Application.DetectPlatform();
        Application.DataPath = options.ResolveDataDirectory();
        Application.Version = options.Version;
        Application.ContentRoot = options.ContentRoot is not null ? Path.GetFullPath(options.ContentRoot) : ContentLocator.Find(AppContext.BaseDirectory);
        EngineRandom.SeedShared(options.Seed);
        Application.TargetFrameRate = options.TargetFrameRate;
        Rendering.Screen.SetSize(options.Width, options.Height);
        Assets.AssetStore.Install();
    }

    /// <summary>
    /// Registers the prefab component readers ("MeshRenderer", "Camera", "Light", "Animator", "FlatBody",
    /// "CircleShape", "BoxShape", "AudioSource") and asset kinds (textures, meshes, audio clips) of the engine's
    /// subsystems with the asset store, once per process, before any host loads a file: every prefab is then checked
    /// against the complete set of component types. The asset store itself knows none of the subsystems. The game
    /// registers its own components at start-up, before its first load.
    /// </summary>
    public static void RegisterSubsystems()
    {
        if (Interlocked.Exchange(ref _subsystemsRegistered, 1) == 1) return;
        Register(Rendering.RenderingPrefabReaders.Register, "rendering");
        Register(Physics.PhysicsPrefabReaders.Register, "physics");
        Register(Animation.AnimationPrefabReaders.Register, "animation");
        Register(Audio.AudioPrefabReaders.Register, "audio");

        static void Register(Action register, string subsystem)
        {
            try { register(); }
            catch (Exception e) { Log.Exception(e, $"registering the {subsystem} asset readers failed"); }
        }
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
    /// Puts the log file ("logs/" + <see cref="HostOptions.LogFileName"/>) and the preference file in
    /// <see cref="Application.DataPath"/> (in that order, so that a problem with the preference file reaches the log
    /// file). A data folder that cannot hold the log (a file, read-only, full) gets it in the temporary folder
    /// instead, under <see cref="HostOptions.DataFolderName"/>, so the lines that say what is wrong are still kept. The
    /// run's first line in the log names the program, its version and the system it was built for
    /// (<see cref="StartLine"/>). The window host always does; a headless run only when asked to (tests keep to memory).
    /// </summary>
    public static void UseDataDirectory(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = Log.UseFileIn(Application.DataPath, options.LogFileName);
        string? movedTo = null;
        if (log.IsDisabled)
        {
            var instead = Log.UseFileIn(Path.Combine(Path.GetTempPath(), options.DataFolderName), options.LogFileName);
            if (!instead.IsDisabled) movedTo = instead.FilePath;
        }
        Log.Info(StartLine(options));
        if (movedTo is not null) Log.Warning(LogMovedMessage + movedTo);
        Preferences.Current = Preferences.OpenAt(Application.DataPath);
    }

    /// <summary>"Some Game 1.2.3 (linux-x64)": the title, the version and the system the program runs on.</summary>
    public static string StartLine(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string name = options.Version.Length > 0 ? options.Title + " " + options.Version : options.Title;
        return $"{name} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})";
    }

    internal const string LogMovedMessage = "the data folder cannot hold the log; it is kept in ";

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
