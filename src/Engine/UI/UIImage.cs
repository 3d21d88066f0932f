using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UIFillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A full turn around the centre, as cooldown masks do.</summary>
    Radial360,
}

/// <summary>Where a fill starts. Horizontal: Left or Right; vertical: Top or Bottom; radial: any of the four.</summary>
public enum UIFillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A package picture, tinted, stretched to the object's size (nine-sliced when the picture has a grid), optionally
/// showing only a share of itself: the fill amount, horizontally, vertically or radially.
/// </summary>
public class UIImage : UIObject
{
    private float _fillAmount = 1f;

    public UISprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public override Color Tint { get => Color; set => Color = value; }

    /// <summary>Nine-slice borders in picture pixels; defaults to the picture's own grid.</summary>
    public Vector4? Scale9 { get; set; }

    public UIFillMethod FillMethod { get; set; }

    public UIFillOrigin FillOrigin { get; set; } = UIFillOrigin.Left;

    /// <summary>For radial fills: whether the shown share grows clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The share shown, 0..1 (clamped). Only used when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the image to its picture (one unit per picture pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) SetSize(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    internal Vector4? EffectiveGrid => Scale9 ?? Sprite?.Grid;
}
