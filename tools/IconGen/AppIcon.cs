using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>
/// The game's own icon, for the executable, the desktop entry and the macOS bundle: a golden fortress under the
/// void's eye, a swirling rift that the siege comes out of, on a tile of the night sky the menus use. Drawn at each
/// size it is shown at (not shrunk from one picture), so the small ones keep hard edges.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the systems ask for, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Night = Words.Hex("0C0820"), Dusk = Words.Hex("3A1E78");
    private static readonly Color Gold = Words.Hex("E8C872"), Stone = Words.Hex("5A3D16");

    public static ImageCanvas Draw(int size)
    {
        var c = new ImageCanvas(size, size);
        float w = size;
        var f = new Frame(new Vector2(w / 2), w / 2);
        var tile = Shape2D.Box(f.V(-0.9f, -0.9f), f.V(0.9f, 0.9f), f.L(0.36f));
        c.Fill(tile, Paint.Radial(f.V(0, -0.3f), f.L(1.5f), Dusk, Night));
        Rift(c, f.Sub(0, -0.32f, 0.52f), tile);
        Fortress(c, f, tile);
        // the rim in the menus' gold; at the smallest sizes a thinner one would vanish
        c.Fill(tile.Outline(MathF.Max(1.2f, f.L(0.05f))), Paint.Linear(f.V(0, -0.9f), Shade.Light(Gold), f.V(0, 0.9f), Gold.Scale(0.6f)));
        return c;
    }

    // the swirl of the void above the walls, with the eye in its middle
    private static void Rift(ImageCanvas c, Frame f, Shape2D tile)
    {
        var colour = Words.Colour(Words.Void);
        var disc = f.Circle(0, 0, 1f);
        // its light on the sky, kept inside the tile
        c.Fill(tile, Paint.Radial(f.V(0, 0), f.L(1.7f), colour.WithAlpha(0.5f), colour.WithAlpha(0f)));
        c.Fill(disc, Paint.Radial(f.V(0, 0), f.L(1f), Night, Shade.Dark(colour).Scale(2.2f)));
        for (int arm = 0; arm < 3; arm++)
        {
            var swirl = f.Rotated(arm * 120).Line(0.13f, Spiral(0.3f, 0.95f, 0.9f, 16)).Intersect(disc);
            c.Fill(swirl, Paint.Radial(f.V(0, 0), f.L(1f), colour.WithAlpha(0.4f), Shade.Light(colour)));
        }
        c.Fill(disc.Outline(f.L(0.12f)), Shade.Light(colour));
        var eye = f.Sub(0, 0, 0.62f);
        Brush.Motif(c, Motifs.Eye(eye), colour, eye, glow: 0.8f);
    }

    private static float[] Spiral(float r0, float r1, float turns, int n)
    {
        var xy = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float a = t * turns * MathF.PI;
            float r = r0 + (r1 - r0) * t;
            xy[2 * i] = r * MathF.Cos(a);
            xy[2 * i + 1] = r * MathF.Sin(a);
        }
        return xy;
    }

    // a wall between two towers and a keep with its gate, the rift's light showing through the openings
    private static void Fortress(ImageCanvas c, Frame f, Shape2D tile)
    {
        var parts = new List<Shape2D>
        {
            Shape2D.Box(f.V(-0.72f, 0.46f), f.V(0.72f, 0.9f)),
            Shape2D.Box(f.V(-0.8f, 0.28f), f.V(-0.5f, 0.9f)),
            Shape2D.Box(f.V(0.5f, 0.28f), f.V(0.8f, 0.9f)),
            Shape2D.Box(f.V(-0.26f, 0.12f), f.V(0.26f, 0.9f)),
        };
        Battlements(parts, f, -0.72f, 0.72f, 0.46f, 7);
        Battlements(parts, f, -0.8f, -0.5f, 0.28f, 2);
        Battlements(parts, f, 0.5f, 0.8f, 0.28f, 2);
        Battlements(parts, f, -0.26f, 0.26f, 0.12f, 3);
        var gate = Shape2D.Union(f.Circle(0, 0.64f, 0.13f), Shape2D.Box(f.V(-0.13f, 0.64f), f.V(0.13f, 0.95f)));
        var slits = Shape2D.Union(f.Capsule(-0.65f, 0.44f, -0.65f, 0.58f, 0.035f), f.Capsule(0.65f, 0.44f, 0.65f, 0.58f, 0.035f), f.Capsule(0, 0.27f, 0, 0.41f, 0.035f));
        var walls = Shape2D.Union([.. parts]).Minus(gate).Minus(slits).Intersect(tile);
        c.Fill(walls.Grow(MathF.Max(1f, f.L(0.04f))).Intersect(tile), Shade.Deep(Gold));
        c.Fill(walls, Paint.Linear(f.V(0, 0.1f), Shade.Light(Gold), f.V(0, 0.9f), Stone));
        c.Fill(Shape2D.Union(gate, slits).Intersect(tile), Words.Colour(Words.Void).WithAlpha(0.8f));
    }

    private static void Battlements(List<Shape2D> parts, Frame f, float left, float right, float top, int count)
    {
        float step = (right - left) / count, merlon = step * 0.55f;
        for (int i = 0; i < count; i++)
        {
            float x = left + i * step + (step - merlon) / 2;
            parts.Add(Shape2D.Box(f.V(x, top - 0.1f), f.V(x + merlon, top + 0.01f)));
        }
    }
}
