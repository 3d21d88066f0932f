using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// The desktop window's mode: fullscreen or a window, and whether frames wait for the display's refresh. Game code
/// sets what it wants at any time; the window host applies it on its next frame (the window calls must come from
/// the frame loop), and headless runs just keep the wish.
/// </summary>
public static class WindowMode
{
    private static bool _fullscreen;
    private static bool _vsync = true;

    static WindowMode() => EngineRuntime.RegisterReset(static () => { _fullscreen = false; _vsync = true; });

    public static bool Fullscreen { get => _fullscreen; set => _fullscreen = value; }

    public static bool VSync { get => _vsync; set => _vsync = value; }

    public static void ToggleFullscreen() => Fullscreen = !Fullscreen;
}
