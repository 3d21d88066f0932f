namespace UILayout.Layout;

/// <summary>Sizes shared by every screen of the package, in design units (the root is 1334 × 750).</summary>
public static class Style
{
    public const float ScreenW = 1334;
    public const float ScreenH = 750;

    public const float TitleSize = 40;
    public const float HeadSize = 30;
    public const float BodySize = 24;
    public const float SmallSize = 20;
    public const float TinySize = 16;

    /// <summary>The two buttons under a dialog: their width, height and the gap between them.</summary>
    public const float ButtonW = 250;
    public const float ButtonH = 84;
    public const float ButtonGap = 40;

    /// <summary>The left x of the first of two dialog buttons centred on the screen.</summary>
    public static float PairX(float width = ButtonW, float gap = ButtonGap) => (ScreenW - width * 2 - gap) / 2;

    public static float CenterX(float width) => (ScreenW - width) / 2;
}
