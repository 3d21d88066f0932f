/*
 * Turns an animated model into merged meshes and a table of node poses that a shader can replay
 * without an animator. Bake runs in a fixed order: it gathers the visible parts, captures their
 * rest matrices, merges the meshes in that pose and only then plays the states, because sampling
 * overwrites the transforms the rest pose is read from. A part's node index ties the steps
 * together: it selects the rest matrix, the pose column and the node recorded for each vertex.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Bakes an animated model (an object with an <see cref="Animator"/> and mesh renderers below it) for
/// <see cref="BakedAnimationShader"/>: every state of the animator is played through the animator itself at a fixed
/// frame rate, and each frame records the pose of every node that carries a mesh and of every socket. The meshes
/// are merged in their rest pose, one mesh per blend mode, each vertex remembering its node. The animation is
/// rigid per node, which is what node-track clips make. The result depends only on the model and the frame rate.
/// </summary>
public static class AnimationBaker
{
    public const float DefaultFrameRate = 30f;

    /// <summary>
    /// Node indexes the node list, the rest matrices and the second dimension of the poses alike.
    /// </summary>
    private sealed record Part(MeshRenderer Renderer, int Node);

    /// <summary>
    /// Bakes <paramref name="model"/>. Sockets default to the children of its child "points". The model's pose is
    /// left as the animator's last sample; bake a copy that is destroyed afterwards.
    /// </summary>
    public static BakedModel Bake(SceneObject model, float frameRate = DefaultFrameRate, IReadOnlyList<string>? socketPaths = null)
    {
        // The negated comparison also rejects NaN, which a plain "<= 0" test would let through.
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "frames per second must be above 0");
        var root = model.Transform;
        var animator = FindAnimator(root) ?? throw new InvalidOperationException($"model '{model.Name}' has no animator to bake");
        var controller = animator.Controller ?? throw new InvalidOperationException($"the animator of '{model.Name}' has no controller");
        if (controller.States.Count == 0) throw new InvalidOperationException($"the animator of '{model.Name}' has no states");

        var nodes = new List<Transform>();
        var nodePaths = new List<string>();
        var parts = new List<Part>();
        CollectParts(root, root, nodes, nodePaths, parts);
        if (parts.Count == 0) throw new InvalidOperationException($"model '{model.Name}' has no visible meshes to bake");
        var sockets = socketPaths ?? DefaultSockets(root);
        var socketNodes = sockets.Select(p => root.Find(p) ?? throw new InvalidOperationException($"model '{model.Name}' has no socket '{p}'")).ToArray();

        // Taken once, before any sampling, so all poses are measured from where the root stood at
        // the call; movement of the root itself then shows up in the poses.
        var rootInverse = Inverse(root.LocalToWorldMatrix, model.Name);
        var rest = nodes.Select(n => n.LocalToWorldMatrix * rootInverse).ToArray();
        // A node scaled to 0 stops the bake here, named by its path, before any mesh is merged.
        var restInverse = rest.Select((m, i) => Inverse(m, nodePaths[i])).ToArray();
        var meshes = MergeMeshes(model.Name, parts, rest, out var vertexNodes, out var vertexUnlit);

        // the frames of every state, in the controller's order; a clip of n steps bakes n + 1 frames, both ends included
        var clips = new List<BakedClip>();
        var times = new List<(AnimatorState State, float Time)>();
        foreach (var state in controller.States)
        {
            float length = state.Length;
            // The small subtraction absorbs float error, so a length that comes to 3.0000002 steps
            // gives 3 and not 4. At 30 frames per second 0.5 s gives 15 steps, 0.51 s gives 16,
            // and a state of length 0 gives 0 steps and so a single frame.
            int steps = Math.Max(0, (int)MathF.Ceiling(length * frameRate - 1e-3f));
            // Must come before the state's times are added, since the current count is its first
            // frame. The last frame is inclusive: 15 steps starting at 0 take frames 0 to 15, and
            // the next state starts at 16.
            clips.Add(new BakedClip(state.Name, times.Count, times.Count + steps, frameRate, state.Loop, length));
            // The cap puts the last frame exactly on the clip's end: for 0.51 s at 30 frames per
            // second, step 16 would fall at 0.533 s.
            for (int k = 0; k <= steps; k++) times.Add((state, MathF.Min(k / frameRate, length)));
        }

        int frames = times.Count;
        var poses = new Matrix4x4[frames, nodes.Count];
        // Grouped by socket, then by frame: with 100 frames, socket 2 at frame 5 is element 205.
        var socketPositions = new Vector3[socketNodes.Length * frames];
        var socketRotations = new Quaternion[socketNodes.Length * frames];
        for (int f = 0; f < frames; f++)
        {
            var (state, time) = times[f];
            // Play is given a fraction of the state's length, so a state of length 0 is sampled at
            // 0 rather than divided by it.
            animator.Play(state.Name, state.Length > 0f ? time / state.Length : 0f);
            animator.Advance(0f);
            // Row vectors apply the left matrix first: the rest inverse takes a merged vertex back
            // into its node's space, then the sampled pose places it. A node standing in its rest
            // pose therefore bakes to the identity.
            for (int n = 0; n < nodes.Count; n++) poses[f, n] = restInverse[n] * (nodes[n].LocalToWorldMatrix * rootInverse);
            for (int s = 0; s < socketNodes.Length; s++)
            {
                var m = socketNodes[s].LocalToWorldMatrix * rootInverse;
                // Only position and rotation are kept; a socket's scale is dropped.
                Matrix4x4.Decompose(m, out _, out var rotation, out var position);
                socketPositions[s * frames + f] = position;
                socketRotations[s * frames + f] = Quaternion.Normalize(rotation);
            }
        }

        return new BakedModel
        {
            Meshes = meshes,
            Texture = BakedAnimationTexture.Build(vertexNodes, vertexUnlit, poses, model.Name),
            Clips = clips,
            SocketPaths = sockets.ToArray(),
            SocketPositions = socketPositions,
            SocketRotations = socketRotations,
            NodePaths = nodePaths,
        };
    }

    private static Animator? FindAnimator(Transform t)
    {
        // An object's own animator wins over those below it, and an earlier child's whole branch
        // is searched before the next child.
        if (t.SceneObject.GetComponent<Animator>() is { } a) return a;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindAnimator(t.GetChild(i)) is { } found) return found;
        return null;
    }

    private static IReadOnlyList<string> DefaultSockets(Transform root)
    {
        // Only direct children of "points" become sockets; a model without that child bakes with
        // none.
        var points = root.Find("points");
        if (points is null) return [];
        var list = new List<string>();
        for (int i = 0; i < points.ChildCount; i++) list.Add("points/" + points.GetChild(i).Name);
        return list;
    }

    /// <summary>Depth first, in child order: the renderers that show in the rest pose, each with its node.</summary>
    private static void CollectParts(Transform root, Transform t, List<Transform> nodes, List<string> paths, List<Part> parts)
    {
        // An inactive object hides its whole branch, whereas a disabled or empty renderer is only
        // skipped itself and its children are still visited.
        if (!t.SceneObject.ActiveInHierarchy) return;
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r is { Enabled: true, Mesh: { VertexCount: > 0 }, Material: not null })
        {
            // The part must be added before its node, while the count still equals the index the
            // node is about to get.
            parts.Add(new Part(r, nodes.Count));
            nodes.Add(t);
            paths.Add(PathOf(root, t));
        }
        for (int i = 0; i < t.ChildCount; i++) CollectParts(root, t.GetChild(i), nodes, paths, parts);
    }

    private static List<BakedMesh> MergeMeshes(string name, List<Part> parts, Matrix4x4[] rest, out int[] vertexNodes, out bool[] vertexUnlit)
    {
        var result = new List<BakedMesh>();
        // These two lists run on across the blend modes, while positions and indices start afresh
        // for each mesh.
        var nodesOut = new List<int>();
        var unlitOut = new List<bool>();
        foreach (var blend in new[] { BlendMode.Opaque, BlendMode.Alpha, BlendMode.Additive })
        {
            var group = parts.Where(p => p.Renderer.Material!.BlendMode == blend).ToList();
            if (group.Count == 0) continue;
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color>();
            var indices = new List<int>();
            // One mesh with texture coordinates makes the whole group carry them, with zeros for
            // the rest, so the vertex arrays stay equally long.
            bool anyUvs = group.Any(p => p.Renderer.Mesh!.Uvs is not null);
            var uvs = anyUvs ? new List<Vector2>() : null;
            bool shadows = false;
            foreach (var part in group)
            {
                var mesh = part.Renderer.Mesh!;
                var material = part.Renderer.Material!;
                var m = rest[part.Node];
                // Cannot fail here: Bake has already inverted every rest matrix. The inverse
                // transpose keeps normals perpendicular under uneven scale.
                Matrix4x4.Invert(m, out var inv);
                var normalMatrix = Matrix4x4.Transpose(inv);
                bool unlit = ReferenceEquals(material.EffectiveShader, Shader.Unlit);
                int first = positions.Count;
                for (int v = 0; v < mesh.VertexCount; v++)
                {
                    positions.Add(Vector3.Transform(mesh.Positions[v], m));
                    var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                    // A normal too short to normalise would turn into NaN, so it points up
                    // instead.
                    normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    var c = mesh.Colors is { } cs ? cs[v] : Color.White;
                    // The parts of a group end up in one mesh, so each material's colour has to be
                    // carried by its vertices.
                    colors.Add(new Color(c.R * material.Color.R, c.G * material.Color.G, c.B * material.Color.B, c.A * material.Color.A));
                    uvs?.Add(mesh.Uvs is { } us ? us[v] : Vector2.Zero);
                    nodesOut.Add(part.Node);
                    unlitOut.Add(unlit);
                }
                // a mirroring rest pose turns the winding inside out; keep front faces counter-clockwise
                bool mirrored = m.GetDeterminant() < 0f;
                var idx = mesh.Indices;
                // Swapping the last two corners reverses a triangle: with first at 100, corners 0,
                // 1, 2 become 100, 102, 101.
                for (int i = 0; i < idx.Length; i += 3)
                {
                    indices.Add(first + idx[i]);
                    indices.Add(first + idx[mirrored ? i + 2 : i + 1]);
                    indices.Add(first + idx[mirrored ? i + 1 : i + 2]);
                }
                // A single part that casts shadows makes the whole merged mesh cast them.
                shadows |= part.Renderer.CastShadows;
            }
            if (positions.Count > Mesh.MaxVertices)
                throw new InvalidOperationException($"the {blend} parts of '{name}' have {positions.Count} vertices; a mesh holds at most {Mesh.MaxVertices}");
            string meshName = blend == BlendMode.Opaque ? $"{name}.baked" : $"{name}.baked_{blend.ToString().ToLowerInvariant()}";
            var merged = new Mesh(meshName, positions.ToArray(), normals.ToArray(), uvs?.ToArray(), indices.ToArray(), colors.ToArray());
            // The lists already include this group, so the subtraction gives its first vertex:
            // after 500 opaque vertices, the alpha mesh starts at 500.
            result.Add(new BakedMesh(merged, blend, nodesOut.Count - positions.Count, shadows));
        }
        vertexNodes = nodesOut.ToArray();
        vertexUnlit = unlitOut.ToArray();
        return result;
    }

    private static Matrix4x4 Inverse(Matrix4x4 m, string what) =>
        Matrix4x4.Invert(m, out var inv) ? inv : throw new InvalidOperationException($"the pose of '{what}' cannot be inverted (a scale of 0)");

    private static string PathOf(Transform root, Transform t)
    {
        if (ReferenceEquals(t, root)) return "";
        var names = new List<string>();
        // Names are gathered from the node upward, hence the reversal; the root's own name is left
        // out.
        for (var p = t; p is not null && !ReferenceEquals(p, root); p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
