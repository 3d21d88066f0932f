using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a shared <see cref="Rendering.Material"/> at its object's pose, while enabled and
/// active. Renderers with the same mesh and material and no property block are drawn together in one instanced call;
/// a renderer with a property block is drawn on its own with the block's values over the material's.
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();
    private int _boundsVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private int _viewVersion = -1;
    private Bounds _viewLocal;
    private Bounds _viewBounds;

    internal int RegistrySlot = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Puts a soft dark disc on the ground under the renderer.</summary>
    public bool CastShadows { get; set; }

    /// <summary>
    /// The box, in the object's own space, round every pose the mesh takes when its vertex shader moves the
    /// vertices (a baked animation); null when the mesh stays as it is. Decides when the renderer is out of view and
    /// left out of a camera's drawing; shadows and sorting keep to <see cref="Bounds"/>.
    /// </summary>
    public Bounds? PosedLocalBounds { get; set; }

    /// <summary>
    /// Where opaque things in front hide this renderer, its shape is drawn through them in this flat colour (its
    /// alpha blends it); null (the default) draws nothing there. For an opaque renderer that has to stay readable in
    /// any crowd, such as the hero: it is drawn after every other opaque renderer, its silhouette first, with the
    /// renderer's own shader (the material colour black and the colour as emission), so a shader that moves its
    /// vertices draws the same shape.
    /// </summary>
    public Color? SilhouetteColor { get; set; }

    /// <summary>
    /// 0 (the default) to 1: how strongly the renderer shows through the see-through and additive things drawn over
    /// it. Above 0, an opaque renderer is drawn once more after them where it is visible, blended at this opacity, so
    /// an effect lying over it keeps only the rest of its strength there; a see-through or additive renderer is
    /// drawn once, after them and after those copies (a ring on the ground that effects must not cover).
    /// </summary>
    public float OverEffects { get; set; }

    /// <summary>True when the renderer is drawn apart from its pass (<see cref="SilhouetteColor"/>, <see cref="OverEffects"/>).</summary>
    internal bool DrawnApart => SilhouetteColor.HasValue || OverEffects > 0f;

    /// <summary>True when a property block with at least one value is set.</summary>
    public bool HasPropertyBlock => !_block.IsEmpty;

    internal MaterialPropertyBlock Block => _block;

    /// <summary>
    /// Copies the values of <paramref name="block"/> into this renderer (null or an empty block removes them). The
    /// copy is taken now, so one block may be refilled and applied to renderer after renderer. No allocation once warm.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _block.Clear();
        else _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>The world-space box around the mesh at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, default);
            int v = Transform.Version;
            if (v != _boundsVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
                _boundsVersion = v;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>The world-space box a camera must see some of for the renderer to be drawn.</summary>
    internal Bounds ViewBounds
    {
        get
        {
            if (PosedLocalBounds is not { } posed) return Bounds;
            int v = Transform.Version;
            if (v != _viewVersion || posed != _viewLocal)
            {
                _viewBounds = posed.Transformed(Transform.LocalToWorldMatrix);
                _viewVersion = v;
                _viewLocal = posed;
            }
            return _viewBounds;
        }
    }

    protected internal override void CopySettingsTo(Component copy)
    {
        var r = (MeshRenderer)copy;
        r.Mesh = Mesh;
        r.Material = Material;
        r.CastShadows = CastShadows;
        r.PosedLocalBounds = PosedLocalBounds;
        r.SilhouetteColor = SilhouetteColor;
        r.OverEffects = OverEffects;
    }

    protected internal override void OnEnable() => RenderRegistry.AddRenderer(this);

    protected internal override void OnDisable() => RenderRegistry.RemoveRenderer(this);

    protected internal override void OnDestroy() => RenderRegistry.RemoveRenderer(this);
}
