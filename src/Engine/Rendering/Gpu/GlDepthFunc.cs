namespace Engine.Rendering.Gpu;

/// <summary>
/// glDepthFunc, which raylib does not offer. raylib leaves the test at "less or equal"; a pass that draws only what
/// lies behind the scene (a silhouette) turns it to "greater" and back. Where the GL library cannot be found,
/// <see cref="Available"/> is false and nothing changes.
/// </summary>
internal static unsafe class GlDepthFunc
{
    private const int GlGreater = 0x0204;
    private const int GlLessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<int, void> Set = (delegate* unmanaged<int, void>)GlLibrary.Export("glDepthFunc");

    public static bool Available => Set != null;

    /// <summary>Fragments pass only where something nearer was drawn before them.</summary>
    public static void Greater()
    {
        if (Set != null) Set(GlGreater);
    }

    /// <summary>raylib's own test, which every other pass expects.</summary>
    public static void LessOrEqual()
    {
        if (Set != null) Set(GlLessOrEqual);
    }
}
