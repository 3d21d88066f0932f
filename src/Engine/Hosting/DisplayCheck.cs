using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux, raylib crashes inside InitWindow (a native fault nothing can catch)
/// when there is no display, and also when DISPLAY names an X server that is not there, so the host asks first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or Xvfb, or use --headless";

    private const int ProbeAttempts = 3;
    private const int ProbeRetryMs = 25;

    public static bool HasDisplay() =>
        HasDisplay(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanOpenX11Display);

    /// <summary>
    /// On X11/Wayland systems a display is named by WAYLAND_DISPLAY, or by DISPLAY when that X server answers;
    /// elsewhere there always is one.
    /// </summary>
    internal static bool HasDisplay(bool unixDesktop, Func<string, string?> environment, Func<bool> x11Answers)
    {
        if (!unixDesktop) return true;
        if (!string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) && x11Answers();
    }

    private static readonly object Gate = new();
    private static string? _askedFor;
    private static bool _answered;
    private static nint _probe;

    /// <summary>Asks the X server once per DISPLAY value; Xlib is not safe to call from several threads at once.</summary>
    private static bool CanOpenX11Display()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        lock (Gate)
        {
            if (_askedFor != display)
            {
                CloseProbe();
                _answered = ProbeX11();
                _askedFor = display;
            }
            return _answered;
        }
    }

    /// <summary>
    /// Closes the connection the check left open. The window host calls it once its own window is connected: an X
    /// server can drop a new connection that arrives while it is still taking down a closed one (seen with Xvfb),
    /// and raylib does not survive that, so the check's connection must not close just before the window's opens.
    /// </summary>
    public static void ReleaseProbe()
    {
        lock (Gate) CloseProbe();
    }

    private static void CloseProbe()
    {
        if (_probe == 0) return;
        XCloseDisplay(_probe);
        _probe = 0;
    }

    private static bool ProbeX11()
    {
        try
        {
            // the same race can drop the check's own connection: a server that is there answers a second try
            for (int attempt = 0; attempt < ProbeAttempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(ProbeRetryMs);
                nint display = XOpenDisplay(0);
                if (display == 0) continue;
                _probe = display;
                return true;
            }
            return false;
        }
        // without the X library there is nothing to ask; let the window try
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
