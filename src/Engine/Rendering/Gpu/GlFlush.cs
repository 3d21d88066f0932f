using System.Runtime.InteropServices;

namespace Engine.Rendering.Gpu;

/// <summary>
/// glFlush, which raylib does not offer: it hands the commands issued so far to the GPU without waiting. A software
/// rasteriser (Mesa's llvmpipe) only starts filling pixels when a frame's commands are flushed, normally at the buffer
/// swap, so a frame otherwise spends its vertex work and its pixel work one after the other; flushing as the frame
/// goes lets its threads fill what was issued while the main thread prepares the rest. Harmless on a GPU. Where the
/// GL library cannot be found it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Run()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        }
        return null;
    }
}
