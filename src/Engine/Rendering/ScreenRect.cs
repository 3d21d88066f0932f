using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The rectangle a box covers on screen, in clip-space x and y (−1..1 across the view). A box reaching behind the
/// camera covers everything, as far as anyone asking can tell.
/// </summary>
internal readonly record struct ScreenRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenRect Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>The rectangle round the eight corners of <paramref name="bounds"/> seen through <paramref name="viewProjection"/>.</summary>
    public static ScreenRect Of(in Bounds bounds, in Matrix4x4 viewProjection)
    {
        var min = bounds.Min;
        var size = bounds.Size;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4(
                min.X + ((i & 1) != 0 ? size.X : 0f),
                min.Y + ((i & 2) != 0 ? size.Y : 0f),
                min.Z + ((i & 4) != 0 ? size.Z : 0f),
                1f);
            var clip = Vector4.Transform(corner, viewProjection);
            // a corner at or behind the eye has no place on screen: the projection of the box is then unbounded
            if (clip.W < 1e-4f) return Everything;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        return new ScreenRect(minX, minY, maxX, maxY);
    }

    /// <summary>True when the two share any point, edges included (a shared edge may share pixels).</summary>
    public bool Overlaps(in ScreenRect other) => MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public ScreenRect Union(in ScreenRect other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));
}
