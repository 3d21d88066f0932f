/*
 * Turns a baked model into a list of addresses and file contents, all in memory; writing them to
 * disk is left to the caller. Files derives every address from the prefab address and the output
 * folder, then hands the data, texture and mesh addresses to Prefab so that the prefab's
 * references match the files beside it. Prefab writes one child per mesh, then the sockets, which
 * SocketTree first arranges from flat paths into nested nodes. All JSON text goes through Json,
 * which sets the shared formatting.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Rendering;
using Engine.Scene;

namespace AnimBake;

/// <summary>
/// The files a bake writes beside its model <c>dir/name.prefab</c> (or in a folder of their own): <c>name.animtex</c> (the animation texture),
/// <c>name.anim.json</c> (the clip table), one mesh file per blend mode (<c>name.baked.mesh.json</c>,
/// <c>name.baked_additive.mesh.json</c>, ...) and <c>name.baked.prefab</c>, the model to instantiate: the
/// baked renderers, the animation player with its socket poses, and the sockets themselves.
/// </summary>
public static class BakeOutput
{
    /// <summary>The files as (address from the content root, contents), in a fixed order.</summary>
    /// <param name="outputFolder">Where the files go (an address folder); null: beside the model.</param>
    public static List<(string Address, byte[] Bytes)> Files(string prefabAddress, BakedModel baked, Transform sourceRoot, string? outputFolder = null)
    {
        // An empty output folder counts as none. "models/hero.prefab" gives "models/", a bare
        // "hero.prefab" gives "", and an output folder "out" or "out/" gives "out/".
        string dir = outputFolder is { Length: > 0 } o ? o.TrimEnd('/') + "/"
            : prefabAddress.Contains('/') ? prefabAddress[..prefabAddress.LastIndexOf('/')] + "/" : "";
        string name = Path.GetFileNameWithoutExtension(prefabAddress);
        string texture = dir + name + ".animtex";
        string data = dir + name + ".anim.json";
        var files = new List<(string, byte[])>
        {
            (texture, baked.Texture.ToFileBytes()),
            (data, Encoding.UTF8.GetBytes(AnimData(baked))),
        };
        // Keeps each mesh with its address, so the prefab written last can name the same files.
        var meshes = new List<(string Address, BakedMesh Mesh)>();
        foreach (var m in baked.Meshes)
        {
            // The blend mode alone tells the mesh addresses apart, so each mesh needs a different
            // one: Opaque gives "hero.baked.mesh.json", Additive "hero.baked_additive.mesh.json".
            string suffix = m.Blend == BlendMode.Opaque ? "" : "_" + m.Blend.ToString().ToLowerInvariant();
            string address = $"{dir}{name}.baked{suffix}.mesh.json";
            meshes.Add((address, m));
            files.Add((address, Encoding.UTF8.GetBytes(MeshFile.Write(m.Mesh) + "\n")));
        }
        files.Add(($"{dir}{name}.baked.prefab", Encoding.UTF8.GetBytes(Prefab(prefabAddress, sourceRoot, baked, data, texture, meshes))));
        return files;
    }

    /// <summary>The clip table: texWidth, texHeight, clips, totalFrame, totalBoneNum.</summary>
    public static string AnimData(BakedModel baked)
    {
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("texWidth", baked.Texture.Width);
            w.WriteNumber("texHeight", baked.Texture.Height);
            w.WriteStartArray("clips");
            foreach (var c in baked.Clips)
            {
                w.WriteStartObject();
                w.WriteString("name", c.Name);
                w.WriteNumber("startFrame", c.StartFrame);
                w.WriteNumber("endFrame", c.EndFrame);
                w.WriteNumber("frameRate", c.FrameRate);
                w.WriteBoolean("isLoop", c.IsLoop);
                w.WriteNumber("length", c.Length);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("totalFrame", baked.FrameCount);
            w.WriteNumber("totalBoneNum", baked.Texture.NodeCount);
            w.WriteEndObject();
        });
    }

    private static string Prefab(string sourceAddress, Transform source, BakedModel baked, string data, string texture, List<(string Address, BakedMesh Mesh)> meshes)
    {
        // Also the stride of the socket pose lists: each socket owns a run of this many entries,
        // in the order of SocketPaths.
        int frames = baked.FrameCount;
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", source.Name);
            Pose(w, source.LocalPosition, source.LocalRotation, source.LocalScale);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "QXSimpleAnimator");
            w.WriteString("bakedFrom", sourceAddress);
            w.WriteString("jsonAsset", data);
            w.WriteStartArray("bakeSockets");
            foreach (var s in baked.SocketPaths) w.WriteStringValue(s);
            w.WriteEndArray();
            // hundreds of numbers: one line each list, not one line each number
            w.WritePropertyName("bakePosList");
            // Three floats per entry here and four in the rotation list. With 60 frames, socket 2
            // starts at entry 120, which is float 360 here and float 480 there. WriteRawValue
            // bypasses the indenting but still checks that the text is valid JSON, so a NaN
            // throws.
            w.WriteRawValue(Flat(baked.SocketPositions.SelectMany(p => new[] { p.X, p.Y, p.Z })));
            w.WritePropertyName("bakeRotList");
            w.WriteRawValue(Flat(baked.SocketRotations.SelectMany(q => new[] { q.X, q.Y, q.Z, q.W })));
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            foreach (var (address, m) in meshes)
            {
                w.WriteStartObject();
                w.WriteString("name", m.Blend == BlendMode.Opaque ? "model" : "model_" + m.Blend.ToString().ToLowerInvariant());
                w.WriteStartArray("components");
                w.WriteStartObject();
                w.WriteString("type", "BakedAnimationRenderer");
                w.WriteString("mesh", address);
                w.WriteString("animTexture", texture);
                w.WriteNumber("vertexBase", m.VertexBase);
                w.WriteString("blend", m.Blend.ToString());
                w.WriteBoolean("castShadows", m.CastShadows);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // the sockets under nodes of their own names, each placed at its pose in the first frame
            var tree = new SocketTree();
            // The index stored with each path later selects the socket's poses, so it must stay
            // the position in SocketPaths.
            for (int s = 0; s < baked.SocketPaths.Count; s++) tree.Add(baked.SocketPaths[s], s);
            foreach (var child in tree.Children) WriteSocketNode(w, child, baked, frames);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// A prefix tree over the socket paths: "a/b" and "a/c" share one node "a". The root stands for
    /// the model itself and has no name, so just its children are written.
    /// </summary>
    private sealed class SocketTree
    {
        public string Name = "";
        /// <summary>
        /// Stays -1 on a node that is merely a step in some path; such a node is written without a
        /// pose.
        /// </summary>
        public int Socket = -1;
        public readonly List<SocketTree> Children = new();

        public void Add(string path, int socket)
        {
            var node = this;
            foreach (var part in path.Split('/'))
            {
                // Names are compared exactly, and new nodes go at the end, so children keep the
                // order in which the paths first name them and the output is stable.
                var next = node.Children.Find(c => c.Name == part);
                if (next is null)
                {
                    next = new SocketTree { Name = part };
                    node.Children.Add(next);
                }
                node = next;
            }
            // Set on the last node of the path, which may already have children: "a" and "a/b" can
            // both be sockets, in either order. If a path is repeated, the later index wins.
            node.Socket = socket;
        }
    }

    private static void WriteSocketNode(Utf8JsonWriter w, SocketTree node, BakedModel baked, int frames)
    {
        w.WriteStartObject();
        w.WriteString("name", node.Name);
        // Socket * frames is the first entry of the socket's run. Without frames there is no entry
        // to read, so the node gets its name and children but no pose. The scale passed is one,
        // which Pose leaves out.
        if (node.Socket >= 0 && frames > 0)
            Pose(w, baked.SocketPositions[node.Socket * frames], baked.SocketRotations[node.Socket * frames], Vector3.One);
        if (node.Children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in node.Children) WriteSocketNode(w, c, baked, frames);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Leaves out parts that equal the default, so an unmoved node carries no pose properties.
    /// Position and scale are compared exactly, rotation with a tolerance.
    /// </summary>
    private static void Pose(Utf8JsonWriter w, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position != Vector3.Zero) Vec(w, "position", position);
        var euler = WorldMath.ToEuler(rotation);
        // The dot product with the identity is the cosine of half the angle, so turns below about
        // 0.16 degrees are dropped as rounding noise.
        if (Quaternion.Dot(rotation, Quaternion.Identity) < 0.999999f) Vec(w, "rotation", euler);
        if (scale != Vector3.One) Vec(w, "scale", scale);
    }

    private static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps a decimal
    /// comma from splitting one number into two list items. An empty sequence gives "[]".
    /// </summary>
    private static string Flat(IEnumerable<float> values) =>
        "[" + string.Join(",", values.Select(v => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture))) + "]";

    private static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, IndentSize = 2, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }
}
