using System.Numerics;

namespace Engine.Rendering;

/// <summary>One clip of a bake: its frames in the texture (<see cref="StartFrame"/> to <see cref="EndFrame"/>, both baked).</summary>
public readonly record struct BakedClip(string Name, int StartFrame, int EndFrame, float FrameRate, bool IsLoop, float Length);

/// <summary>One merged mesh of a bake: the parts of one blend mode, and where its vertices start in the texture.</summary>
public sealed record BakedMesh(Mesh Mesh, BlendMode Blend, int VertexBase, bool CastShadows);

/// <summary>
/// What <see cref="AnimationBaker"/> makes of an animated model: its meshes merged in rest pose, the animation
/// texture, the clip table and the poses of its sockets in every frame (model space).
/// </summary>
public sealed class BakedModel
{
    public required IReadOnlyList<BakedMesh> Meshes { get; init; }

    public required BakedAnimationTexture Texture { get; init; }

    public required IReadOnlyList<BakedClip> Clips { get; init; }

    /// <summary>The paths (below the model's root) of the nodes whose poses are baked, in socket order.</summary>
    public required IReadOnlyList<string> SocketPaths { get; init; }

    /// <summary>Socket after socket, one entry per frame: socket i, frame f at i × frame count + f.</summary>
    public required Vector3[] SocketPositions { get; init; }

    public required Quaternion[] SocketRotations { get; init; }

    /// <summary>Paths of the nodes the texture's node indices stand for.</summary>
    public required IReadOnlyList<string> NodePaths { get; init; }

    public int FrameCount => Texture.FrameCount;
}
