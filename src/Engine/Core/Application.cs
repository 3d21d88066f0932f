namespace Engine.Core;

/// <summary>Where the program runs; the game keys desktop-only input off it.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    WebGLPlayer,
}

/// <summary>Process-wide facts and requests the game can make of its host.</summary>
public static class Application
{
    static Application() => EngineRuntime.RegisterReset(Reset, ResetPhase.Core);

    /// <summary>The running platform.</summary>
    public static RuntimePlatform Platform { get; internal set; } = DetectPlatform();

    /// <summary>True on the desktop platforms.</summary>
    public static bool IsDesktop => Platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer;

    /// <summary>Target frames per second; -1 means the display's default.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>True while the window has lost focus (the application pause).</summary>
    public static bool IsPaused { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>The folder where saves and logs live (set by the host from its options).</summary>
    public static string DataPath { get; internal set; } = DataDirectory.Default();

    /// <summary>The program's version (set by the host from its options; empty when the program gave none).</summary>
    public static string Version { get; internal set; } = "";

    /// <summary>The folder that holds the content folder "Assets".</summary>
    public static string ContentRoot { get; internal set; } = ContentLocator.Find(AppContext.BaseDirectory);

    internal static event Action<int>? TargetFrameRateChanged;

    private static int _targetFrameRate = -1;

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsPaused = false;
        QuitRequested = false;
        Version = "";
        _targetFrameRate = -1;
        TargetFrameRateChanged = null;
    }

    /// <summary>The system this process runs on (the desktop ones; <see cref="Platform"/> may be set otherwise by a test).</summary>
    internal static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
