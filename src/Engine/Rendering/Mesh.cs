using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles as plain data: positions, normals, uvs, optional vertex colours and 16-bit-addressable indices.
/// Usable headless (bounds, counts); the window host uploads it on the main thread the first time it is drawn and
/// again after <see cref="SetData"/>.
/// Winding: front faces run counter-clockwise as seen from outside, which is what GL keeps after the renderer's
/// z mirror. Because the world is left-handed, the plain cross product (b − a) × (c − a) of a front face
/// therefore points into the mesh, against its normal.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU path uses 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private static readonly Vector3[] NoPositions = [];
    private static readonly int[] NoIndices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        SetData(positions, normals, uvs, indices, colors);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; private set; } = NoPositions;

    public Vector3[] Normals { get; private set; } = NoPositions;

    /// <summary>Texture coordinates, or null (then every vertex samples uv 0,0).</summary>
    public Vector2[]? Uvs { get; private set; }

    /// <summary>Vertex colours multiplied into the material colour, or null (white).</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; } = NoIndices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every <see cref="SetData"/>, so the uploaded copy is refreshed.</summary>
    internal int Version { get; private set; }

    internal object? GpuHandle { get; set; }

    /// <summary>Replaces the whole mesh. Throws on inconsistent arrays: a mesh is built by code or checked by its reader.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"mesh '{Name}' has {n} vertices; at most {MaxVertices} are drawable", nameof(positions));
        if (normals.Length != n) throw new ArgumentException($"mesh '{Name}' has {normals.Length} normals for {n} vertices", nameof(normals));
        if (uvs is not null && uvs.Length != n) throw new ArgumentException($"mesh '{Name}' has {uvs.Length} uvs for {n} vertices", nameof(uvs));
        if (colors is not null && colors.Length != n) throw new ArgumentException($"mesh '{Name}' has {colors.Length} colours for {n} vertices", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}' has {indices.Length} indices, not a multiple of 3", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"mesh '{Name}' index {i} is {indices[i]}, outside 0..{n - 1}", nameof(indices));

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Bounds = ComputeBounds(positions);
        Version++;
    }

    /// <summary>Frees the GPU copy (on the main thread, before the next frame draws); drawing it again uploads it again.</summary>
    public void Release()
    {
        if (GpuHandle is not null) GpuReleaseQueue.Enqueue(this);
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
