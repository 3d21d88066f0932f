/*
 * Holds the shape, fill and outline of a drawn figure and narrows its touch area when the shape is
 * an ellipse; Tint is the fill colour, so a colour gear changes FillColor.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UIShape
{
    Rect,
    RoundRect,
    Ellipse,
}

/// <summary>A drawn shape: a rectangle, rounded rectangle or ellipse with a fill and an optional outline.</summary>
public class UIGraph : UIObject
{
    public UIShape Shape { get; set; } = UIShape.Rect;

    public Color FillColor { get; set; } = Color.White;

    public float LineSize { get; set; }

    public Color LineColor { get; set; } = Color.Black;

    public float CornerRadius { get; set; }

    public override Color Tint { get => FillColor; set => FillColor = value; }

    protected internal override bool HitTestLocal(Vector2 p)
    {
        if (!base.HitTestLocal(p)) return false;
        if (Shape != UIShape.Ellipse || Width <= 0 || Height <= 0) return true;
        // Maps the box to -1..1 on both axes: in a 100 by 50 box the corner (100, 50) gives 1 + 1
        // = 2, a miss.
        float nx = (p.X / Width) * 2f - 1f, ny = (p.Y / Height) * 2f - 1f;
        return nx * nx + ny * ny <= 1f;
    }
}
