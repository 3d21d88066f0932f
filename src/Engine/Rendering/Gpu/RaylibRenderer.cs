using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Rendering.Gpu;

/// <summary>
/// The window host's renderer: every enabled camera, lowest depth first, into the window; and single renders into
/// off-screen targets read back to the CPU. Lives from the window's opening to just before it closes.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly SceneDrawer _drawer;
    private readonly List<Camera> _cameras = new(4);
    private bool _disposed;

    public RaylibRenderer() => _drawer = new SceneDrawer(_gpu);

    /// <summary>The uploaded copies of meshes and textures (the UI renderer draws atlas textures through it).</summary>
    internal GpuResources Gpu => _gpu;

    /// <summary>Draws all cameras into the window's back buffer (between BeginDrawing and EndDrawing).</summary>
    public void RenderFrame()
    {
        _gpu.ProcessReleases();
        _cameras.Clear();
        _cameras.AddRange(RenderRegistry.Cameras);
        if (_cameras.Count == 0)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        // insertion sort: stable and allocation-free for a handful of cameras
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        int w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < _cameras.Count; i++) _drawer.Draw(_cameras[i], w, h, forceClear: i == 0);
    }

    public RenderImage? RenderToImage(Camera camera, int width, int height)
    {
        _gpu.ProcessReleases();
        var rt = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(rt))
        {
            Log.Error($"render target {width}x{height} could not be created");
            return null;
        }
        try
        {
            BeginTextureMode(rt);
            try { _drawer.Draw(camera, width, height, forceClear: true); }
            finally { EndTextureMode(); }
            var img = LoadImageFromTexture(rt.Texture);
            try
            {
                // GL reads back bottom-up; the picture is handed out top row first
                ImageFlipVertical(ref img);
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var px = new Span<byte>(img.Data, width * height * 4).ToArray();
                // blending writes alpha too; the captured frame is opaque
                for (int i = 3; i < px.Length; i += 4) px[i] = 255;
                return new RenderImage(width, height, px);
            }
            finally { UnloadImage(img); }
        }
        finally { UnloadRenderTexture(rt); }
    }

    /// <summary>Unloads every GPU resource; call before CloseWindow.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _drawer.Dispose();
        _gpu.UnloadAll();
    }
}
