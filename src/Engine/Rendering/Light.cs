using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A directional light: it shines along its transform's forward. The renderer lights the scene with the first
/// enabled one.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the renderer uses, or null.</summary>
    public static Light? Main => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

    protected internal override void CopySettingsTo(Component copy)
    {
        var l = (Light)copy;
        l.Color = Color;
        l.Intensity = Intensity;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lights, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Lights, this);
}
