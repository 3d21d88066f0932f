using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Rendering.Gpu;

/// <summary>
/// The renderers that must stay readable in any crowd (the hero), drawn apart from their passes:
/// <list type="bullet">
/// <item>At the end of the opaque pass, once everything else opaque is in the depth buffer: first their silhouettes
/// (<see cref="MeshRenderer.SilhouetteColor"/>), with the depth test turned round so only the pixels something
/// nearer hides are filled; then the renderers themselves, which cover their silhouettes wherever they are seen. As
/// their own depth is not yet written when the silhouettes are drawn, one part of the model behind another is never
/// mistaken for a part hidden by the scene.</item>
/// <item>After the additive pass: the opaque ones again where they are the nearest thing, blended at
/// <see cref="MeshRenderer.OverEffects"/>, so effects drawn over them keep only the rest of their strength there
/// (same program and pose, so the depth matches exactly); then the see-through and additive ones, over everything
/// the effects drew.</item>
/// </list>
/// A part's silhouette, or its copy over effects, is left out in a frame where nothing of that kind could lie over it.
/// Each is drawn on its own with its own shader: a silhouette is the material colour black with the colour as
/// emission, which every built-in shader turns into that flat colour.
/// </summary>
internal sealed unsafe partial class SceneDrawer
{
    private readonly List<MeshRenderer> _apart = new();

    // what may lie over them this frame: the boxes of opaque renderers, and of see-through or additive ones, in front
    // of them as the eye looks; a part with nothing of a kind over it needs no silhouette or no copy over effects
    private readonly List<Bounds> _opaqueCovers = new();
    private readonly List<Bounds> _effectCovers = new();
    private Vector3 _eye;

    /// <summary>Boxes of renderers looked at for what covers the parts drawn apart; past that every part counts as covered.</summary>
    private const int MaxCovers = 48;

    /// <summary>
    /// Gathers what may lie over the opaque renderers drawn apart: a renderer whose box, grown by nearly their box,
    /// the line from the eye to their centre passes through. Generous (a box is not its mesh), never short; each part
    /// is then tested the same way against what was gathered (<see cref="Covered"/>).
    /// </summary>
    private void FindCoversOfApart(Vector3 eye)
    {
        _eye = eye;
        _opaqueCovers.Clear();
        _effectCovers.Clear();
        bool any = false;
        Bounds apart = default;
        foreach (var r in _apart)
        {
            if (r.Material!.BlendMode != BlendMode.Opaque) continue;
            var b = r.ViewBounds;
            apart = any ? Bounds.FromMinMax(Vector3.Min(apart.Min, b.Min), Vector3.Max(apart.Max, b.Max)) : b;
            any = true;
        }
        if (!any) return;
        var grow = Grow(apart);
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is not { } material || r.DrawnApart) continue;
            var list = material.BlendMode == BlendMode.Opaque ? _opaqueCovers : _effectCovers;
            if (list.Count > MaxCovers) continue;
            var b = r.ViewBounds;
            if (new Bounds(b.Center, b.Size + grow).IntersectsSegment(eye, apart.Center)) list.Add(b);
        }
    }

    // a little less than the box, so the floor a part stands on is not taken for something in front of it
    private static Vector3 Grow(in Bounds of) => of.Size * 0.9f;

    /// <summary>True when something in <paramref name="covers"/> may lie over <paramref name="part"/> as the eye looks.</summary>
    private bool Covered(MeshRenderer part, List<Bounds> covers)
    {
        if (covers.Count == 0) return false;
        if (covers.Count > MaxCovers) return true;
        var b = part.ViewBounds;
        var grow = Grow(b);
        foreach (var c in covers)
            if (new Bounds(c.Center, c.Size + grow).IntersectsSegment(_eye, b.Center)) return true;
        return false;
    }

    private void DrawApartOpaque()
    {
        if (_apart.Count == 0) return;
        // without glDepthFunc the silhouettes cannot be limited to the hidden pixels: leave them out
        if (_opaqueCovers.Count > 0 && GlDepthFunc.Available && AnySilhouette())
        {
            GlDepthFunc.Greater();
            Rlgl.DisableDepthMask();
            BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            try
            {
                foreach (var r in _apart)
                    if (r.Material!.BlendMode == BlendMode.Opaque && r.SilhouetteColor is { } c && Covered(r, _opaqueCovers)) DrawSingle(r, Color.Black.WithAlpha(c.A), c);
            }
            finally
            {
                GlDepthFunc.LessOrEqual();
                Rlgl.EnableDepthMask();
                EndBlendMode();
            }
        }
        foreach (var r in _apart)
            if (r.Material!.BlendMode == BlendMode.Opaque) DrawSingle(r);
    }

    private bool AnySilhouette()
    {
        foreach (var r in _apart)
            if (r.SilhouetteColor.HasValue && r.Material!.BlendMode == BlendMode.Opaque) return true;
        return false;
    }

    /// <summary>After the additive pass, with depth writes off.</summary>
    private void DrawApartOverEffects()
    {
        if (_apart.Count == 0) return;
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var r in _apart)
        {
            var material = r.Material!;
            float over = Math.Clamp(r.OverEffects, 0f, 1f);
            if (material.BlendMode == BlendMode.Opaque && over > 0f && Covered(r, _effectCovers)) DrawSingle(r, material.Color.WithAlpha(material.Color.A * over), null);
        }
        foreach (var r in _apart)
        {
            var material = r.Material!;
            if (material.BlendMode == BlendMode.Opaque) continue;
            BeginBlendMode(material.BlendMode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawSingle(r);
        }
    }
}
