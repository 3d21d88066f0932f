using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace Balance.Plots;

/// <summary>
/// A plain chart on a CPU canvas: a title, a framed plot area with value ranges, ticks and their numbers, axis
/// names, a legend, and lines, bands, dots and bars in data units. Labels use the game's own font. The same calls
/// give the same picture, byte for byte.
/// </summary>
public sealed class Chart
{
    public const int LEFT = 70, RIGHT = 24, TOP = 62, BOTTOM = 54;

    private readonly int _left;

    public static readonly Color Background = Color.FromBytes(0x14, 0x12, 0x1E);
    public static readonly Color Frame = Color.FromBytes(0x6A, 0x66, 0x80);
    public static readonly Color Grid = Color.FromBytes(0x2C, 0x29, 0x3C);
    public static readonly Color Text = Color.FromBytes(0xE6, 0xE2, 0xF2);

    /// <summary>One colour per series, told apart on a dark ground.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromBytes(0xFF, 0x8A, 0x3D), Color.FromBytes(0x5C, 0xC8, 0xFF), Color.FromBytes(0xB8, 0xE9, 0x86),
        Color.FromBytes(0xD9, 0x8C, 0xFF), Color.FromBytes(0xFF, 0xD8, 0x5C), Color.FromBytes(0xFF, 0x6B, 0x8B),
        Color.FromBytes(0x7D, 0xE3, 0xC8), Color.FromBytes(0xA0, 0xA8, 0xFF),
    ];

    private readonly ImageCanvas _canvas;
    private readonly CanvasFont _font;
    private readonly List<(string Name, Color Colour)> _legend = new();
    private double _x0, _x1, _y0, _y1;

    /// <param name="left">room left of the plot for the value labels (row names need more)</param>
    public Chart(CanvasFont font, int width, int height, string title, int left = LEFT)
    {
        _font = font;
        _left = left;
        _canvas = new ImageCanvas(width, height);
        _canvas.Fill(Shape2D.Box(Vector2.Zero, new Vector2(width, height)), Background);
        _font.Draw(_canvas, title, new Vector2(left, 12), 18, Text);
    }

    public int Width => _canvas.Width;
    public int Height => _canvas.Height;

    private float PlotLeft => _left;
    private float PlotRight => Width - RIGHT;
    private float PlotTop => TOP;
    private float PlotBottom => Height - BOTTOM;

    /// <summary>
    /// Sets the ranges and draws the frame, the grid, the ticks' numbers (at every multiple of the step inside the
    /// range; a step of 0 draws none) and the axis names.
    /// </summary>
    public void Axes(double x0, double x1, double y0, double y1, string xName, string yName, double xStep, double yStep, Func<double, string>? xLabel = null, Func<double, string>? yLabel = null)
    {
        (_x0, _x1, _y0, _y1) = (x0, x1 > x0 ? x1 : x0 + 1, y0, y1 > y0 ? y1 : y0 + 1);
        xLabel ??= Number;
        yLabel ??= Number;
        foreach (double v in Multiples(_y0, _y1, yStep))
        {
            float y = Y(v);
            _Line(new Vector2(PlotLeft, y), new Vector2(PlotRight, y), 1f, Grid);
            _font.Draw(_canvas, yLabel(v), new Vector2(PlotLeft - 8, y - 8), 13, Text, TextAlign.Right);
        }
        foreach (double v in Multiples(_x0, _x1, xStep))
        {
            float x = X(v);
            _Line(new Vector2(x, PlotTop), new Vector2(x, PlotBottom), 1f, Grid);
            _font.Draw(_canvas, xLabel(v), new Vector2(x, PlotBottom + 6), 13, Text, TextAlign.Centre);
        }
        _canvas.Fill(Shape2D.Box(new Vector2(PlotLeft, PlotTop), new Vector2(PlotRight, PlotBottom)).Outline(1.5f), Frame);
        _font.Draw(_canvas, xName, new Vector2((PlotLeft + PlotRight) / 2, Height - 24), 14, Text, TextAlign.Centre);
        _font.Draw(_canvas, yName, new Vector2(8, PlotTop - 20), 14, Text);
    }

    /// <summary>Names along the x axis at whole positions 0, 1, …, for bar charts (the range is set to hold them).</summary>
    public void Categories(IReadOnlyList<string> names, double y0, double y1, string yName, double yStep, Func<double, string>? yLabel = null)
    {
        Axes(-0.5, names.Count - 0.5, y0, y1, "", yName, 0, yStep, _ => "", yLabel);
        for (int i = 0; i < names.Count; i++)
            _font.Draw(_canvas, names[i], new Vector2(X(i), PlotBottom + 6), 13, Text, TextAlign.Centre);
    }

    /// <summary>A name left of the plot at a y value (a row of a strip chart).</summary>
    public void LabelY(double y, string text) => _font.Draw(_canvas, text, new Vector2(PlotLeft - 8, Y(y) - 8), 13, Text, TextAlign.Right);

    public void Line(IReadOnlyList<(double X, double Y)> points, Color colour, float width = 2.5f)
    {
        for (int i = 1; i < points.Count; i++) _Line(P(points[i - 1]), P(points[i]), width, colour);
    }

    /// <summary>The area between two curves over the same x values.</summary>
    public void Band(IReadOnlyList<(double X, double Low, double High)> points, Color colour)
    {
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            _canvas.Fill(Shape2D.Polygon([P((a.X, a.Low)), P((b.X, b.Low)), P((b.X, b.High)), P((a.X, a.High))]), colour.WithAlpha(0.22f));
        }
    }

    public void Dot(double x, double y, Color colour, float radius = 4f) => _canvas.Fill(Shape2D.Circle(P((x, y)), radius), colour);

    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/> centred on <paramref name="x"/>, <paramref name="width"/> in x units.</summary>
    public void Bar(double x, double width, double from, double to, Color colour)
    {
        var a = P((x - width / 2, Math.Min(from, to)));
        var b = P((x + width / 2, Math.Max(from, to)));
        _canvas.Fill(Shape2D.Box(new Vector2(a.X, b.Y), new Vector2(b.X, a.Y)), colour);
    }

    /// <summary>A dashed level across the plot (a target), with its name at the right.</summary>
    public void Level(double y, Color colour, string name)
    {
        float py = Y(y);
        for (float x = PlotLeft; x < PlotRight; x += 12f) _Line(new Vector2(x, py), new Vector2(MathF.Min(x + 6f, PlotRight), py), 1.5f, colour);
        _font.Draw(_canvas, name, new Vector2(PlotRight - 4, py - 18), 12, colour, TextAlign.Right);
    }

    /// <summary>A dashed mark down the plot at an x value (a target), with its name at the top.</summary>
    public void Mark(double x, Color colour, string name)
    {
        float px = X(x);
        for (float y = PlotTop; y < PlotBottom; y += 12f) _Line(new Vector2(px, y), new Vector2(px, MathF.Min(y + 6f, PlotBottom)), 1.5f, colour);
        _font.Draw(_canvas, name, new Vector2(px + 4, PlotTop + 4), 12, colour);
    }

    public void Legend(string name, Color colour) => _legend.Add((name, colour));

    public byte[] Png()
    {
        float x = PlotRight;
        for (int i = _legend.Count - 1; i >= 0; i--)
        {
            var (name, colour) = _legend[i];
            float w = _font.Measure(name, 13);
            x -= w;
            _font.Draw(_canvas, name, new Vector2(x, 16), 13, Text);
            x -= 16;
            _canvas.Fill(Shape2D.Box(new Vector2(x, 18), new Vector2(x + 11, 29), 2f), colour);
            x -= 14;
        }
        return _canvas.EncodePng();
    }

    /// <summary>A round step (1, 2 or 5 times a power of ten) that cuts a range into about <paramref name="count"/> parts.</summary>
    public static double NiceStep(double range, int count = 5)
    {
        if (!(range > 0)) return 1;
        double raw = range / count, power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double f = raw / power;
        return (f < 1.5 ? 1 : f < 3.5 ? 2 : f < 7.5 ? 5 : 10) * power;
    }

    /// <summary>A clock step (15 s, 30 s, 1, 2, 5 or 10 minutes) that cuts a span of seconds into about six parts.</summary>
    public static double TimeStep(double seconds)
    {
        foreach (double step in (double[])[15, 30, 60, 120, 300, 600])
            if (seconds / step <= 8) return step;
        return 1200;
    }

    private static IEnumerable<double> Multiples(double from, double to, double step)
    {
        if (!(step > 0)) yield break;
        for (double v = Math.Ceiling(from / step - 1e-9) * step; v <= to + step * 1e-9; v += step) yield return v;
    }

    public static string Number(double v) => Math.Abs(v) < 1e-9 ? "0" :
        Math.Abs(v) >= 100 || Math.Abs(v - Math.Round(v)) < 1e-9 ? Math.Round(v).ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Seconds as m:ss.</summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    public static string Percent(double share) => Math.Abs(share) < 1e-9 ? "0%" : Math.Round(share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    private float X(double v) => (float)(PlotLeft + (v - _x0) / (_x1 - _x0) * (PlotRight - PlotLeft));

    private float Y(double v) => (float)(PlotBottom - (v - _y0) / (_y1 - _y0) * (PlotBottom - PlotTop));

    private Vector2 P((double X, double Y) p) => new(X(Math.Clamp(p.X, _x0, _x1)), Y(Math.Clamp(p.Y, _y0, _y1)));

    private void _Line(Vector2 a, Vector2 b, float width, Color colour) => _canvas.Fill(Shape2D.Capsule(a, b, width / 2f), colour);
}
