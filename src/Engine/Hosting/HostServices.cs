using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Wires the engine's services for a host: paths, random seed and frame rate. Every subsystem's static
/// default is its headless backend (after <see cref="EngineRuntime.ResetAll"/>); the window host swaps in
/// the real devices.
/// </summary>
public static class HostServices
{
    internal static void InstallCommon(HostOptions options)
    {
        if (options.DataDirectory is not null) Application.DataPath = Path.GetFullPath(options.DataDirectory);
        Application.ContentRoot = options.ContentRoot is not null ? Path.GetFullPath(options.ContentRoot) : ContentLocator.Find(AppContext.BaseDirectory);
        EngineRandom.SeedShared(options.Seed);
        Application.TargetFrameRate = options.TargetFrameRate;
    }

    internal static void InstallHeadless(HostOptions options)
    {
        InstallCommon(options);
    }
}
