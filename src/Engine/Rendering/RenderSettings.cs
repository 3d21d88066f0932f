using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting settings; reset with the engine.</summary>
public static class RenderSettings
{
    static RenderSettings() => EngineRuntime.RegisterReset(Reset);

    public static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.44f);

    /// <summary>Light that reaches every surface from all around.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public static float ShadowGroundHeight { get; set; }

    /// <summary>Darkness at the centre of a blob shadow, 0..1.</summary>
    public static float ShadowStrength { get; set; } = 0.6f;

    internal static void Reset()
    {
        AmbientColor = DefaultAmbient;
        ShadowGroundHeight = 0f;
        ShadowStrength = 0.6f;
    }
}
