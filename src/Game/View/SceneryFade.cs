using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Main;

/// <summary>
/// Fades the level's scenery (the pillars, the near wall, the props) while it stands between the camera and the
/// hero, and brings it back once it no longer does, both over <see cref="FADE_SECONDS"/>. A piece of scenery is one
/// child of the level's roots <see cref="WALLS_ROOT"/> and <see cref="PROPS_ROOT"/> with all its renderers; it covers the hero when the
/// line from the camera to the hero's chest passes through its box grown by <see cref="COVER_MARGIN"/> (the box is
/// worked out once: scenery does not move). While faded a renderer draws with a see-through copy of its material,
/// made when the run's level is set up, so fading allocates nothing; at full strength it gets its shared material
/// back and is batched with its kind again.
/// </summary>
public sealed class SceneryFade
{
    /// <summary>The level roots whose children are scenery.</summary>
    public const string WALLS_ROOT = "walls", PROPS_ROOT = "props";

    /// <summary>How much of the scenery stays while it covers the hero.</summary>
    public const float FADED_ALPHA = 0.3f;

    /// <summary>Seconds to fade out, and to come back.</summary>
    public const float FADE_SECONDS = 0.25f;

    /// <summary>Height above the hero's feet the camera's line goes to: about the chest.</summary>
    public const float HERO_CHEST = 1.0f;

    /// <summary>How far round a piece the line may pass and still count as covering the hero (about the hero's half width).</summary>
    public const float COVER_MARGIN = 0.4f;

    private sealed class Piece
    {
        public required Bounds Box;
        public required MeshRenderer[] Renderers;
        public required Material[] Own;
        public required Material[] SeeThrough;
        public float Alpha = 1f;
    }

    private readonly List<Piece> _pieces = new();

    /// <summary>Gathers the scenery of <paramref name="scene"/>.</summary>
    public SceneryFade(Scene scene)
    {
        var found = new List<MeshRenderer>();
        foreach (var root in scene.Roots)
        {
            if (root.Name is not (WALLS_ROOT or PROPS_ROOT)) continue;
            var t = root.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                found.Clear();
                t.GetChild(i).SceneObject.GetComponentsInChildren(found, includeInactive: true);
                found.RemoveAll(r => r.Material is null || r.Mesh is null);
                if (found.Count == 0) continue;
                var box = found[0].Bounds;
                foreach (var r in found) box = Union(box, r.Bounds);
                var own = found.Select(r => r.Material!).ToArray();
                _pieces.Add(new Piece
                {
                    Box = new Bounds(box.Center, box.Size + new Vector3(2f * COVER_MARGIN)),
                    Renderers = found.ToArray(),
                    Own = own,
                    // glowing cracks and flames fade with their stone, in their own blending
                    SeeThrough = own.Select(m => new Material(m, m.Name + " faded") { BlendMode = m.BlendMode == BlendMode.Opaque ? BlendMode.Alpha : m.BlendMode }).ToArray(),
                });
            }
        }
    }

    /// <summary>Pieces of scenery found.</summary>
    public int Count => _pieces.Count;

    /// <summary>How much of piece <paramref name="index"/> shows now: 1 at full strength, <see cref="FADED_ALPHA"/> at the most faded.</summary>
    public float AlphaOf(int index) => _pieces[index].Alpha;

    /// <summary>The box of piece <paramref name="index"/> (grown by <see cref="COVER_MARGIN"/>).</summary>
    public Bounds BoxOf(int index) => _pieces[index].Box;

    /// <summary>One frame of <paramref name="dt"/> seconds with the camera at <paramref name="eye"/> and the hero's feet at <paramref name="hero"/>.</summary>
    public void Update(Vector3 eye, Vector3 hero, float dt)
    {
        var chest = hero + new Vector3(0f, HERO_CHEST, 0f);
        float step = (1f - FADED_ALPHA) * Math.Clamp(dt, 0f, 1f) / FADE_SECONDS;
        foreach (var p in _pieces)
        {
            float target = p.Box.IntersectsSegment(eye, chest) ? FADED_ALPHA : 1f;
            if (p.Alpha == target) continue;
            float next = p.Alpha < target ? MathF.Min(target, p.Alpha + step) : MathF.Max(target, p.Alpha - step);
            Apply(p, next);
        }
    }

    /// <summary>Every piece back at full strength at once.</summary>
    public void RestoreAll()
    {
        foreach (var p in _pieces) Apply(p, 1f);
    }

    private static void Apply(Piece p, float alpha)
    {
        p.Alpha = alpha;
        bool whole = alpha >= 1f;
        for (int i = 0; i < p.Renderers.Length; i++)
        {
            var renderer = p.Renderers[i];
            if (whole)
            {
                renderer.Material = p.Own[i];
                continue;
            }
            var see = p.SeeThrough[i];
            see.Color = p.Own[i].Color.WithAlpha(p.Own[i].Color.A * alpha);
            renderer.Material = see;
        }
    }

    private static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
