/*
 * Flattens the visible tree under a root into one list of draw commands that point into a shared
 * vertex array. Build empties the list, then Visit goes down the tree depth first, handing each
 * level its parent's matrix, alpha and shade multiplied with its own. Triangle draws are
 * bracketed: BeginTriangles opens a command, vertices are appended, and EndTriangles counts them,
 * so no other command may be added in between. VisitComponent writes its children between a clip
 * push and pop and may have their commands regrouped afterwards. The focus frame comes last, on
 * top of the rest.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Rendering;

/// <summary>What a text draws with: a font at a pixel size (the renderer loads one atlas per key).</summary>
internal sealed record UIFontKey(string Font, int PixelSize);

/// <summary>
/// Walks the root in drawing order and writes the frame's draws: pictures (nine-sliced, filled horizontally,
/// vertically or radially), shapes, texts, clips for lists, the hints at a scrolling list's cut edges, the hover and
/// down shades of buttons and the focus frame. Components with the batching switch get their draws grouped by texture. Allocation-free once warm.
/// </summary>
internal sealed partial class UIDrawBuilder
{
    private static readonly Color FocusColor = new(1f, 1f, 1f, 1f);
    private static readonly Color FocusEdge = new(0.05f, 0.03f, 0.12f, 0.9f);
    private static readonly Color FocusHalo = new(0.3f, 0.9f, 1f, 0.7f);
    /// <summary>
    /// Texts with the same font and size get the same key instance. The sorter compares textures by
    /// reference, so equal but separate keys would land in different groups.
    /// </summary>
    private readonly Dictionary<(string, int), UIFontKey> _fontKeys = new();

    /// <summary>
    /// One instance serves all frames; Build clears it, so a frame's draws must be consumed before
    /// the next Build.
    /// </summary>
    public UIDrawList List { get; } = new();

    public void Build(UIRoot root)
    {
        List.Clear();
        // The content scale is the outermost matrix, so positions and bounds in the list are
        // already scaled.
        var m = Matrix3x2.CreateScale(root.ContentScaleFactor);
        var order = root.DrawOrder;
        for (int i = 0; i < order.Count; i++) Visit(order[i], m, 1f, 1f);
        var focus = root.Focus;
        if (focus.FrameVisible && focus.Current is { IsDisposed: false } f && f.VisibleInHierarchy)
        {
            // a light band with a dark edge on both sides reads on light and dark buttons alike; the cyan halo
            // around it, a colour no chrome of the game uses, tells it from a selection's gold frame
            float t = 4f * MathF.Max(0.5f, root.ContentScaleFactor);
            // The frame follows the upright box around the object, also when the object is
            // rotated. Clip pushes and pops are balanced by now, so no list cuts the frame.
            var r = Bounds(f.LocalToRootMatrix * m, f.Width, f.Height);
            // AddFrame draws outward from its rectangle, so the four bands touch without
            // overlapping. With t = 4, measured outward from the object's box: halo 6.4 to 12.8,
            // outer edge 4 to 6.4, light band 0 to 4, inner edge -2.4 to 0.
            AddFrame(Grow(r, t * 1.6f), t * 1.6f, FocusHalo);
            AddFrame(Grow(r, t), t * 0.6f, FocusEdge);
            AddFrame(r, t, FocusColor);
            AddFrame(Grow(r, -t * 0.6f), t * 0.6f, FocusEdge);
        }
    }

    public UIFontKey FontKey(string font, int pixelSize)
    {
        if (!_fontKeys.TryGetValue((font, pixelSize), out var k)) _fontKeys[(font, pixelSize)] = k = new UIFontKey(font, pixelSize);
        return k;
    }

    private void Visit(UIObject o, Matrix3x2 parent, float alpha, float shade)
    {
        // Returning here or at the alpha test below drops the whole subtree, as children are
        // reached through their parent.
        if (!o.Visible || o.IsDisposed) return;
        float a = alpha * o.Alpha;
        if (a <= 0.002f) return;
        // System.Numerics transforms row vectors, so the object's own matrix stands left and
        // applies first; swapping the two would misplace scaled or rotated children.
        var world = o.LocalMatrix * parent;
        switch (o)
        {
            case UIImage img: AddImage(img, world, a, shade); break;
            case UIGraph g: AddGraph(g, world, a, shade); break;
            case UIText t: AddText(t, world, a, shade); break;
            case UILoader l: AddLoader(l, world, a, shade); break;
            case UIComponent c: VisitComponent(c, world, a, shade); break;
        }
    }

    private void VisitComponent(UIComponent c, Matrix3x2 world, float a, float shade)
    {
        var list = c as UIList;
        // Must run before the scroll offset, draw order and scroll hints are read below, so that
        // they reflect the current layout.
        list?.EnsureLayout();
        bool clip = c.ClipChildren;
        if (clip)
        {
            ref var push = ref List.Add(UIDrawKind.ClipPush);
            push.Bounds = Bounds(world, c.Width, c.Height);
        }
        var button = c as UIButton;
        // The darker shade is handed to the children, so it multiplies through nesting: a pressed
        // button inside another gives 0.78 * 0.78, about 0.61.
        if (button is { IsDown: true, HasStateController: false }) shade *= 0.78f;
        // The children alone are moved by the scroll. Clip, hover shade and edge hints use the
        // unshifted matrix and stay put while the content slides.
        var childBase = list is not null ? Matrix3x2.CreateTranslation(-list.ScrollOffset) * world : world;
        // Taken after the clip push, so the sorted range starts at the first child's command.
        int start = List.CommandCount;
        var order = c.DrawOrder;
        for (int i = 0; i < order.Count; i++) Visit(order[i], childBase, a, shade);
        // Reordering commands is enough, since each carries its own vertex start. The hover shade
        // and hints are added after the sort and so stay above the children.
        if (c.Batching) UIBatchSorter.Sort(List, start, List.CommandCount);
        if (button is { IsHovered: true, IsDown: false, HasHoverPage: false })
            AddQuad(null, world, new Vector4(0, 0, c.Width, c.Height), default, new Color(1f, 1f, 1f, 0.14f * a));
        // Comes before the clip pop, so the hints are cut to the list's box as well.
        if (list is not null) AddScrollHints(list, world, a);
        if (clip) List.Add(UIDrawKind.ClipPop);
    }

    private void AddText(UIText t, Matrix3x2 world, float a, float shade)
    {
        var layout = t.Layout;
        if (layout.Lines.Count == 0 || t.Text.Length == 0) return;
        // The length of the transformed x axis, which rotation leaves unchanged: a quarter turn at
        // scale 1.5 has M11 = 0 and M12 = 1.5, giving 1.5, so a size of 20 asks for 30 pixels.
        float scale = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        int px = Math.Max(1, (int)MathF.Round(t.FontSize * scale));
        ref var cmd = ref List.Add(UIDrawKind.Text);
        cmd.Texture = FontKey(t.FontName, px);
        cmd.Text = t;
        cmd.Transform = world;
        cmd.Multiply = new Color(shade, shade, shade, a);
        // Text may run past its box, so the larger of box and layout is used; bounds that were too
        // small would let the sorter move an overlapping draw across it.
        cmd.Bounds = Bounds(world, MathF.Max(t.Width, layout.Size.X), MathF.Max(t.Height, layout.Size.Y));
    }

    private void AddLoader(UILoader l, Matrix3x2 world, float a, float shade)
    {
        var sprite = l.Sprite;
        var tex = sprite?.Texture;
        if (sprite is null || tex is null) return;
        var r = l.ContentRect();
        AddQuad(tex, world, new Vector4(r.X, r.Y, r.X + r.Width, r.Y + r.Height), Uv(sprite, tex), Shade(l.Color, shade, a));
    }

    private void AddImage(UIImage img, Matrix3x2 world, float a, float shade)
    {
        var sprite = img.Sprite;
        var tex = sprite?.Texture;
        if (sprite is null || tex is null) return;
        float w = img.Width, h = img.Height;
        var color = Shade(img.Color, shade, a);
        var uv = Uv(sprite, tex);
        // Without a fill method the fill amount is ignored and the picture is drawn whole.
        float amount = img.FillMethod == UIFillMethod.None ? 1f : img.FillAmount;
        if (amount <= 0f) return;
        // A partial radial fill stretches the whole sprite and ignores the grid. A full one falls
        // through to the normal path and can be nine-sliced.
        if (img.FillMethod == UIFillMethod.Radial360 && amount < 1f)
        {
            AddRadial(tex, world, w, h, uv, color, amount, img.FillOrigin, img.FillClockwise);
            return;
        }
        // The part to keep, in local units. It cuts the picture instead of squeezing it: width 200
        // at 0.25 keeps x 0 to 50, or 150 to 200 from the right.
        var fill = new Vector4(0, 0, w, h);
        if (img.FillMethod == UIFillMethod.Horizontal)
        {
            if (img.FillOrigin == UIFillOrigin.Right) fill.X = w * (1f - amount);
            else fill.Z = w * amount;
        }
        else if (img.FillMethod == UIFillMethod.Vertical)
        {
            if (img.FillOrigin == UIFillOrigin.Top) fill.W = h * amount;
            else fill.Y = h * (1f - amount);
        }
        int cmdStart = BeginTriangles(tex);
        if (img.EffectiveGrid is { } g) NineSlice(world, w, h, sprite.Rect, uv, g, fill, color);
        else ClippedQuad(world, new Vector4(0, 0, w, h), uv, fill, color);
        EndTriangles(cmdStart, world, w, h);
    }

    private void NineSlice(Matrix3x2 world, float w, float h, Rectangle rect, Vector4 uv, Vector4 grid, Vector4 fill, Color color)
    {
        float l = grid.X, t = grid.Y, r = grid.Z, b = grid.W;
        // borders keep their size unless the picture is drawn smaller than its borders
        float kx = l + r > w && l + r > 0 ? w / (l + r) : 1f, ky = t + b > h && t + b > 0 ? h / (t + b) : 1f;
        // Positions shrink with kx while the uvs below use the full borders, so a border is
        // squeezed, not cropped. With borders 20 and 20 in width 30, kx is 0.75 and the columns
        // are 0, 15, 15, 30; the empty middle one is skipped.
        Span<float> xs = [0, l * kx, w - r * kx, w];
        Span<float> ys = [0, t * ky, h - b * ky, h];
        float du = (uv.Z - uv.X) / rect.Width, dv = (uv.W - uv.Y) / rect.Height;
        Span<float> us = [uv.X, uv.X + l * du, uv.Z - r * du, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + t * dv, uv.W - b * dv, uv.W];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                ClippedQuad(world, new Vector4(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), new Vector4(us[ix], vs[iy], us[ix + 1], vs[iy + 1]), fill, color);
            }
    }

    /// <summary>A quad (x0, y0, x1, y1 local) with its uv rectangle, cut to the fill rectangle.</summary>
    private void ClippedQuad(Matrix3x2 world, Vector4 q, Vector4 uv, Vector4 fill, Color color)
    {
        float x0 = MathF.Max(q.X, fill.X), y0 = MathF.Max(q.Y, fill.Y), x1 = MathF.Min(q.Z, fill.Z), y1 = MathF.Min(q.W, fill.W);
        // Past this test the quad has a positive width and height, so the divisions below cannot
        // hit zero.
        if (x1 <= x0 || y1 <= y0) return;
        float qw = q.Z - q.X, qh = q.W - q.Y;
        // The uvs are cut in the same proportion as the quad: x 0 to 200 cut at 50 ends a quarter
        // of the way through the uv range.
        float u0 = uv.X + (uv.Z - uv.X) * ((x0 - q.X) / qw), u1 = uv.X + (uv.Z - uv.X) * ((x1 - q.X) / qw);
        float v0 = uv.Y + (uv.W - uv.Y) * ((y0 - q.Y) / qh), v1 = uv.Y + (uv.W - uv.Y) * ((y1 - q.Y) / qh);
        EmitQuad(world, x0, y0, x1, y1, u0, v0, u1, v1, UIDrawList.Pack(color));
    }

    private void AddRadial(Texture2D tex, Matrix3x2 world, float w, float h, Vector4 uv, Color color, float amount, UIFillOrigin origin, bool clockwise)
    {
        float start = origin switch { UIFillOrigin.Right => 90f, UIFillOrigin.Bottom => 180f, UIFillOrigin.Left => 270f, _ => 0f };
        float sweep = amount * 360f;
        var c = new Vector2(w / 2f, h / 2f);
        // The angle from straight up to the top right corner: 45 degrees for a square, about 63.4
        // for 200 by 100. The other three follow by symmetry.
        float cornerA = MathF.Atan2(w / 2f, h / 2f) * (180f / MathF.PI);
        Span<float> corners = [cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA];
        // angles (from up, clockwise) where the fan changes edge: the start, every corner inside the sweep, the end
        Span<float> angles = stackalloc float[8];
        // At most six entries are used: the start, four corners and the end.
        int n = 0;
        angles[n++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            // the corner's angle measured from the start, in the sweep's direction
            float rel = clockwise ? corners[k] - start : start - corners[k];
            // Wraps negative angles, so -45 becomes 315. Corners then may arrive unsorted:
            // counter-clockwise from the right on a square they come as 45, 315, 225, 135, hence
            // the sorted insert.
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel > 0f && rel < sweep) Insert(angles, ref n, rel);
        }
        angles[n++] = sweep;
        uint rgba = UIDrawList.Pack(color);
        int cmdStart = BeginTriangles(tex);
        // One triangle per gap between angles. A square filled clockwise from the top by half has
        // 0, 45, 135, 180, so three triangles and nine vertices.
        int v = List.Reserve((n - 1) * 3);
        var verts = List.Vertices;
        for (int k = 0; k + 1 < n; k++)
        {
            var p0 = Edge(c, start, angles[k], clockwise);
            var p1 = Edge(c, start, angles[k + 1], clockwise);
            Put(ref verts[v++], world, c, w, h, uv, rgba);
            Put(ref verts[v++], world, p0, w, h, uv, rgba);
            Put(ref verts[v++], world, p1, w, h, uv, rgba);
        }
        EndTriangles(cmdStart, world, w, h);

        static void Insert(Span<float> a, ref int n, float value)
        {
            int i = n;
            // Stops at index 1, which keeps the starting zero in front.
            while (i > 1 && a[i - 1] > value) { a[i] = a[i - 1]; i--; }
            a[i] = value;
            n++;
        }
    }

    /// <summary>The point where a ray from the centre at an angle (from up, clockwise, relative to the start) leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 c, float start, float rel, bool clockwise)
    {
        float deg = clockwise ? start + rel : start - rel;
        float rad = deg * (MathF.PI / 180f);
        // Y grows downward, so 0 degrees gives (0, -1), which is up.
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float tx = MathF.Abs(d.X) > 1e-6f ? c.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? c.Y / MathF.Abs(d.Y) : float.MaxValue;
        // The nearer side is where the ray leaves. In 200 by 100 at 90 degrees, tx is 100 and ty
        // is unbounded, giving (200, 50).
        return c + d * MathF.Min(tx, ty);
    }

    private static void Put(ref UIVertex v, Matrix3x2 world, Vector2 local, float w, float h, Vector4 uv, uint rgba)
    {
        v.Position = Vector2.Transform(local, world);
        // The uv follows from the local position, so fan points sample what a full quad would show
        // there; a zero size falls back to the first uv edge.
        v.Uv = new Vector2(uv.X + (uv.Z - uv.X) * (w > 0 ? local.X / w : 0), uv.Y + (uv.W - uv.Y) * (h > 0 ? local.Y / h : 0));
        v.Rgba = rgba;
    }

    private static Vector4 Uv(UISprite s, Texture2D tex)
    {
        float tw = tex.Width, th = tex.Height;
        var r = s.Rect;
        return new Vector4(r.X / tw, r.Y / th, (r.X + r.Width) / tw, (r.Y + r.Height) / th);
    }

    private static Color Shade(Color c, float shade, float a) => new(c.R * shade, c.G * shade, c.B * shade, c.A * a);

    private int BeginTriangles(object? texture)
    {
        ref var cmd = ref List.Add(UIDrawKind.Triangles);
        cmd.Texture = texture;
        cmd.VertexStart = List.VertexCount;
        // Hands back an index, which EndTriangles uses to find the command again once its vertices
        // are written.
        return List.CommandCount - 1;
    }

    private void EndTriangles(int command, Matrix3x2 world, float w, float h)
    {
        ref var cmd = ref List.Commands[command];
        cmd.VertexCount = List.VertexCount - cmd.VertexStart;
        cmd.Bounds = Bounds(world, w, h);
        // Drops a command whose quads were all cut away. This removes the last command, so it
        // relies on the one being closed still being last.
        if (cmd.VertexCount == 0) List.CommandCount--;
    }

    private void AddQuad(object? texture, Matrix3x2 world, Vector4 q, Vector4 uv, Color color)
    {
        int c = BeginTriangles(texture);
        EmitQuad(world, q.X, q.Y, q.Z, q.W, uv.X, uv.Y, uv.Z, uv.W, UIDrawList.Pack(color));
        ref var cmd = ref List.Commands[c];
        cmd.VertexCount = List.VertexCount - cmd.VertexStart;
        // Bounds come from the quad itself, which need not start at the local origin as
        // EndTriangles assumes.
        cmd.Bounds = BoundsOf(world, q);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private void AddFrame(Rectangle r, float t, Color color)
    {
        var id = Matrix3x2.Identity;
        // Top and bottom strips include the corners and the side strips stop short of them, so
        // translucent colours are not blended twice there.
        AddQuad(null, id, new Vector4(r.X - t, r.Y - t, r.X + r.Width + t, r.Y), default, color);
        AddQuad(null, id, new Vector4(r.X - t, r.Y + r.Height, r.X + r.Width + t, r.Y + r.Height + t), default, color);
        AddQuad(null, id, new Vector4(r.X - t, r.Y, r.X, r.Y + r.Height), default, color);
        AddQuad(null, id, new Vector4(r.X + r.Width, r.Y, r.X + r.Width + t, r.Y + r.Height), default, color);
    }

    private void EmitQuad(Matrix3x2 world, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint rgba)
    {
        int i = List.Reserve(6);
        var v = List.Vertices;
        var a = Vector2.Transform(new Vector2(x0, y0), world);
        var b = Vector2.Transform(new Vector2(x1, y0), world);
        var c = Vector2.Transform(new Vector2(x1, y1), world);
        var d = Vector2.Transform(new Vector2(x0, y1), world);
        // Two triangles, a-d-c and a-c-b, share the diagonal; corners are repeated because the
        // list has no indices here.
        v[i] = new UIVertex { Position = a, Uv = new Vector2(u0, v0), Rgba = rgba };
        v[i + 1] = new UIVertex { Position = d, Uv = new Vector2(u0, v1), Rgba = rgba };
        v[i + 2] = new UIVertex { Position = c, Uv = new Vector2(u1, v1), Rgba = rgba };
        v[i + 3] = new UIVertex { Position = a, Uv = new Vector2(u0, v0), Rgba = rgba };
        v[i + 4] = new UIVertex { Position = c, Uv = new Vector2(u1, v1), Rgba = rgba };
        v[i + 5] = new UIVertex { Position = b, Uv = new Vector2(u1, v0), Rgba = rgba };
    }

    internal static Rectangle Bounds(Matrix3x2 world, float w, float h) => BoundsOf(world, new Vector4(0, 0, w, h));

    private static Rectangle BoundsOf(Matrix3x2 world, Vector4 q)
    {
        // All four corners are needed since rotation can make any of them the extreme: 100 by 20
        // turned a quarter becomes 20 by 100. The sorter's overlap test relies on this box
        // enclosing the quad.
        var a = Vector2.Transform(new Vector2(q.X, q.Y), world);
        var b = Vector2.Transform(new Vector2(q.Z, q.Y), world);
        var c = Vector2.Transform(new Vector2(q.Z, q.W), world);
        var d = Vector2.Transform(new Vector2(q.X, q.W), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
