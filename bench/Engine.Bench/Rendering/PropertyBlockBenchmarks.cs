using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Bench.Rendering;

/// <summary>
/// What an animated model costs per frame on the CPU: four values into one shared block, then the block applied to
/// its renderer. Headless; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PropertyBlockBenchmarks
{
    private static readonly int FrameIndex = ShaderProperty.ToId("_FrameIndex");
    private static readonly int BlendFrameIndex = ShaderProperty.ToId("_BlendFrameIndex");
    private static readonly int BlendProgress = ShaderProperty.ToId("_BlendProgress");
    private static readonly int RedProgress = ShaderProperty.ToId("_RedProgress");

    private readonly MaterialPropertyBlock _shared = new();
    private HeadlessHost? _host;
    private MeshRenderer[] _renderers = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _renderers = new MeshRenderer[200];
        for (int i = 0; i < _renderers.Length; i++) _renderers[i] = new SceneObject($"enemy {i}").AddComponent<MeshRenderer>();
        Fill();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>200 models, as a wave of enemies would animate them in one frame.</summary>
    [Benchmark]
    public void Fill()
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            _shared.SetFloat(FrameIndex, i);
            _shared.SetFloat(BlendFrameIndex, i + 1);
            _shared.SetFloat(BlendProgress, 0.5f);
            _shared.SetFloat(RedProgress, 0f);
            _renderers[i].SetPropertyBlock(_shared);
        }
    }
}
