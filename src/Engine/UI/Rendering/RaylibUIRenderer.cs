using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Gpu;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.UI.Rendering;

/// <summary>
/// Draws the UI in the window, after the 3D scene (the window host's overlay): builds the frame's draw list from the
/// root and runs it with raylib's 2D batch (one texture change per run of draws with the same texture), texts with
/// fonts loaded at the pixel size they show at, lists clipped by scissor. It also measures texts with the loaded
/// fonts. Made when the window first draws the UI; its fonts go before the window closes, or at an engine reset
/// (the next run may name other font files and measures anew).
/// </summary>
internal sealed unsafe class RaylibUIRenderer : IUIFontMetrics, IDisposable
{
    private static RaylibUIRenderer? _current;
    private readonly UIDrawBuilder _builder = new();
    private readonly RaylibFontCache _fonts = new();
    private readonly List<Rectangle> _clips = new();

    // the window renderer whose GL context holds the fonts' textures
    private readonly RaylibRenderer _window;

    private RaylibUIRenderer(RaylibRenderer window) => _window = window;

    static RaylibUIRenderer() => EngineRuntime.RegisterReset(Reset);

    /// <summary>
    /// Subscribes the UI to the window host's overlay, once at a time. Each engine reset drops the hosts' handlers,
    /// so a root made after a reset (a headless run followed by a window in one process) subscribes again.
    /// </summary>
    public static void Hook()
    {
        WindowHost.Overlay -= DrawOverlay;
        WindowHost.Overlay += DrawOverlay;
        WindowHost.Closing -= Close;
        WindowHost.Closing += Close;
    }

    /// <summary>The builder of the last frame drawn (tests read what was drawn).</summary>
    internal static UIDrawBuilder? CurrentBuilder => _current?._builder;

    private static void DrawOverlay()
    {
        if (!UIRoot.HasInstance || RenderBackend.Current is not RaylibRenderer renderer) return;
        if (_current is null)
        {
            _current = new RaylibUIRenderer(renderer);
            UIFonts.UseMetrics(_current);
        }
        _current.Draw(UIRoot.Instance, renderer.Gpu);
        _current._fonts.EndFrame();
    }

    private static void Close()
    {
        if (_current is null) return;
        UIFonts.UseMetrics(null);
        _current.Dispose();
        _current = null;
    }

    /// <summary>
    /// The fonts are unloaded while the window that loaded them is open; once it closed they are only forgotten: its
    /// GL context took their textures with it, and unloading them after that would crash or free another window's.
    /// </summary>
    private static void Reset()
    {
        BakedOutlines = true;
        var old = _current;
        _current = null;
        if (old is null) return;
        if (ReferenceEquals(UIFonts.Metrics, old)) UIFonts.UseMetrics(null);
        if (RenderBackend.Current is RaylibRenderer open && ReferenceEquals(old._window, open)) old.Dispose();
    }

    public float Advance(string font, int codepoint, float size) => _fonts.Advance(font, codepoint, size);

    /// <summary>
    /// Draws the root alone into an off-screen picture of <paramref name="width"/> × <paramref name="height"/> pixels
    /// (the root is laid out for that size) over <paramref name="clear"/>, top row first. Null without a window.
    /// </summary>
    internal static RenderImage? Capture(int width, int height, Engine.Rendering.Color clear)
    {
        if (RenderBackend.Current is not RaylibRenderer renderer) return null;
        if (_current is null)
        {
            _current = new RaylibUIRenderer(renderer);
            UIFonts.UseMetrics(_current);
        }
        var root = UIRoot.Instance;
        root.ApplyScreenSize(width, height);
        var rt = LoadRenderTexture(width, height);
        try
        {
            BeginTextureMode(rt);
            ClearBackground(ToRl(clear));
            _current.Draw(root, renderer.Gpu);
            EndTextureMode();
            var img = LoadImageFromTexture(rt.Texture);
            try
            {
                ImageFlipVertical(ref img);
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                return new RenderImage(width, height, new Span<byte>(img.Data, width * height * 4).ToArray());
            }
            finally { UnloadImage(img); }
        }
        finally
        {
            UnloadRenderTexture(rt);
            root.ApplyScreenSize(Screen.Width, Screen.Height);
        }
    }

    private void Draw(UIRoot root, GpuResources gpu)
    {
        _fonts.CurrentScale = root.ContentScaleFactor;
        if (UIFonts.SizesToPrepare.Count > 0)
        {
            // load the packages' text sizes now (behind the splash) rather than when each screen first shows
            foreach (var (font, size) in UIFonts.SizesToPrepare) _fonts.Get(font, Math.Max(1, (int)MathF.Round(size * root.ContentScaleFactor)));
            UIFonts.SizesToPrepare.Clear();
        }
        _builder.Build(root);
        var list = _builder.List;
        _clips.Clear();
        Rlgl.DrawRenderBatchActive();
        // mirrored or rotated parts flip the winding; the UI is flat, so nothing is culled
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < list.CommandCount; i++)
            {
                ref var c = ref list.Commands[i];
                switch (c.Kind)
                {
                    case UIDrawKind.Triangles: DrawTriangles(list, ref c, gpu); break;
                    case UIDrawKind.Text: DrawText(ref c); break;
                    case UIDrawKind.ClipPush: PushClip(c.Bounds); break;
                    case UIDrawKind.ClipPop: PopClip(); break;
                }
            }
        }
        finally
        {
            if (_clips.Count > 0) EndScissorMode();
            _clips.Clear();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void DrawTriangles(UIDrawList list, ref UIDrawCommand c, GpuResources gpu)
    {
        var tex = c.Texture is Engine.Rendering.Texture2D t ? gpu.Texture(t) : gpu.White;
        // raylib's batch keeps the texture only across draws of one mode, and its 2D calls use quads: each
        // triangle goes out as a quad with its last corner repeated
        Rlgl.CheckRenderBatchLimit(c.VertexCount / 3 * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var v = list.Vertices;
        for (int k = c.VertexStart, end = c.VertexStart + c.VertexCount; k + 2 < end; k += 3)
        {
            Vertex(ref v[k]);
            Vertex(ref v[k + 1]);
            Vertex(ref v[k + 2]);
            Vertex(ref v[k + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ref UIVertex x)
    {
        uint p = x.Rgba;
        Rlgl.Color4ub((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
        Rlgl.TexCoord2f(x.Uv.X, x.Uv.Y);
        Rlgl.Vertex2f(x.Position.X, x.Position.Y);
    }

    private void DrawText(ref UIDrawCommand c)
    {
        var t = c.Text!;
        var key = (UIFontKey)c.Texture!;
        var m = c.Transform;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float o = t.OutlineSize > 0f ? MathF.Max(1f, MathF.Round(t.OutlineSize * scale)) : 0f;
        // asked before the font: a new band changes its texture
        int band = o > 0f && BakedOutlines ? _fonts.OutlineBand(key.Font, key.PixelSize, (int)o) : 0;
        var font = _fonts.Get(key.Font, key.PixelSize, out var index, out int atlasHeight);
        var layout = t.Layout;
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        bool upright = MathF.Abs(rotation) < 0.01f;
        float size = key.PixelSize;
        float spacing = t.LetterSpacing * scale;
        float lineStep = t.FontSize + t.LineSpacing;
        float total = layout.Size.Y;
        float y0 = t.VerticalAlign switch
        {
            UITextVerticalAlign.Middle => (t.Height - total) / 2f,
            UITextVerticalAlign.Bottom => t.Height - total,
            _ => 0f,
        };
        var mul = c.Multiply;
        var main = ToRl(t.Color * mul);
        var outline = ToRl(t.OutlineColor * mul);
        var shadow = ToRl(t.ShadowColor * mul);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float lw = layout.Widths[i];
            float x = t.Align switch
            {
                UITextAlign.Center => (t.Width - lw) / 2f,
                UITextAlign.Right => t.Width - lw,
                _ => 0f,
            };
            var p = Vector2.Transform(new Vector2(x, y0 + i * lineStep), m);
            // whole pixels keep glyphs from being resampled
            if (upright) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            string line = layout.Lines[i];
            if (t.ShadowOffset != Vector2.Zero)
                DrawLine(font, index, line, p + t.ShadowOffset * scale, size, spacing, rotation, shadow, 0);
            if (band > 0) DrawLine(font, index, line, p, size, spacing, rotation, outline, band * atlasHeight);
            else if (o > 0f)
            {
                for (int k = 0; k < GlyphOutline.Ways(o); k++)
                    DrawLine(font, index, line, p + GlyphOutline.Offset(k, o), size, spacing, rotation, outline, 0);
            }
            DrawLine(font, index, line, p, size, spacing, rotation, main, 0);
        }
    }

    /// <summary>
    /// One line of glyph quads from the font's atlas, from <paramref name="origin"/> (the line's top-left, pixels),
    /// turned by <paramref name="rotation"/> degrees about it. A character the font lacks draws as its '?'.
    /// <paramref name="bandTop"/> is the texel row of the band the glyphs are taken from: 0 for the atlas itself.
    /// </summary>
    private static void DrawLine(Font font, Dictionary<int, int> index, string line, Vector2 origin, float size, float spacing, float rotation, RlColor color, int bandTop)
    {
        if (color.A == 0) return;
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        index.TryGetValue('?', out int fallback);
        Rlgl.CheckRenderBatchLimit(line.Length * 4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float x = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) cp = char.ConvertToUtf32(line[i], line[++i]);
            if (!index.TryGetValue(cp, out int g)) g = fallback;
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                float x0 = x + (glyph.OffsetX - pad) * k, y0 = (glyph.OffsetY - pad) * k;
                float x1 = x0 + (rec.Width + 2 * pad) * k, y1 = y0 + (rec.Height + 2 * pad) * k;
                float top = bandTop + rec.Y;
                float u0 = (rec.X - pad) / tw, v0 = (top - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (top + rec.Height + pad) / th;
                Corner(origin, x0, y0, cos, sin, u0, v0);
                Corner(origin, x0, y1, cos, sin, u0, v1);
                Corner(origin, x1, y1, cos, sin, u1, v1);
                Corner(origin, x1, y0, cos, sin, u1, v0);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * k + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 origin, float x, float y, float cos, float sin, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }

    /// <summary>Outlines from the fonts' outline bands where they have one; off, each is stamped as it is drawn.</summary>
    internal static bool BakedOutlines { get; set; } = true;

    private void PushClip(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var p = _clips[^1];
            float x0 = MathF.Max(p.X, r.X), y0 = MathF.Max(p.Y, r.Y);
            float x1 = MathF.Min(p.X + p.Width, r.X + r.Width), y1 = MathF.Min(p.Y + p.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Add(r);
        Scissor(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) EndScissorMode();
        else Scissor(_clips[^1]);
    }

    private static void Scissor(Rectangle r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static RlColor ToRl(Engine.Rendering.Color c) =>
        new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));

    public void Dispose() => _fonts.Dispose();
}
