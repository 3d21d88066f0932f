using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Rendering;

internal sealed partial class UIDrawBuilder
{
    // how far the shade reaches into the list from a cut edge, and the arrow's size, in units
    private const float HintDepth = 32f, ArrowHalf = 10f, ArrowDepth = 9f, ArrowInset = 4f;
    private static readonly Color HintShade = new(0.02f, 0.02f, 0.1f, 0.8f);
    private static readonly Color HintArrow = new(1f, 0.92f, 0.66f, 1f);

    /// <summary>
    /// At each edge of a scrolling list with items cut off past it: a shade that darkens toward the edge and an arrow
    /// pointing out, so a row whose last icon is cut says it goes on.
    /// </summary>
    private void AddScrollHints(UIList list, Matrix3x2 world, float a)
    {
        if (list.Scroll == UIScrollDirection.None) return;
        bool back = list.CanScrollBack, forward = list.CanScrollForward;
        if (!back && !forward) return;
        bool vertical = list.Scroll == UIScrollDirection.Vertical;
        float len = vertical ? list.Height : list.Width, across = vertical ? list.Width : list.Height;
        if (len <= 0f || across <= 0f) return;
        int cmd = BeginTriangles(null);
        if (back) AddEdgeHint(world, vertical, 0f, 1f, across, a);
        if (forward) AddEdgeHint(world, vertical, len, -1f, across, a);
        EndTriangles(cmd, world, list.Width, list.Height);
    }

    // edge: where the cut is along the scroll; inward: +1 when the list's content lies at larger coordinates
    private void AddEdgeHint(Matrix3x2 world, bool vertical, float edge, float inward, float across, float a)
    {
        float depth = MathF.Min(HintDepth, across);
        uint dark = UIDrawList.Pack(new Color(HintShade.R, HintShade.G, HintShade.B, HintShade.A * a));
        uint clear = UIDrawList.Pack(new Color(HintShade.R, HintShade.G, HintShade.B, 0f));
        uint arrow = UIDrawList.Pack(new Color(HintArrow.R, HintArrow.G, HintArrow.B, HintArrow.A * a));
        float inner = edge + inward * depth;
        int v = List.Reserve(9);
        var verts = List.Vertices;
        // the shade: two triangles, dark on the edge, clear where it ends inside
        Vector2 e0 = P(vertical, edge, 0f), e1 = P(vertical, edge, across), i0 = P(vertical, inner, 0f), i1 = P(vertical, inner, across);
        Put(ref verts[v++], world, e0, dark);
        Put(ref verts[v++], world, e1, dark);
        Put(ref verts[v++], world, i1, clear);
        Put(ref verts[v++], world, e0, dark);
        Put(ref verts[v++], world, i1, clear);
        Put(ref verts[v++], world, i0, clear);
        // the arrow: its tip toward the edge, in the middle across
        float tip = edge + inward * ArrowInset, baseAt = tip + inward * ArrowDepth, mid = across / 2f;
        Put(ref verts[v++], world, P(vertical, tip, mid), arrow);
        Put(ref verts[v++], world, P(vertical, baseAt, mid - ArrowHalf), arrow);
        Put(ref verts[v++], world, P(vertical, baseAt, mid + ArrowHalf), arrow);
    }

    private static Vector2 P(bool vertical, float along, float across) => vertical ? new Vector2(across, along) : new Vector2(along, across);

    private static void Put(ref UIVertex v, Matrix3x2 world, Vector2 local, uint rgba)
    {
        v.Position = Vector2.Transform(local, world);
        v.Uv = Vector2.Zero;
        v.Rgba = rgba;
    }
}
