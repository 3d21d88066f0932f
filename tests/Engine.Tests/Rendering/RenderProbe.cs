using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>What the windowed drawing tests share: a camera looking at the origin from behind and above, placing a renderer, and the pixel a world point lands on.</summary>
internal static class RenderProbe
{
    /// <summary>A camera at (0, 3, −6) looking at (0, 0.5, 0), 50° wide, clearing to <paramref name="clear"/>.</summary>
    public static Camera FrontCamera(Color clear)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 3f, -6f);
        o.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = clear;
        return camera;
    }

    /// <summary>A renderer of <paramref name="mesh"/> and <paramref name="material"/> on a new object at <paramref name="at"/>.</summary>
    public static MeshRenderer Put(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>The pixel where the camera's maths says <paramref name="world"/> lands (viewport y runs up, image rows down).</summary>
    public static Color PixelAt(Camera camera, RenderImage image, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        int x = Math.Clamp((int)(v.X * image.Width), 0, image.Width - 1);
        int y = Math.Clamp((int)((1f - v.Y) * image.Height), 0, image.Height - 1);
        return image.GetPixel(x, y);
    }
}
