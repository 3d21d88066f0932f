using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Extra textures a camera is asked to produce; stored for the game to set and read.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/> and clear depth.</summary>
    SolidColor,

    /// <summary>Draw over what earlier cameras left.</summary>
    Nothing,
}

/// <summary>
/// A perspective camera looking along its transform's forward. The window host draws every enabled camera each
/// frame, lowest <see cref="Depth"/> first. The conversions are plain maths from the transform and the field of view,
/// so they work headless too. Viewport points run 0..1 from the bottom-left with z the distance ahead of the camera;
/// screen points are the same in pixels of the camera's target.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order; the enabled camera with the highest depth is <see cref="Main"/>.</summary>
    public float Depth { get; set; }

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Set while the camera renders into a target of its own size.</summary>
    internal (int Width, int Height)? TargetOverride { get; set; }

    public int PixelWidth => TargetOverride?.Width ?? Screen.Width;

    public int PixelHeight => TargetOverride?.Height ?? Screen.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The enabled camera with the highest depth (the first enabled one among equals), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.Cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>World to camera space: +z ahead, +x right, +y up (left-handed, like the world).</summary>
    public Matrix4x4 WorldToCameraMatrix => GlConvention.WorldToCamera(Transform.Position, Transform.Rotation);

    /// <summary>World to GL eye space (the mirrored view the GPU uses).</summary>
    public Matrix4x4 ViewMatrix => GlConvention.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => GlConvention.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = clip.W;
        // a point in the camera's own plane has no projection; keep the result finite rather than NaN
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        // the ray's length per unit of depth is 1 / cos of its angle to the forward
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return Transform.Position + ray.Direction * (viewport.Z / cos);
    }

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inv);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inv);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The ray through a screen point in pixels from the bottom-left (window pointer positions count from the top: flip y first).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>
    /// Renders this camera once into a target of <paramref name="width"/> × <paramref name="height"/> and returns the
    /// picture. Headless there is no drawing: the picture is the clear colour. Null, with an error logged, for a size
    /// that cannot be drawn.
    /// </summary>
    public RenderImage? RenderToTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxTargetSize || height > MaxTargetSize)
        {
            Log.Error($"render target size {width}x{height} is not drawable (1 to {MaxTargetSize} per side)");
            return null;
        }
        var backend = RenderBackend.Current;
        if (backend is null) return RenderImage.Filled(width, height, ClearColor.WithAlpha(1f));
        return backend.RenderToImage(this, width, height);
    }

    public const int MaxTargetSize = 8192;

    protected internal override void CopySettingsTo(Component copy)
    {
        var c = (Camera)copy;
        c.FieldOfView = FieldOfView;
        c.NearClip = NearClip;
        c.FarClip = FarClip;
        c.ClearColor = ClearColor;
        c.ClearFlags = ClearFlags;
        c.Depth = Depth;
        c.DepthTextureMode = DepthTextureMode;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Cameras, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Cameras, this);

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
