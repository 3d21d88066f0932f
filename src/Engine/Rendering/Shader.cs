namespace Engine.Rendering;

/// <summary>
/// A GLSL 330 program as source text. The renderer compiles it on the main thread the first time it is drawn; a
/// program that fails to compile is logged once and its materials draw with the lit shader instead.
/// A shader with an instanced vertex source (declaring <c>in mat4 instanceTransform;</c>) lets renderers that share
/// a mesh and a material, and carry no property block, be drawn in one instanced call.
/// Uniforms the renderer fills: <c>mvp</c>, <c>matModel</c>, <c>matNormal</c>, <c>colDiffuse</c> (material colour),
/// <c>texture0</c> (main texture, white when none), <c>emission</c> (vec3), <c>lightDir</c> (vec3, the direction
/// the light travels, world space), <c>lightColor</c> (vec3, colour × intensity), <c>ambientColor</c> (vec3); and
/// every material or property-block value by its property name. Textures set on a material by name are bound to the
/// sampler of that name. Vertex inputs: <c>vertexPosition</c>, <c>vertexNormal</c>, <c>vertexTexCoord</c>,
/// <c>vertexColor</c>; <c>gl_VertexID</c> is the mesh's vertex index.
/// </summary>
public sealed class Shader
{
    private static readonly Lazy<Shader> LitShader = new(() => new Shader("Lit", BuiltinShaders.LitVertex, BuiltinShaders.LitFragment, BuiltinShaders.LitVertexInstanced)
    {
        Untextured = new Shader("Lit untextured", BuiltinShaders.LitVertex, BuiltinShaders.LitFragmentUntextured, BuiltinShaders.LitVertexInstanced),
    });

    private static readonly Lazy<Shader> UnlitShader = new(() => new Shader("Unlit", BuiltinShaders.UnlitVertex, BuiltinShaders.UnlitFragment, BuiltinShaders.UnlitVertexInstanced)
    {
        Untextured = new Shader("Unlit untextured", BuiltinShaders.UnlitVertex, BuiltinShaders.UnlitFragmentUntextured, BuiltinShaders.UnlitVertexInstanced),
    });

    public Shader(string name, string vertexSource, string fragmentSource, string? instancedVertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(vertexSource);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        InstancedVertexSource = instancedVertexSource;
    }

    /// <summary>Directional light, ambient light, material colour, main texture, vertex colours and emission.</summary>
    public static Shader Lit => LitShader.Value;

    /// <summary>Material colour × main texture × vertex colour, plus emission; no lighting.</summary>
    public static Shader Unlit => UnlitShader.Value;

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    public string? InstancedVertexSource { get; }

    public bool SupportsInstancing => InstancedVertexSource is not null;

    private int[] _instanceProperties = [];

    /// <summary>
    /// Up to four float or int properties that ride with each instance of an instanced draw: a renderer whose
    /// property block sets only these is still batched, and its values arrive in the instanced variant as the bottom
    /// row of <c>instanceTransform</c> (x: the first property, w: the fourth; an affine model matrix keeps
    /// (0, 0, 0, 1) there, so the shader reads them and puts that row back). The plain variant gets them as uniforms.
    /// </summary>
    public IReadOnlyList<string> InstanceProperties
    {
        get => Array.ConvertAll(_instanceProperties, id => ShaderProperty.NameOf(id)!);
        init
        {
            if (value.Count > 4) throw new ArgumentException("at most four properties ride with each instance", nameof(value));
            _instanceProperties = value.Select(ShaderProperty.ToId).ToArray();
        }
    }

    /// <summary>True when every value of <paramref name="block"/> is one that rides with the instance.</summary>
    internal bool CarriesPerInstance(MaterialPropertyBlock block)
    {
        if (_instanceProperties.Length == 0) return false;
        foreach (ref readonly var e in block.Entries)
            if (Array.IndexOf(_instanceProperties, e.Id) < 0 || e.Kind is not (ShaderPropertyKind.Float or ShaderPropertyKind.Int)) return false;
        return true;
    }

    /// <summary>The block's per-instance values in property order (0 for those it does not set).</summary>
    internal System.Numerics.Vector4 InstanceValues(MaterialPropertyBlock block)
    {
        var v = System.Numerics.Vector4.Zero;
        foreach (ref readonly var e in block.Entries)
        {
            int i = Array.IndexOf(_instanceProperties, e.Id);
            if (i == 0) v.X = e.Value.X;
            else if (i == 1) v.Y = e.Value.X;
            else if (i == 2) v.Z = e.Value.X;
            else if (i == 3) v.W = e.Value.X;
        }
        return v;
    }

    /// <summary>
    /// The same program without the main-texture lookup, drawn for materials that set no main texture (where the
    /// white texture standing in for it multiplies by one), or null to always draw this one. Same per-instance
    /// properties and instanced variant.
    /// </summary>
    internal Shader? Untextured { get; init; }

    /// <summary>The program that draws <paramref name="material"/>: <see cref="Untextured"/> when it has no main texture.</summary>
    internal Shader For(Material material) => material.MainTexture is null && Untextured is { } plain ? plain : this;

    /// <summary>The window host's compiled programs (plain and instanced), or null.</summary>
    internal object? GpuHandle { get; set; }

    public override string ToString() => Name;
}
