using System.Numerics;
using Engine.Rendering;

namespace ModelGen.Geometry;

/// <summary>
/// The triangles of one node's look, flat-shaded with a colour per face, so every model keeps the same faceted style.
/// Shapes append themselves through <see cref="Triangle"/>, which takes a hint of where "outside" lies and stores the
/// winding the engine's meshes want (counter-clockwise seen from outside, after its z mirror).
/// Coordinates are rounded to 1/10000 so the written files are short and the same on every machine. Faces that
/// meet in one plane with one colour (the two halves of a quad, the segments of a disk) share their corners: a
/// vertex is stored once per position, normal and colour, which leaves the picture as it is and gives the renderer
/// fewer vertices to transform.
/// </summary>
public sealed class PartMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<(Vector3, Vector3, Color), int> _vertexIndex = new();

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>
    /// One face a, b, c of colour <paramref name="color"/>; it is turned so its normal points along
    /// <paramref name="outside"/>. Degenerate triangles are dropped.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        if (Vector3.Dot(n, outside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        // the plain cross product of a stored front face points into the mesh in the engine's left-handed world
        _indices.Add(Vertex(a, n, color));
        _indices.Add(Vertex(c, n, color));
        _indices.Add(Vertex(b, n, color));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outside, Color color)
    {
        Triangle(a, b, c, outside, color);
        Triangle(a, c, d, outside, color);
    }

    /// <summary>Both faces of a thin sheet (wings, flames), so it reads from above and below.</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        Triangle(a, b, c, n, color);
        Triangle(a, b, c, -n, color);
    }

    private int Vertex(Vector3 p, Vector3 n, Color c)
    {
        var key = (new Vector3(R(p.X), R(p.Y), R(p.Z)), new Vector3(R(n.X), R(n.Y), R(n.Z)), new Color(R(c.R), R(c.G), R(c.B), R(c.A)));
        if (_vertexIndex.TryGetValue(key, out int i)) return i;
        i = _positions.Count;
        _vertexIndex.Add(key, i);
        _positions.Add(key.Item1);
        _normals.Add(key.Item2);
        _colors.Add(key.Item3);
        return i;
    }

    private static float R(float v)
    {
        float r = MathF.Round(v * 10000f) / 10000f;
        return r == 0f ? 0f : r; // no "-0" in the files
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), null, _indices.ToArray(), _colors.ToArray());
}
