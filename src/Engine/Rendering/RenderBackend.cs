namespace Engine.Rendering;

/// <summary>What draws: the window host installs one; headless there is none.</summary>
internal interface IRenderBackend
{
    /// <summary>Renders <paramref name="camera"/> once into an off-screen target and reads it back.</summary>
    RenderImage? RenderToImage(Camera camera, int width, int height);
}

internal static class RenderBackend
{
    public static IRenderBackend? Current { get; set; }
}
