using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace QXGame;

public static partial class QXUtils
{
    private const string CombinedObjectName = "CombineObj";

    /// <summary>
    /// A content tool: merges the meshes drawn under <paramref name="obj"/> that share a material into one mesh per
    /// material, each on a new child object "CombineObj" (in the space of <paramref name="obj"/>), and destroys the
    /// source mesh objects (a renderer on <paramref name="obj"/> itself loses only its component). Meshes that share a
    /// material share its textures, so <paramref name="textureNames"/> and <paramref name="combineTexSize"/> ask for no
    /// atlas here. A group that would pass the drawable vertex limit continues in a further "CombineObj".
    /// </summary>
    public static List<SceneObject> AutoCombineMesh(SceneObject obj, string[]? textureNames = null, int combineTexSize = 2048)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers);
        var groups = new List<(Material Material, List<MeshRenderer> Members)>();
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is null || r.Mesh.VertexCount == 0) continue;
            int g = groups.FindIndex(x => ReferenceEquals(x.Material, r.Material));
            if (g < 0) groups.Add((r.Material, new List<MeshRenderer> { r }));
            else groups[g].Members.Add(r);
        }

        Matrix4x4.Invert(obj.Transform.LocalToWorldMatrix, out var worldToObj);
        var created = new List<SceneObject>();
        foreach (var (material, members) in groups)
        {
            var batch = new MeshCombiner(material.Name);
            foreach (var r in members)
            {
                if (!batch.Fits(r.Mesh!))
                {
                    created.Add(batch.Build(obj, material));
                    batch = new MeshCombiner(material.Name);
                }
                batch.Append(r.Mesh!, r.Transform.LocalToWorldMatrix * worldToObj);
            }
            created.Add(batch.Build(obj, material));
        }

        foreach (var (_, members) in groups)
        {
            foreach (var r in members)
            {
                if (ReferenceEquals(r.SceneObject, obj)) SceneObject.Destroy(r);
                else r.SceneObject.Destory();
            }
        }
        return created;
    }

    private sealed class MeshCombiner(string name)
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _indices = new();
        private bool _hasUvs;
        private bool _hasColors;

        public bool Fits(Mesh mesh) => _positions.Count == 0 || _positions.Count + mesh.VertexCount <= Mesh.MaxVertices;

        public void Append(Mesh mesh, Matrix4x4 toTarget)
        {
            int baseIndex = _positions.Count;
            Matrix4x4.Invert(toTarget, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _positions.Add(Vector3.Transform(mesh.Positions[i], toTarget));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            }

            // uvs and colours are kept when any source has them; the others get the neutral value
            if (mesh.Uvs is not null && !_hasUvs)
            {
                _hasUvs = true;
                while (_uvs.Count < baseIndex) _uvs.Add(Vector2.Zero);
            }
            if (_hasUvs)
                for (int i = 0; i < mesh.VertexCount; i++) _uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            if (mesh.Colors is not null && !_hasColors)
            {
                _hasColors = true;
                while (_colors.Count < baseIndex) _colors.Add(Color.White);
            }
            if (_hasColors)
                for (int i = 0; i < mesh.VertexCount; i++) _colors.Add(mesh.Colors?[i] ?? Color.White);

            // a mirroring transform turns the faces inside out unless their winding is reversed
            bool mirrored = toTarget.GetDeterminant() < 0f;
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                _indices.Add(baseIndex + idx[t]);
                _indices.Add(baseIndex + (mirrored ? idx[t + 2] : idx[t + 1]));
                _indices.Add(baseIndex + (mirrored ? idx[t + 1] : idx[t + 2]));
            }
        }

        public SceneObject Build(SceneObject parent, Material material)
        {
            var combined = new SceneObject(CombinedObjectName);
            combined.Transform.SetParent(parent.Transform, false);
            var renderer = combined.AddComponent<MeshRenderer>();
            renderer.Mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(),
                _hasUvs ? _uvs.ToArray() : null, _indices.ToArray(), _hasColors ? _colors.ToArray() : null);
            renderer.Material = material;
            return combined;
        }
    }
}
