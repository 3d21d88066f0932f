using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Writes depth; drawn first, batched.</summary>
    Opaque,

    /// <summary>Alpha blending, drawn back to front after the opaque pass and the blob shadows; no depth writes.</summary>
    Alpha,

    /// <summary>Adds its colour, drawn last; no depth writes.</summary>
    Additive,
}

/// <summary>
/// How a mesh looks: colour, emission, blending, a main texture, an optional custom shader, named textures and
/// shader values. Materials are meant to be shared: every renderer with the same mesh and material (and no property
/// block) is drawn in one instanced call.
/// </summary>
public sealed class Material
{
    private readonly List<(int Id, Texture2D Texture)> _textures = new();
    private int? _renderQueue;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of <paramref name="source"/> (values, textures and shader) that can then be changed alone.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        Color = source.Color;
        Emission = source.Emission;
        BlendMode = source.BlendMode;
        MainTexture = source.MainTexture;
        Shader = source.Shader;
        _renderQueue = source._renderQueue;
        _textures.AddRange(source._textures);
        Properties.CopyFrom(source.Properties);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;

    public BlendMode BlendMode { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>A custom shader, or null for <see cref="Rendering.Shader.Lit"/>.</summary>
    public Shader? Shader { get; set; }

    /// <summary>The default queue of alpha and additive materials; see <see cref="RenderQueue"/>.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>
    /// Order within the material's pass (lower first): 2000 for opaque, <see cref="TransparentQueue"/> for alpha and
    /// additive unless set. An alpha material below <see cref="TransparentQueue"/> is a mark lying flat on the ground
    /// (a marker, a pool): such marks draw before the other see-through things, copies of one mesh and material in
    /// one instanced call, without the back-to-front sort, since marks on one plane have no depth order to keep.
    /// </summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (BlendMode == BlendMode.Opaque ? 2000 : TransparentQueue);
        set => _renderQueue = value;
    }

    /// <summary>The material's own shader values.</summary>
    public MaterialPropertyBlock Properties { get; } = new();

    internal IReadOnlyList<(int Id, Texture2D Texture)> Textures => _textures;

    public Shader EffectiveShader => Shader ?? Rendering.Shader.Lit;

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    public void SetInt(string name, int value) => Properties.SetInt(name, value);

    public void SetInt(int id, int value) => Properties.SetInt(id, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public void SetColor(int id, Color value) => Properties.SetColor(id, value);

    /// <summary>
    /// Binds <paramref name="texture"/> to the shader's sampler named <paramref name="name"/> (null removes it); a
    /// vertex shader can read a float texture bound this way with texelFetch. At most
    /// <see cref="MaxNamedTextures"/> per material.
    /// </summary>
    public void SetTexture(string name, Texture2D? texture) => SetTexture(ShaderProperty.ToId(name), texture);

    public void SetTexture(int id, Texture2D? texture)
    {
        for (int i = 0; i < _textures.Count; i++)
        {
            if (_textures[i].Id != id) continue;
            if (texture is null) _textures.RemoveAt(i);
            else _textures[i] = (id, texture);
            return;
        }
        if (texture is null) return;
        if (_textures.Count == MaxNamedTextures)
            throw new InvalidOperationException($"material '{Name}' already binds {MaxNamedTextures} named textures");
        _textures.Add((id, texture));
    }

    public Texture2D? GetTexture(int id)
    {
        foreach (var (i, t) in _textures)
            if (i == id) return t;
        return null;
    }

    /// <summary>How many named textures a material can bind besides its main texture.</summary>
    public const int MaxNamedTextures = 8;

    public override string ToString() => Name;
}
