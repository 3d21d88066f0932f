using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The animation texture of a baked model: rigid node poses per frame, read by <see cref="BakedAnimationShader"/>
/// in the vertex stage. Texels (RGBA floats) are counted row by row, texel t at (t % width, t / width):
/// <list type="bullet">
/// <item>texel 0: (vertex count, node count, frame count, first frame texel);</item>
/// <item>texels 1 .. vertex count: per vertex of the baked meshes (node index, unlit 0 or 1, 0, 0);</item>
/// <item>from the first frame texel on: per frame, per node, three texels, the rows of the 3×4 matrix that takes a
/// vertex from its rest pose in model space to its pose in that frame (column vectors: p' = (row · (p, 1))).</item>
/// </list>
/// Stored as an <c>.animtex</c> file: "VSAT", then version 1, width and height as little-endian 32-bit integers,
/// then width × height × 4 little-endian 32-bit floats, row 0 first.
/// </summary>
public sealed class BakedAnimationTexture
{
    public const int FileVersion = 1;

    /// <summary>Rows are this wide unless the data is smaller.</summary>
    public const int DefaultWidth = 512;

    private static ReadOnlySpan<byte> Magic => "VSAT"u8;

    private Texture2D? _texture;

    public BakedAnimationTexture(int width, int height, float[] texels, string name = "")
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"an animation texture of {width}x{height} is not drawable (1 to 8192 per side)");
        if (texels.Length != width * height * 4) throw new ArgumentException($"{texels.Length} values do not fill {width}x{height} texels", nameof(texels));
        Width = width;
        Height = height;
        Texels = texels;
        Name = name;
        VertexCount = CheckedCount(texels[0], "vertex count");
        NodeCount = CheckedCount(texels[1], "node count");
        FrameCount = CheckedCount(texels[2], "frame count");
        FirstFrameTexel = CheckedCount(texels[3], "first frame texel");
        if (FirstFrameTexel < 1 + VertexCount) throw new InvalidDataException($"frames start at texel {FirstFrameTexel}, inside the {VertexCount} vertex texels");
        long needed = FirstFrameTexel + (long)FrameCount * NodeCount * 3;
        if (needed > (long)width * height) throw new InvalidDataException($"{FrameCount} frames of {NodeCount} nodes need {needed} texels; the texture holds {width * height}");
        for (int v = 0; v < VertexCount; v++)
        {
            float node = texels[(1 + v) * 4];
            if (node < 0 || node >= Math.Max(NodeCount, 1) || node != MathF.Floor(node))
                throw new InvalidDataException($"vertex {v} names node {node}; there are {NodeCount}");
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA floats, row 0 first.</summary>
    public float[] Texels { get; }

    public int VertexCount { get; }

    public int NodeCount { get; }

    public int FrameCount { get; }

    public int FirstFrameTexel { get; }

    /// <summary>The GPU texture (RGBA32F, point-filtered), made once.</summary>
    public Texture2D Texture => _texture ??= Texture2D.FromFloats(Width, Height, Texels, Name);

    /// <summary>Lays out a texture: the width is <see cref="DefaultWidth"/> or less when everything fits in one row.</summary>
    public static BakedAnimationTexture Build(int[] vertexNodes, bool[] vertexUnlit, Matrix4x4[,] framePoses, string name = "")
    {
        int vertices = vertexNodes.Length, frames = framePoses.GetLength(0), nodes = framePoses.GetLength(1);
        int first = 1 + vertices;
        long total = first + (long)frames * nodes * 3;
        int width = (int)Math.Min(DefaultWidth, total);
        int height = (int)((total + width - 1) / width);
        var t = new float[width * height * 4];
        t[0] = vertices; t[1] = nodes; t[2] = frames; t[3] = first;
        for (int v = 0; v < vertices; v++)
        {
            t[(1 + v) * 4] = vertexNodes[v];
            t[(1 + v) * 4 + 1] = vertexUnlit[v] ? 1f : 0f;
        }
        for (int f = 0; f < frames; f++)
            for (int n = 0; n < nodes; n++)
            {
                var m = framePoses[f, n];
                int i = (first + (f * nodes + n) * 3) * 4;
                // row vectors in System.Numerics: the columns of m are the rows the shader dots with (p, 1)
                t[i] = m.M11; t[i + 1] = m.M21; t[i + 2] = m.M31; t[i + 3] = m.M41;
                t[i + 4] = m.M12; t[i + 5] = m.M22; t[i + 6] = m.M32; t[i + 7] = m.M42;
                t[i + 8] = m.M13; t[i + 9] = m.M23; t[i + 10] = m.M33; t[i + 11] = m.M43;
            }
        return new BakedAnimationTexture(width, height, t, name);
    }

    /// <summary>The node a vertex of the baked meshes follows.</summary>
    public int NodeOf(int vertex) => (int)Texels[(1 + vertex) * 4];

    public bool IsUnlit(int vertex) => Texels[(1 + vertex) * 4 + 1] > 0.5f;

    /// <summary>The rest-to-frame transform of a node (row-vector form), as the shader reads it.</summary>
    public Matrix4x4 Pose(int frame, int node)
    {
        if ((uint)frame >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(frame), frame, $"the texture holds {FrameCount} frames");
        if ((uint)node >= (uint)NodeCount) throw new ArgumentOutOfRangeException(nameof(node), node, $"the texture holds {NodeCount} nodes");
        int i = (FirstFrameTexel + (frame * NodeCount + node) * 3) * 4;
        var t = Texels;
        return new Matrix4x4(
            t[i], t[i + 4], t[i + 8], 0f,
            t[i + 1], t[i + 5], t[i + 9], 0f,
            t[i + 2], t[i + 6], t[i + 10], 0f,
            t[i + 3], t[i + 7], t[i + 11], 1f);
    }

    /// <summary>
    /// Where the shader puts a vertex (rest position <paramref name="rest"/> in model space): its node's pose at
    /// <paramref name="frame"/> blended by <paramref name="blend"/> toward <paramref name="blendFrame"/>.
    /// </summary>
    public Vector3 Position(int vertex, Vector3 rest, int frame, int blendFrame = -1, float blend = 0f)
    {
        int node = NodeOf(vertex);
        var a = Vector3.Transform(rest, Pose(frame, node));
        if (blendFrame < 0) return a;
        return Vector3.Lerp(a, Vector3.Transform(rest, Pose(blendFrame, node)), blend);
    }

    /// <summary>
    /// The box round every vertex of <paramref name="mesh"/> (whose vertex 0 is vertex <paramref name="vertexBase"/>
    /// here) in every frame and in every blend between two frames, in model space: each node's part is boxed at rest
    /// and that box carried through each of the node's poses, so it may be a little larger than the tightest box.
    /// </summary>
    public Bounds PosedBounds(Mesh mesh, int vertexBase)
    {
        var positions = mesh.Positions;
        var min = new Vector3[NodeCount];
        var max = new Vector3[NodeCount];
        Array.Fill(min, new Vector3(float.PositiveInfinity));
        Array.Fill(max, new Vector3(float.NegativeInfinity));
        for (int v = 0; v < positions.Length; v++)
        {
            int node = NodeOf(vertexBase + v);
            if ((uint)node >= (uint)NodeCount) continue;
            min[node] = Vector3.Min(min[node], positions[v]);
            max[node] = Vector3.Max(max[node], positions[v]);
        }
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int node = 0; node < NodeCount; node++)
        {
            if (min[node].X > max[node].X) continue;
            var rest = Bounds.FromMinMax(min[node], max[node]);
            for (int f = 0; f < FrameCount; f++)
            {
                // a blend mixes two poses of one point, so it stays inside the box of the two
                var posed = rest.Transformed(Pose(f, node));
                lo = Vector3.Min(lo, posed.Min);
                hi = Vector3.Max(hi, posed.Max);
            }
        }
        return lo.X > hi.X ? mesh.Bounds : Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Frees the GPU copy (it is uploaded again if drawn again).</summary>
    public void Release() => _texture?.Release();

    public byte[] ToFileBytes()
    {
        var bytes = new byte[16 + Texels.Length * 4];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FileVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), Height);
        for (int i = 0; i < Texels.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16 + i * 4), Texels[i]);
        return bytes;
    }

    /// <summary>Reads an <c>.animtex</c> file; a file that breaks the format throws <see cref="InvalidDataException"/> naming the rule.</summary>
    public static BakedAnimationTexture FromFileBytes(ReadOnlySpan<byte> bytes, string name = "")
    {
        if (bytes.Length < 16 || !bytes[..4].SequenceEqual(Magic)) throw new InvalidDataException("not an animation texture (no \"VSAT\" header)");
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != FileVersion) throw new InvalidDataException($"animation texture version {version}; this build reads version {FileVersion}");
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192) throw new InvalidDataException($"size {width}x{height} is not drawable (1 to 8192 per side)");
        long count = (long)width * height * 4;
        if (bytes.Length - 16 != count * 4) throw new InvalidDataException($"{bytes.Length - 16} bytes of texels; {width}x{height} needs {count * 4}");
        var texels = new float[count];
        for (int i = 0; i < texels.Length; i++)
        {
            float f = BinaryPrimitives.ReadSingleLittleEndian(bytes[(16 + i * 4)..]);
            if (!float.IsFinite(f)) throw new InvalidDataException($"texel value {i} is not a finite number");
            texels[i] = f;
        }
        try { return new BakedAnimationTexture(width, height, texels, name); }
        catch (ArgumentException e) { throw new InvalidDataException(e.Message); }
    }

    private static int CheckedCount(float value, string what)
    {
        if (value < 0 || value > 1 << 24 || value != MathF.Floor(value)) throw new InvalidDataException($"the {what} {value} is not a whole number");
        return (int)value;
    }
}
