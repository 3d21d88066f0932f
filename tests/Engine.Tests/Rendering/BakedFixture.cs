using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>The walker model of Rendering/Fixtures and the host set up to load it.</summary>
internal static class BakedFixture
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Rendering", "Fixtures");

    public const string Prefab = "Assets/baked/walker.prefab";

    /// <summary>A context whose content root is a fresh copy of the fixture folder (so a bake there writes nowhere else).</summary>
    public static EngineTestContext CopyContext()
    {
        var context = EngineTestContext.WithContentFolder();
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file);
            context.Folder.Write(relative, File.ReadAllBytes(file));
        }
        return context;
    }

    /// <summary>A live copy of the walker, instantiated from its prefab.</summary>
    public static SceneObject Walker(EngineTestContext context) => context.Load<Prefab>(Prefab).Instantiate();

    /// <summary>
    /// A live copy of the committed baked walker (its clip table, texture and meshes loaded first); the player
    /// component belongs to the game, so the engine's tests register it as a component that does nothing.
    /// </summary>
    public static SceneObject BakedWalker(EngineTestContext context)
    {
        context.Load<TextAsset>("Assets/baked/walker.anim.json");
        context.Load<BakedAnimationTexture>("Assets/baked/walker.animtex");
        context.Load<Mesh>("Assets/baked/walker.baked.mesh.json");
        context.Load<Mesh>("Assets/baked/walker.baked_additive.mesh.json");
        PrefabComponents.Register("QXSimpleAnimator", static (_, _, _) => { });
        return context.Load<Prefab>("Assets/baked/walker.baked.prefab").Instantiate();
    }

    /// <summary>
    /// The model-space position of every vertex of the baked meshes as the engine's animator poses the model in
    /// <paramref name="state"/> at <paramref name="time"/>, vertex by vertex in the texture's order.
    /// </summary>
    public static Vector3[] AnimatorPositions(SceneObject model, BakedModel baked, string state, float time)
    {
        var animator = model.GetComponent<Engine.Animation.Animator>()!;
        var s = animator.Controller!.States.First(x => x.Name == state);
        animator.Play(state, s.Length > 0 ? time / s.Length : 0f);
        animator.Advance(0f);
        Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out var toModel);
        var result = new List<Vector3>();
        foreach (var mesh in baked.Meshes)
        {
            // a merged mesh lists its parts' vertices part after part, in the order of their nodes
            var seen = new Dictionary<int, int>();
            for (int v = 0; v < mesh.Mesh.VertexCount; v++)
            {
                int node = baked.Texture.NodeOf(mesh.VertexBase + v);
                seen.TryGetValue(node, out int k);
                seen[node] = k + 1;
                var t = baked.NodePaths[node] is { Length: > 0 } path ? model.Transform.Find(path)! : model.Transform;
                var part = t.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
                result.Add(Vector3.Transform(part.Positions[k], t.LocalToWorldMatrix * toModel));
            }
        }
        return result.ToArray();
    }
}
