using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture of a package: a rectangle of one of its atlas images, with an optional nine-slice grid (the borders
/// that keep their size when the picture is stretched), in atlas pixels.
/// </summary>
public sealed class UISprite
{
    internal UISprite(UIPackage package, string name, int atlas, Rectangle rect, Vector4? grid)
    {
        Package = package;
        Name = name;
        AtlasIndex = atlas;
        Rect = rect;
        Grid = grid;
    }

    public UIPackage Package { get; }

    public string Name { get; }

    public int AtlasIndex { get; }

    /// <summary>Where the picture lies in its atlas image, in pixels.</summary>
    public Rectangle Rect { get; }

    /// <summary>Nine-slice borders: left, top, right, bottom, in pixels.</summary>
    public Vector4? Grid { get; }

    public string Url => $"ui://{Package.Name}/{Name}";

    /// <summary>The atlas image (asked of the package's resolver the first time), or null when none was supplied.</summary>
    public Texture2D? Texture => Package.GetAtlas(AtlasIndex);
}

/// <summary>A rectangle in pixels or units: x, y from the top-left, width, height.</summary>
public readonly record struct Rectangle(float X, float Y, float Width, float Height)
{
    public bool Overlaps(in Rectangle o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}
