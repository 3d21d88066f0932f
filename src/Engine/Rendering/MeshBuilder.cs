using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the primitive generators. Triangles are given in the order whose plain
/// cross product points outward and are stored reversed, so the stored winding is the one <see cref="Mesh"/> asks for.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int Count => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose plain cross product (b − a) × (c − a) points outward.</summary>
    public void Outward(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(c);
        _indices.Add(b);
    }

    /// <summary>A quad a, b, c, d going round with its plain cross product pointing outward.</summary>
    public void OutwardQuad(int a, int b, int c, int d)
    {
        Outward(a, b, c);
        Outward(a, c, d);
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
