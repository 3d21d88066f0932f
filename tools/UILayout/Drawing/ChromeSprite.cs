namespace UILayout.Drawing;

/// <summary>One drawn picture of the package chrome: its name, size, nine-slice grid (null: none) and drawing.</summary>
public sealed record ChromeSprite(string Name, int Width, int Height, int[]? Grid, Action<Canvas> Draw)
{
    public byte[] Render()
    {
        var c = new Canvas(Width, Height);
        Draw(c);
        return c.EncodePng();
    }
}
