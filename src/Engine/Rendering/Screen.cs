using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The size in pixels of what the cameras draw into: the window's drawable area in the window host (updated every
/// frame, so it follows resizing) and the host options' size headless.
/// </summary>
public static class Screen
{
    static Screen() => EngineRuntime.RegisterReset(Reset);

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
