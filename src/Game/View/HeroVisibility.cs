using Engine.Rendering;
using Engine.Scene;

namespace Main;

/// <summary>
/// Keeps the hero readable in any crowd: where scenery, a boss or any other body hides it, its silhouette shows in
/// one flat bright gold, which stands out on the level's stone, the creatures and the bosses' cyan glows; effects
/// lying over it keep a fifth of their strength there; and its ring on the ground is drawn after every effect, so
/// pools, aim areas and explosions never cover it.
/// </summary>
public static class HeroVisibility
{
    /// <summary>The silhouette's colour.</summary>
    public static readonly Color SilhouetteColor = new(1f, 0.86f, 0.3f);

    /// <summary>How strongly the hero shows through the effects drawn over it.</summary>
    public const float HERO_OVER_EFFECTS = 0.8f;

    /// <summary>
    /// Marks every renderer of the hero's model: the solid parts get the silhouette and show through effects, the
    /// glowing ones (a weapon's flame) are drawn after the effects.
    /// </summary>
    public static void MarkHero(SceneObject model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is not { } material) continue;
            bool solid = material.BlendMode == BlendMode.Opaque;
            r.SilhouetteColor = solid ? SilhouetteColor : null;
            r.OverEffects = solid ? HERO_OVER_EFFECTS : 1f;
        }
    }

    /// <summary>Marks the ring under the hero to be drawn after every effect.</summary>
    public static void MarkRing(SceneObject ring)
    {
        foreach (var r in ring.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.OverEffects = 1f;
    }
}
