using Engine.Rendering;

namespace Main;

/// <summary>Handles of the frame values every baked-animation shader reads, looked up once.</summary>
public static class GpuSkinningUniforms
{
    public static readonly int _FrameIndex = ShaderProperty.ToId(BakedAnimationShader.FrameIndex);
    public static readonly int _BlendFrameIndex = ShaderProperty.ToId(BakedAnimationShader.BlendFrameIndex);
    public static readonly int _BlendProgress = ShaderProperty.ToId(BakedAnimationShader.BlendProgress);
}
