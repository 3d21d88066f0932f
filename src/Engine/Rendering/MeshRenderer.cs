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

    internal int RegistrySlot = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Puts a soft dark disc on the ground under the renderer.</summary>
    public bool CastShadows { get; set; }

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

    protected internal override void CopySettingsTo(Component copy)
    {
        var r = (MeshRenderer)copy;
        r.Mesh = Mesh;
        r.Material = Material;
        r.CastShadows = CastShadows;
    }

    protected internal override void OnEnable() => RenderRegistry.AddRenderer(this);

    protected internal override void OnDisable() => RenderRegistry.RemoveRenderer(this);

    protected internal override void OnDestroy() => RenderRegistry.RemoveRenderer(this);
}
