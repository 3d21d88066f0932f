/*
 * Turns prefab JSON into meshes, materials, cameras and lights, and raw file bytes into texture
 * and mesh assets. Register hands the private methods below to the asset and prefab registries,
 * which hold them as callbacks. A mesh renderer's JSON is read in two ways: FindRendererAssets
 * leniently collects the addresses it names, and ParseRenderer later reads it strictly, expecting
 * those assets to be loaded. Renderer settings go through a cache, while cameras and lights are
 * parsed again for each new component. Setting names are checked strictly, so a misspelt one stops
 * the read instead of being ignored.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scene;
using static Engine.Rendering.PrefabValues;

namespace Engine.Rendering;

/// <summary>
/// Prefab and scene settings of "MeshRenderer", "Camera" and "Light" (docs/rendering.md), and PNG textures and mesh files as
/// asset kinds. Copies of one prefab share one mesh and one material, so they are drawn in one instanced call: a
/// renderer's settings are read once per asset and settings text and kept. Mesh files and textures named by address
/// must have been loaded (preloaded) before the prefab is instantiated.
/// </summary>
public static class RenderingPrefabReaders
{
    // settings name loaded meshes and textures: a reset may release them, so what was read goes with it
    private static readonly PrefabSettingsCache<MeshRendererSettings> Renderers = new(ParseRenderer);

    public static void Register()
    {
        AssetDecoders.Register(DecodeTexture, release: static t => t.Release());
        AssetDecoders.Register(DecodeMesh, release: static m => m.Release());
        PrefabComponents.Register("MeshRenderer", ReadRenderer);
        PrefabComponents.RegisterAssetFinder("MeshRenderer", FindRendererAssets);
        PrefabComponents.Register("Camera", ReadCamera);
        PrefabComponents.Register("Light", ReadLight);
        SceneRenderSettings.Register();
        BakedAnimationPrefabReaders.Register();
    }

    /// <summary>
    /// Reads only the header, because the image itself is decoded at upload. A side of 0 or above
    /// 16384 also fails the check, so a 20000-pixel-wide PNG is refused here.
    /// </summary>
    private static Texture2D DecodeTexture(byte[] bytes, string address)
    {
        // the header check first, so a bad file fails the load with our reason instead of logging on its own
        if (!Texture2D.TryReadPngSize(bytes, out _, out _)) throw new InvalidDataException("not a PNG image");
        // The result can't be null: FromPng returns null only when the same header check fails,
        // and that has just passed.
        return Texture2D.FromPng(bytes, address)!;
    }

    /// <summary>
    /// TryRead signals failure by returning null and filling error, which becomes the message of
    /// the exception that fails the load.
    /// </summary>
    private static Mesh DecodeMesh(byte[] bytes, string address) =>
        MeshFile.TryRead(AssetDecoders.DecodeUtf8(bytes), address, out var error) ?? throw new InvalidDataException(error);

    /// <summary>The mesh file and the texture a renderer names, so the store loads them with its prefab.</summary>
    private static void FindRendererAssets(JsonElement settings, List<AssetDependency> found)
    {
        // Malformed settings are skipped here without a throw, since ParseRenderer reports them
        // with a precise message. A mesh given as an object is generated in code, so it adds no
        // dependency.
        if (settings.ValueKind != JsonValueKind.Object) return;
        if (settings.TryGetProperty("mesh", out var mesh) && mesh.ValueKind == JsonValueKind.String && mesh.GetString() is { Length: > 0 } m)
            found.Add(AssetDependency.Of<Mesh>(m));
        if (settings.TryGetProperty("material", out var material) && material.ValueKind == JsonValueKind.Object
            && material.TryGetProperty("texture", out var texture) && texture.ValueKind == JsonValueKind.String && texture.GetString() is { Length: > 0 } t)
            found.Add(AssetDependency.Of<Texture2D>(t));
    }

    /// <summary>
    /// ParseRenderer runs only when the cache has no entry, and its result is applied to many
    /// objects, so it must hold nothing that belongs to a single target.
    /// </summary>
    private static void ReadRenderer(SceneObject target, JsonElement settings, string address) =>
        Renderers.Get(settings, address).AddTo(target);

    /// <summary>
    /// A setting left out keeps its starting value: a fresh Material and no shadow casting. Only
    /// the mesh has no fallback.
    /// </summary>
    private static MeshRendererSettings ParseRenderer(JsonElement s)
    {
        Mesh? mesh = null;
        var material = new Material();
        bool shadows = false;
        foreach (var p in Members(s, "MeshRenderer"))
        {
            switch (p.Name)
            {
                case "mesh": mesh = ParseMesh(p.Value); break;
                case "material": material = ParseMaterial(p.Value); break;
                case "castShadows": shadows = Bool(p.Value, "castShadows"); break;
                default: throw Unknown("MeshRenderer", p.Name);
            }
        }
        // Checked after the loop because members may come in any order.
        return new MeshRendererSettings(mesh ?? throw new InvalidDataException("MeshRenderer needs a \"mesh\""), material, shadows);
    }

    /// <summary>
    /// A string names a mesh that is already loaded; an object describes a primitive to build.
    /// </summary>
    private static Mesh ParseMesh(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String) return PrefabValues.Loaded<Mesh>(v, "mesh");
        // The kind test must come first, as TryGetProperty throws on anything but an object.
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("primitive", out var kind) || kind.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("\"mesh\" must be a mesh file address or an object with a \"primitive\"");
        // The fallback applies only when the member is absent; a present value always goes through
        // Number.
        float F(string name, float fallback) => v.TryGetProperty(name, out var x) ? Number(x, name) : fallback;
        // The cast drops the fraction, so 24.9 segments become 24.
        int I(string name, int fallback) => v.TryGetProperty(name, out var x) ? (int)Number(x, name) : fallback;
        // Names are checked against the union of what all primitives take, so "rings" on a box is
        // accepted and has no effect. A new primitive parameter must be added to this list as well
        // as to the switch.
        foreach (var p in v.EnumerateObject())
            if (p.Name is not ("primitive" or "size" or "radius" or "height" or "segments" or "rings" or "width" or "depth" or "inner" or "outer" or "angle"))
                throw Unknown("mesh", p.Name);
        try
        {
            // For example, {"primitive": "ring", "outer": 1} builds Ring(0.4, 1, 32), with inner
            // and segments taken from the fallbacks.
            return kind.GetString() switch
            {
                "box" => MeshPrimitives.Box(v.TryGetProperty("size", out var size) ? Vector(size, "size") : Vector3.One),
                "sphere" => MeshPrimitives.Sphere(F("radius", 0.5f), I("segments", 24), I("rings", 16)),
                "capsule" => MeshPrimitives.Capsule(F("radius", 0.5f), F("height", 2f), I("segments", 24)),
                "cylinder" => MeshPrimitives.Cylinder(F("radius", 0.5f), F("height", 2f), I("segments", 24)),
                "cone" => MeshPrimitives.Cone(F("radius", 0.5f), F("height", 1f), I("segments", 24)),
                "plane" => MeshPrimitives.Plane(F("width", 1f), F("depth", 1f)),
                "disc" => MeshPrimitives.Disc(F("radius", 0.5f), I("segments", 32)),
                "ring" => MeshPrimitives.Ring(F("inner", 0.4f), F("outer", 0.5f), I("segments", 32)),
                "sector" => MeshPrimitives.Sector(F("radius", 1f), F("angle", 90f), I("segments", 32), F("inner", 0f)),
                var other => throw new InvalidDataException($"unknown primitive '{other}'"),
            };
        }
        catch (ArgumentOutOfRangeException e)
        {
            // Range checks are left to MeshPrimitives; its exception is reworded to name the
            // primitive, the parameter and the rejected value.
            throw new InvalidDataException($"primitive '{kind.GetString()}': {e.ParamName} {e.ActualValue} is out of range");
        }
    }

    private static Material ParseMaterial(JsonElement v)
    {
        var m = new Material();
        foreach (var p in Members(v, "material"))
        {
            switch (p.Name)
            {
                // A JSON null keeps the material's default name.
                case "name": m.Name = p.Value.GetString() ?? m.Name; break;
                case "color": m.Color = ColorOf(p.Value, "color"); break;
                case "emission": m.Emission = ColorOf(p.Value, "emission"); break;
                case "blend": m.BlendMode = PrefabValues.Blend(p.Value); break;
                case "queue": m.RenderQueue = (int)Number(p.Value, "queue"); break;
                case "shader":
                    m.Shader = p.Value.GetString() switch
                    {
                        "Lit" => Shader.Lit,
                        "Unlit" => Shader.Unlit,
                        _ => throw new InvalidDataException("\"shader\" must be \"Lit\" or \"Unlit\""),
                    };
                    break;
                // The address must also be reported by FindRendererAssets, or nothing makes the
                // store load it with the prefab. Any new setting that names an asset needs both
                // places.
                case "texture": m.MainTexture = PrefabValues.Loaded<Texture2D>(p.Value, "texture"); break;
                default: throw Unknown("material", p.Name);
            }
        }
        return m;
    }

    /// <summary>
    /// The component is added first, so settings the JSON omits keep the component's own defaults.
    /// </summary>
    private static void ReadCamera(SceneObject target, JsonElement settings, string address)
    {
        var c = target.AddComponent<Camera>();
        foreach (var p in Members(settings, "Camera"))
        {
            switch (p.Name)
            {
                case "fieldOfView": c.FieldOfView = Number(p.Value, p.Name); break;
                case "nearClip": c.NearClip = Number(p.Value, p.Name); break;
                case "farClip": c.FarClip = Number(p.Value, p.Name); break;
                case "depth": c.Depth = Number(p.Value, p.Name); break;
                case "clearColor": c.ClearColor = ColorOf(p.Value, p.Name); break;
                case "clearFlags": c.ClearFlags = EnumOf<CameraClearFlags>(p.Value, p.Name); break;
                case "depthTextureMode": c.DepthTextureMode = EnumOf<DepthTextureMode>(p.Value, p.Name); break;
                default: throw Unknown("Camera", p.Name);
            }
        }
    }

    private static void ReadLight(SceneObject target, JsonElement settings, string address)
    {
        var l = target.AddComponent<Light>();
        foreach (var p in Members(settings, "Light"))
        {
            switch (p.Name)
            {
                case "color": l.Color = ColorOf(p.Value, p.Name); break;
                case "intensity": l.Intensity = Number(p.Value, p.Name); break;
                default: throw Unknown("Light", p.Name);
            }
        }
    }

    /// <summary>The settings' members except the component's "type".</summary>
    private static IEnumerable<JsonProperty> Members(JsonElement s, string what)
    {
        // As this is an iterator, the check runs when the caller's foreach starts, not when
        // Members is called.
        if (s.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{what} settings must be an object");
        foreach (var p in s.EnumerateObject())
            if (p.Name != "type") yield return p;
    }

    private static Vector3 Vector(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new InvalidDataException($"\"{name}\" must be an array of 3 numbers");
        return new Vector3(Number(v[0], name), Number(v[1], name), Number(v[2], name));
    }

    private static Color ColorOf(JsonElement v, string name)
    {
        // A string that isn't valid hex falls through to the throw at the end, since the next test
        // wants an array.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
        // Three numbers mean opaque: [1, 0, 0] gives alpha 1.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
            return new Color(Number(v[0], name), Number(v[1], name), Number(v[2], name), v.GetArrayLength() == 4 ? Number(v[3], name) : 1f);
        throw new InvalidDataException($"\"{name}\" must be \"#RRGGBB\", \"#RRGGBBAA\" or an array of 3 or 4 numbers");
    }

    /// <summary>
    /// Names match case-sensitively, and the error lists the accepted ones.
    /// </summary>
    private static T EnumOf<T>(JsonElement v, string name) where T : struct, Enum =>
        v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e)
            ? e : throw new InvalidDataException($"\"{name}\" must be one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw Unknown(...)" and the
    /// compiler sees that the switch branch ends there.
    /// </summary>
    private static InvalidDataException Unknown(string what, string field) => new($"{what}: unknown setting '{field}'");
}
