using Engine.Scene;

namespace Engine.Rendering;

/// <summary>What a prefab's renderer settings come to, read once and shared by every copy of the prefab.</summary>
internal sealed record MeshRendererSettings(Mesh Mesh, Material Material, bool CastShadows, Bounds? PosedLocalBounds = null)
{
    public void AddTo(SceneObject target)
    {
        var r = target.AddComponent<MeshRenderer>();
        r.Mesh = Mesh;
        r.Material = Material;
        r.CastShadows = CastShadows;
        r.PosedLocalBounds = PosedLocalBounds;
    }
}
