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
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlExports.Find("glFlush");

    public static void Run()
    {
        if (Flush != null) Flush();
    }
}
