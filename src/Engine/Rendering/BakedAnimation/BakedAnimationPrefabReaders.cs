using System.Text.Json;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Animation textures (<c>.animtex</c>) as an asset kind, and the prefab settings of "BakedAnimationRenderer": a
/// <see cref="MeshRenderer"/> that draws a baked mesh with <see cref="BakedAnimationShader"/>.
/// <code>
/// { "type": "BakedAnimationRenderer", "mesh": "Assets/.../crawler.baked.mesh.json",
///   "animTexture": "Assets/.../crawler.animtex", "vertexBase": 0, "blend": "Opaque", "castShadows": true }
/// </code>
/// The mesh file and the texture must be loaded before the prefab is instantiated. Copies of one prefab share one
/// mesh and one material, so they are drawn in one instanced call whatever frame each shows.
/// </summary>
public static class BakedAnimationPrefabReaders
{
    private static readonly PrefabSettingsCache<MeshRendererSettings> Read = new(Parse);

    public static void Register()
    {
        AssetDecoders.Register(static (bytes, address) => BakedAnimationTexture.FromFileBytes(bytes, address), release: static t => t.Release());
        PrefabComponents.Register("BakedAnimationRenderer", ReadRenderer);
        PrefabComponents.RegisterAssetFinder("BakedAnimationRenderer", FindAssets);
    }

    /// <summary>The mesh file and the animation texture a renderer's settings name, loaded with the prefab.</summary>
    private static void FindAssets(JsonElement settings, List<AssetDependency> found)
    {
        if (settings.ValueKind != JsonValueKind.Object) return;
        if (settings.TryGetProperty("mesh", out var mesh) && mesh.ValueKind == JsonValueKind.String) found.Add(new(mesh.GetString()!, typeof(Mesh)));
        if (settings.TryGetProperty("animTexture", out var tex) && tex.ValueKind == JsonValueKind.String) found.Add(new(tex.GetString()!, typeof(BakedAnimationTexture)));
    }

    private static void ReadRenderer(SceneObject target, JsonElement settings, string address)
    {
        Read.Get(settings, address).AddTo(target);
    }

    private static MeshRendererSettings Parse(JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new InvalidDataException("BakedAnimationRenderer settings must be an object");
        Mesh? mesh = null;
        BakedAnimationTexture? texture = null;
        int vertexBase = 0;
        var blend = BlendMode.Opaque;
        bool shadows = false;
        foreach (var p in s.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type": break;
                case "mesh": mesh = PrefabValues.Loaded<Mesh>(p.Value, "mesh"); break;
                case "animTexture": texture = PrefabValues.Loaded<BakedAnimationTexture>(p.Value, "animation texture"); break;
                case "vertexBase":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out vertexBase) || vertexBase < 0)
                        throw new InvalidDataException("\"vertexBase\" must be a whole number, 0 or more");
                    break;
                case "blend": blend = PrefabValues.Blend(p.Value); break;
                case "castShadows": shadows = PrefabValues.Bool(p.Value, p.Name); break;
                default: throw new InvalidDataException($"BakedAnimationRenderer: unknown setting '{p.Name}'");
            }
        }
        if (mesh is null) throw new InvalidDataException("BakedAnimationRenderer needs a \"mesh\"");
        if (texture is null) throw new InvalidDataException("BakedAnimationRenderer needs an \"animTexture\"");
        if (vertexBase + mesh.VertexCount > texture.VertexCount)
            throw new InvalidDataException($"vertices {vertexBase} to {vertexBase + mesh.VertexCount - 1} of mesh '{mesh.Name}' are not in the animation texture (it has {texture.VertexCount})");
        return new MeshRendererSettings(mesh, BakedAnimationShader.CreateMaterial(texture, vertexBase, blend, mesh.Name), shadows, texture.PosedBounds(mesh, vertexBase));
    }
}
