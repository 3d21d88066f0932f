namespace Engine.Rendering;

/// <summary>
/// What the last camera pass drew: draw calls, how many of them were instanced with how many instances, and the
/// triangles they carried. Shadows count as one instanced call. Zero headless, where nothing is drawn.
/// </summary>
public static class RenderStats
{
    static RenderStats() => Core.EngineRuntime.RegisterReset(BeginPass);

    public static int DrawCalls { get; private set; }

    public static int InstancedDrawCalls { get; private set; }

    /// <summary>Renderers drawn by the instanced calls together.</summary>
    public static int InstancesDrawn { get; private set; }

    /// <summary>Triangles the draw calls handed over, every instance's counted.</summary>
    public static int Triangles { get; private set; }

    /// <summary>Renderers left out because they were wholly outside the camera's view.</summary>
    public static int OutOfView { get; private set; }

    internal static void BeginPass()
    {
        DrawCalls = 0;
        InstancedDrawCalls = 0;
        InstancesDrawn = 0;
        Triangles = 0;
        OutOfView = 0;
    }

    internal static void CountOutOfView() => OutOfView++;

    internal static void CountTriangles(int triangles) => Triangles += triangles;

    internal static void CountInstanced(int instances)
    {
        DrawCalls++;
        InstancedDrawCalls++;
        InstancesDrawn += instances;
    }

    internal static void CountSingle() => DrawCalls++;
}
