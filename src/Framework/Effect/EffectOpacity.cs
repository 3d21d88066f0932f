using Engine.Rendering;
using Engine.Scene;

namespace QXGame;

/// <summary>
/// The player's "effect opacity": how strongly effects and the hero's bullets give their light. Only
/// their glowing parts are touched: see-through and additive materials keep that share of their alpha, unlit opaque
/// ones that share of their colour (on the dark floor the same calmer look); lit parts (stones, blades) stay as they
/// are. Materials are changed where they are shared, once each, so every copy follows and copies of one kind are
/// still drawn together: <see cref="DimShared"/> changes a model's own materials in place (the effects, which only
/// the effect manager shows), <see cref="DimCopies"/> gives a model copies made for it once per material (a bullet
/// whose model the enemies share). Setting <see cref="value"/> recolours all of them at once.
/// </summary>
public sealed class EffectOpacity
{
    private readonly Dictionary<Material, Color> _full = new();
    private readonly Dictionary<Material, Material> _copies = new();
    private float _value = 1f;

    /// <summary>0 to 1 (the settings keep it at 0.25 or more); 1 leaves every colour as its model gives it.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            foreach (var (m, full) in _full) m.Color = Dimmed(m, full, v);
        }
    }

    /// <summary>Every glowing material of <paramref name="root"/>'s renderers follows <see cref="value"/> from now on.</summary>
    public void DimShared(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material is { } m && Glows(m)) Track(m);
    }

    /// <summary>Every glowing renderer of <paramref name="root"/> draws with a copy of its material that follows <see cref="value"/>.</summary>
    public void DimCopies(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is not { } m || !Glows(m)) continue;
            if (!_copies.TryGetValue(m, out var copy))
            {
                copy = new Material(m, m.Name + " dimmed");
                _copies.Add(m, copy);
                Track(copy);
            }
            r.Material = copy;
        }
    }

    private void Track(Material m)
    {
        if (!_full.TryAdd(m, m.Color)) return;
        m.Color = Dimmed(m, m.Color, _value);
    }

    private static bool Glows(Material m) => m.BlendMode != BlendMode.Opaque || ReferenceEquals(m.Shader, Shader.Unlit);

    private static Color Dimmed(Material m, Color full, float v) =>
        m.BlendMode == BlendMode.Opaque ? new Color(full.R * v, full.G * v, full.B * v, full.A) : full.WithAlpha(full.A * v);
}
