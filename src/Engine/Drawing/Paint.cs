/*
 * Maps a point to a colour through At; callers get the private subclasses from the factory methods
 * or from the implicit conversion of a Color.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Drawing;

/// <summary>What fills a shape: one colour, or a gradient along a line or out from a centre.</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    public static implicit operator Paint(Color c) => new Solid(c);

    public static Paint Linear(Vector2 from, Color a, Vector2 to, Color b) => new LinearGradient(from, a, to, b);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialGradient(centre, radius, inner, outer);

    private sealed class Solid(Color c) : Paint
    {
        public override Color At(Vector2 p) => c;
    }

    private sealed class LinearGradient(Vector2 from, Color a, Vector2 to, Color b) : Paint
    {
        /// <summary>
        /// Divided by the squared length, so that the dot product in At runs from 0 at from to 1 at
        /// to: from (0,0) to (10,0), p (5,3) gives 0.5. The floor avoids dividing by zero when both
        /// points coincide.
        /// </summary>
        private readonly Vector2 _axis = (to - from) / MathF.Max(1e-6f, Vector2.DistanceSquared(from, to));

        public override Color At(Vector2 p) => Color.Lerp(a, b, Vector2.Dot(p - from, _axis));
    }

    private sealed class RadialGradient(Vector2 centre, float radius, Color inner, Color outer) : Paint
    {
        public override Color At(Vector2 p) => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / radius);
    }
}
