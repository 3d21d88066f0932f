using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux, raylib crashes inside InitWindow (a native fault nothing can catch)
/// when there is no display, and also when DISPLAY names an X server that is not there, so the host asks first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or Xvfb, or use --headless";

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

    /// <summary>Asks the X server once per DISPLAY value; Xlib is not safe to call from several threads at once.</summary>
    private static bool CanOpenX11Display()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        lock (Gate)
        {
            if (_askedFor != display)
            {
                _answered = ProbeX11();
                _askedFor = display;
            }
            return _answered;
        }
    }

    private static bool ProbeX11()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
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
