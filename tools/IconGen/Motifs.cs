/*
 * Builds symbols as layered shapes and draws nothing itself. Each public symbol method takes a
 * Frame, writes its outline in unit coordinates and lets the frame turn them into pixels, so one
 * recipe serves any size. Parts that should share the glow and rim are merged into the first
 * layer, and details follow in painting order. Helpers such as StarPoints, Spiral and Hexagon
 * return flat x, y lists meant for Poly or Line, while FlameShape and ShieldShape return finished
 * shapes that several symbols reuse. Some symbols are assembled from others and read their second
 * layer by index, so Blade and Heart must keep a detail there. No state is kept between calls.
 */
using System.Numerics;
using Engine.Drawing;

namespace IconGen;

/// <summary>The symbols the pictures are made of, each in unit coordinates of a <see cref="Frame"/>.</summary>
public static class Motifs
{
    public static Motif Flame(Frame f)
    {
        var outer = FlameShape(f, 1f);
        // The core is the same flame at half size, moved down 0.3 so that it sits in the belly: it
        // spans y from about -0.2 to 0.73.
        var core = FlameShape(f.Sub(0, 0.3f, 0.5f), 1f);
        return Motif.Of(outer, (core, Tone.Light));
    }

    /// <summary>
    /// Walks up the right side from the bottom to the tip and back down the left, so the points
    /// form one closed outline. Lean scales the sideways ripple; 0 would make the body symmetrical.
    /// </summary>
    private static Shape2D FlameShape(Frame f, float lean)
    {
        // a teardrop whose sides ripple, with two smaller tongues melted onto its flanks
        const int n = 24;
        var pts = new List<float>();
        for (int side = 0; side < 2; side++)
            for (int i = 0; i <= n; i++)
            {
                // Height along the flame, 0 at the bottom and 1 at the tip. The second side counts
                // backwards so that the outline goes on from the tip instead of jumping to the
                // bottom.
                float u = side == 0 ? (float)i / n : 1 - (float)i / n;
                // Runs from 0.85 at the bottom to -1 at the tip. Both width formulas below give
                // 0.58 at u = 0.35, so the curve has no step there, and their Max calls keep
                // rounding from passing a negative number to Sqrt or Pow, which would yield NaN.
                float y = 0.85f - 1.85f * u;
                // a round bottom (a quarter circle) that tapers with slightly hollow sides to the tip
                float w = u < 0.35f
                    ? 0.58f * MathF.Sqrt(MathF.Max(0f, 1 - MathF.Pow((0.35f - u) / 0.35f, 2)))
                    : 0.58f * MathF.Pow(MathF.Max(0f, (1 - u) / 0.65f), 1.3f);
                // Added with the same sign on both sides, so it bends the body rather than
                // widening it. The factor u keeps the base still, and the tip ends up about 0.04
                // to the right.
                float wave = 0.1f * MathF.Sin(u * 9f) * u * lean;
                pts.Add((side == 0 ? w : -w) + wave);
                pts.Add(y);
            }
        var body = f.Poly([.. pts]);
        var left = f.Sub(-0.42f, 0.05f, 0.42f).Poly(0, -1.2f, 0.45f, 0.3f, 0, 0.8f, -0.45f, 0.3f);
        var right = f.Sub(0.44f, 0.15f, 0.36f).Poly(0.1f, -1.2f, 0.45f, 0.3f, 0, 0.8f, -0.45f, 0.3f);
        // The blend distance goes through L so the joins keep their proportions at every size.
        return Shape2D.SmoothUnion(f.L(0.12f), body, left, right);
    }

    public static Motif Snowflake(Frame f)
    {
        var parts = new List<Shape2D> { f.Poly(Hexagon(0.2f)) };
        for (int i = 0; i < 6; i++)
        {
            // Rotating the frame lets each arm be written as if it pointed straight up, with its
            // two side twigs mirrored in x.
            var arm = f.Rotated(i * 60);
            parts.Add(arm.Capsule(0, 0, 0, -0.92f, 0.08f));
            parts.Add(arm.Capsule(0, -0.5f, 0.28f, -0.74f, 0.06f));
            parts.Add(arm.Capsule(0, -0.5f, -0.28f, -0.74f, 0.06f));
        }
        return Motif.Of(Shape2D.Union([.. parts]), (f.Poly(Hexagon(0.1f)), Tone.Light));
    }

    /// <summary>
    /// Six corners as x, y pairs, clockwise from the top: (0, -r), then (0.87r, -0.5r) and so on. A
    /// corner at the top lines the hub up with the snowflake's arms.
    /// </summary>
    private static float[] Hexagon(float r)
    {
        var xy = new float[12];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3 * i;
            xy[2 * i] = r * MathF.Sin(a);
            xy[2 * i + 1] = -r * MathF.Cos(a);
        }
        return xy;
    }

    public static Motif Bolt(Frame f)
    {
        // The numbers are x, y pairs in outline order; swapping pairs would make the edges cross.
        var bolt = f.Poly(0.28f, -1f, -0.5f, 0.14f, -0.04f, 0.14f, -0.3f, 1f, 0.55f, -0.22f, 0.08f, -0.22f, 0.42f, -1f);
        var shine = f.Poly(0.26f, -0.86f, -0.3f, 0.02f, -0.14f, 0.02f, 0.2f, -0.86f);
        return Motif.Of(bolt, (shine, Tone.Light));
    }

    public static Motif Droplet(Frame f)
    {
        // The triangle's base lies inside the circle, whose top is at y -0.26, so the blend rounds
        // the shoulders and leaves one drop with a pointed top.
        var drop = Shape2D.SmoothUnion(f.L(0.1f), f.Circle(0, 0.3f, 0.56f), f.Poly(0, -0.98f, 0.42f, 0.05f, -0.42f, 0.05f));
        var shine = f.Capsule(-0.24f, 0.12f, -0.14f, 0.42f, 0.08f);
        var bubble = f.Circle(0.5f, -0.55f, 0.11f);
        // A plain union keeps the bubble detached from the drop, yet being in the silhouette it
        // gets the same glow and rim.
        return Motif.Of(Shape2D.Union(drop, bubble), (shine, Tone.Light));
    }

    public static Motif Arrow(Frame f)
    {
        // The arrow is laid out pointing straight up and turned by the frame, so its tip ends at
        // the upper right. The highlight has to use the same turned frame.
        var a = f.Rotated(45);
        var shaft = a.Capsule(0, 0.9f, 0, -0.45f, 0.07f);
        var head = a.Poly(0, -1f, 0.3f, -0.42f, 0, -0.52f, -0.3f, -0.42f);
        var fl = a.Poly(-0.06f, 0.45f, -0.3f, 0.7f, -0.3f, 1f, -0.06f, 0.78f);
        var fr = a.Poly(0.06f, 0.45f, 0.3f, 0.7f, 0.3f, 1f, 0.06f, 0.78f);
        return Motif.Of(Shape2D.Union(shaft, head, fl, fr), (a.Poly(0, -0.92f, 0.14f, -0.5f, 0, -0.55f), Tone.Light));
    }

    /// <summary>
    /// The two rings and the disc do not touch, so whatever lies behind shows through the gaps.
    /// </summary>
    public static Motif Rings(Frame f) => Motif.Of(
        Shape2D.Union(f.Ring(0, 0, 0.86f, 0.09f), f.Ring(0, 0, 0.56f, 0.11f), f.Circle(0, 0, 0.2f)),
        (f.Circle(0, 0, 0.1f), Tone.Light));

    /// <summary>
    /// Drawn upright and turned 45 degrees, so an unrotated frame gives a tip at the upper right.
    /// CrossedSwords and BrokenSword take the edge highlight from the second layer.
    /// </summary>
    public static Motif Blade(Frame f)
    {
        var s = f.Rotated(45);
        var blade = s.Poly(0, -1f, 0.17f, -0.8f, 0.15f, 0.28f, -0.15f, 0.28f, -0.17f, -0.8f);
        var guard = s.Capsule(-0.42f, 0.36f, 0.42f, 0.36f, 0.08f);
        var grip = s.Capsule(0, 0.4f, 0, 0.8f, 0.07f);
        var pommel = s.Circle(0, 0.9f, 0.11f);
        // Covers just the right half of the blade, from its midline outwards, which makes it look
        // lit from one side.
        var edge = s.Poly(0, -0.94f, 0.06f, -0.78f, 0.05f, 0.24f, 0, 0.24f);
        return Motif.Of(Shape2D.Union(blade, guard, grip, pommel), (edge, Tone.Light));
    }

    public static Motif Eye(Frame f)
    {
        // a lens between two circles, with a slit pupil cut out of the iris
        var lens = f.Circle(0, 0.75f, 1.2f).Intersect(f.Circle(0, -0.75f, 1.2f));
        // A negative Grow shrinks the lens. The result is used as a cutter and not painted:
        // subtracting it leaves the lens as a thin outline with an open inside for the iris.
        var white = lens.Grow(-f.L(0.1f));
        var iris = f.Circle(0, 0, 0.36f).Minus(f.Capsule(0, -0.22f, 0, 0.22f, 0.07f));
        var swirl = f.Line(0.07f, Spiral(0.55f, 0.95f, 1.3f, 18));
        return Motif.Of(Shape2D.Union(lens.Minus(white), iris, swirl), (f.Circle(0.12f, -0.12f, 0.07f), Tone.Light));
    }

    /// <summary>
    /// Points from radius r0 to r1, starting at the lower left and turning clockwise on screen. One
    /// unit of turns is half a circle, so 1.3 sweeps 234 degrees. At least two points are needed,
    /// since n - 1 is a divisor.
    /// </summary>
    private static float[] Spiral(float r0, float r1, float turns, int n)
    {
        var xy = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float a = MathF.PI * 0.75f + t * turns * MathF.PI;
            float r = r0 + (r1 - r0) * t;
            xy[2 * i] = r * MathF.Cos(a);
            xy[2 * i + 1] = r * MathF.Sin(a);
        }
        return xy;
    }

    /// <summary>
    /// One spiral arm repeated at 0, 120 and 240 degrees around a small hub.
    /// </summary>
    public static Motif Vortex(Frame f)
    {
        var arms = new List<Shape2D> { f.Circle(0, 0, 0.16f) };
        for (int i = 0; i < 3; i++)
        {
            var arm = f.Rotated(i * 120);
            arms.Add(arm.Line(0.13f, SpiralIn(16)));
        }
        return Motif.Of(Shape2D.Union([.. arms]), (f.Circle(0, 0, 0.08f), Tone.Light));
    }

    /// <summary>
    /// Starts at the right with radius 0.9 and winds inwards to 0.25 over 198 degrees. As in
    /// Spiral, n must be at least 2.
    /// </summary>
    private static float[] SpiralIn(int n)
    {
        var xy = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float a = t * MathF.PI * 1.1f;
            float r = 0.9f - 0.65f * t;
            xy[2 * i] = r * MathF.Cos(a);
            xy[2 * i + 1] = r * MathF.Sin(a);
        }
        return xy;
    }

    public static Motif Heart(Frame f)
    {
        const int n = 48;
        var xy = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * 2 * i / n;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            // A heart curve with y upwards, so it is negated below. Dividing by 17 brings it to
            // unit scale: the sides reach about 0.94, the notch lies at -5/17 + 0.08 = -0.21 and
            // the lower tip at 1.08.
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            xy[2 * i] = x / 17f;
            xy[2 * i + 1] = -y / 17f + 0.08f;
        }
        return Motif.Of(f.Poly(xy), (f.Capsule(-0.5f, -0.3f, -0.3f, -0.5f, 0.09f), Tone.Light));
    }

    public static Motif Wing(Frame f)
    {
        var feathers = new List<Shape2D>();
        float[] angles = [-18, 8, 32, 56];
        // Paired with the angles by index, so both arrays and the loop count must change together.
        float[] lengths = [1.55f, 1.35f, 1.1f, 0.85f];
        for (int i = 0; i < 4; i++)
        {
            float a = angles[i] * MathF.PI / 180;
            // The feathers fan out from one shoulder point, each lower, shorter and thinner than
            // the one before. The first ends near (0.77, -0.98).
            feathers.Add(f.Capsule(-0.7f, -0.5f, -0.7f + lengths[i] * MathF.Cos(a), -0.5f + lengths[i] * MathF.Sin(a), 0.15f - 0.015f * i));
        }
        var wing = Shape2D.SmoothUnion(f.L(0.05f), [.. feathers]);
        // Joined to the wing by a plain union further down, so the speed lines stay separate
        // strokes instead of melting into the feathers.
        var speed = Shape2D.Union(f.Capsule(-0.95f, 0.45f, -0.45f, 0.45f, 0.05f), f.Capsule(-0.85f, 0.72f, -0.25f, 0.72f, 0.05f));
        return Motif.Of(Shape2D.Union(wing, speed), (f.Capsule(-0.62f, -0.52f, 0.55f, -0.98f, 0.05f), Tone.Light));
    }

    public static Motif Sword(Frame f) => Blade(f);

    public static Motif CrossedSwords(Frame f)
    {
        var a = Blade(f.Sub(0, 0, 0.95f));
        // Blade adds its own 45 degrees, so starting at -90 leaves this sword at -45, with its tip
        // at the upper left as a mirror of the first.
        var b = Blade(f.Sub(0, 0, 0.95f) with { Angle = -MathF.PI / 2 });
        // Merging both silhouettes gives the pair a single outline; the two highlights are then
        // painted over both, so neither sword appears to be in front.
        return new Motif([(Shape2D.Union(a.Silhouette, b.Silhouette), Tone.Main), a.Layers[1], b.Layers[1]]);
    }

    public static Motif Star(Frame f) => Motif.Of(f.Poly(StarPoints(5, 1f, 0.45f)).Grow(f.L(0.04f)), (f.Poly(StarPoints(5, 0.42f, 0.2f)), Tone.Light));

    /// <summary>
    /// Alternates outer and inner radii clockwise from the top, giving two points per spike; turn
    /// is in radians.
    /// </summary>
    public static float[] StarPoints(int spikes, float outer, float inner, float turn = 0)
    {
        var xy = new float[4 * spikes];
        for (int i = 0; i < 2 * spikes; i++)
        {
            float a = MathF.PI * i / spikes + turn;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = r * MathF.Sin(a);
            // A five-pointed star reaches -1 at the top but just 0.81 at the bottom, so it is
            // moved down to look centred. The shift does not depend on the radius, which keeps
            // nested stars concentric.
            xy[2 * i + 1] = -r * MathF.Cos(a) + (spikes == 5 ? 0.08f : 0);
        }
        return xy;
    }

    /// <summary>
    /// Both layers use the same turn, about 8.6 degrees, so the inner spikes line up with the outer
    /// ones.
    /// </summary>
    public static Motif Burst(Frame f) => Motif.Of(f.Poly(StarPoints(10, 1f, 0.55f, 0.15f)), (f.Poly(StarPoints(10, 0.5f, 0.28f, 0.15f)), Tone.Light));

    public static Motif StarBurst(Frame f)
    {
        var burst = f.Poly(StarPoints(12, 1f, 0.7f));
        var star = f.Poly(StarPoints(5, 0.62f, 0.28f));
        // Uses the constructor because Motif.Of would give the silhouette the main tone, and here
        // the burst behind the star has to be dark.
        return new Motif([(burst, Tone.Dark), (star, Tone.Main), (f.Poly(StarPoints(5, 0.26f, 0.12f)), Tone.Light)]);
    }

    public static Motif Crosshair(Frame f)
    {
        // Each tick runs from 0.5 to 1 and so crosses the ring at 0.72, joining it into one shape.
        var ring = Shape2D.Union(f.Ring(0, 0, 0.72f, 0.1f),
            f.Capsule(0, -1f, 0, -0.5f, 0.06f), f.Capsule(0, 1f, 0, 0.5f, 0.06f),
            f.Capsule(-1f, 0, -0.5f, 0, 0.06f), f.Capsule(1f, 0, 0.5f, 0, 0.06f));
        return Motif.Of(Shape2D.Union(ring, f.Poly(StarPoints(5, 0.4f, 0.18f))), (f.Circle(0, 0, 0.08f), Tone.Light));
    }

    public static Motif Radiant(Frame f)
    {
        var rays = new List<Shape2D> { f.Ring(0, 0, 0.62f, 0.08f) };
        // The extra 22.5 degrees leave a gap between two rays at the top, rather than a ray, above
        // the star's upper point.
        for (int i = 0; i < 8; i++) rays.Add(f.Rotated(i * 45 + 22.5f).Capsule(0, -0.78f, 0, -1f, 0.06f));
        rays.Add(f.Poly(StarPoints(5, 0.5f, 0.22f)));
        return Motif.Of(Shape2D.Union([.. rays]), (f.Poly(StarPoints(5, 0.2f, 0.1f)), Tone.Light));
    }

    /// <summary>
    /// Expects an unrotated frame: Box is given two corners, whereas Poly and Capsule turn with the
    /// frame. The same holds for Magnet and Skull.
    /// </summary>
    public static Motif Hourglass(Frame f)
    {
        var caps = Shape2D.Union(Shape2D.Box(f.V(-0.62f, -1f), f.V(0.62f, -0.82f), f.L(0.06f)), Shape2D.Box(f.V(-0.62f, 0.82f), f.V(0.62f, 1f), f.L(0.06f)));
        var glass = f.Poly(-0.5f, -0.82f, 0.5f, -0.82f, 0.08f, 0, 0.5f, 0.82f, -0.5f, 0.82f, -0.08f, 0).Grow(f.L(0.04f));
        var sand = Shape2D.Union(f.Poly(-0.38f, 0.78f, 0.38f, 0.78f, 0, 0.42f), f.Poly(-0.26f, -0.5f, 0.26f, -0.5f, 0, -0.2f));
        // Subtracting a shrunken copy hollows the glass into a wall. The thin stream runs from
        // -0.2 to 0.42, exactly from the tip of the upper sand to the peak of the lower heap.
        return Motif.Of(Shape2D.Union(caps, glass.Minus(glass.Grow(-f.L(0.1f)))), (sand, Tone.Light), (f.Capsule(0, -0.2f, 0, 0.42f, 0.025f), Tone.Light));
    }

    public static Motif Magnet(Frame f)
    {
        const int n = 14;
        // Room for n arc points plus one leg end on each side: 2 * 14 + 4 = 32 numbers.
        var arc = new float[2 * n + 4];
        arc[0] = -0.5f; arc[1] = 0.7f;
        for (int i = 0; i < n; i++)
        {
            // Goes from 180 to 360 degrees, where the sine is negative and y therefore points up,
            // so the bend passes over the top from the left leg to the right.
            float a = MathF.PI + MathF.PI * i / (n - 1);
            arc[2 + 2 * i] = 0.5f * MathF.Cos(a);
            arc[3 + 2 * i] = 0.5f * MathF.Sin(a) - 0.1f;
        }
        arc[2 * n + 2] = 0.5f; arc[2 * n + 3] = 0.7f;
        var body = f.Line(0.34f, arc);
        // Centred on the legs at x -0.5 and 0.5 and 0.34 wide, the same as the stroke, so the tips
        // cover the leg ends. Change the two together.
        var tips = Shape2D.Union(Shape2D.Box(f.V(-0.67f, 0.48f), f.V(-0.33f, 0.88f)), Shape2D.Box(f.V(0.33f, 0.48f), f.V(0.67f, 0.88f)));
        var sparks = Shape2D.Union(f.Capsule(-0.95f, -0.7f, -0.8f, -0.92f, 0.04f), f.Capsule(0.95f, -0.7f, 0.8f, -0.92f, 0.04f));
        return Motif.Of(Shape2D.Union(body, sparks), (tips, Tone.Light));
    }

    public static Motif Shield(Frame f)
    {
        var shield = ShieldShape(f);
        var inner = ShieldShape(f.Sub(0, 0.02f, 0.62f));
        return Motif.Of(shield, (inner, Tone.Dark), (f.Sub(0, 0.02f, 0.62f).Capsule(0, -0.6f, 0, 0.55f, 0.08f), Tone.Light));
    }

    /// <summary>
    /// The outline goes along the top from left to right, down the right side to the point and back
    /// up the left. Other shields scale it through Sub to get matching inner panels.
    /// </summary>
    public static Shape2D ShieldShape(Frame f)
    {
        const int n = 12;
        var xy = new List<float> { -0.8f, -0.78f, 0, -0.95f, 0.8f, -0.78f };
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            // A parabola: t = 0 gives (0.8, -0.2), t = 0.5 gives (0.6, 0.39) and t = 1 the point
            // at (0, 0.98).
            xy.Add(0.8f * (1 - t * t)); xy.Add(-0.2f + 1.18f * t);
        }
        // Starts one step above the point, which the first loop has already added, and mirrors x.
        for (int i = n - 1; i >= 0; i--)
        {
            float t = (float)i / n;
            xy.Add(-0.8f * (1 - t * t)); xy.Add(-0.2f + 1.18f * t);
        }
        return f.Poly([.. xy]).Grow(f.L(0.04f));
    }

    public static Motif ShieldStar(Frame f)
    {
        var shield = ShieldShape(f);
        return Motif.Of(shield, (ShieldShape(f.Sub(0, 0.02f, 0.7f)), Tone.Dark), (f.Sub(0, 0.02f, 0.5f).Poly(StarPoints(5, 1f, 0.45f)), Tone.Light));
    }

    public static Motif CrackedShield(Frame f)
    {
        // Extends past the shield at both ends, to -1.1 and 1.1, so the cut splits it completely.
        var crack = f.Line(0.09f, 0.05f, -1.1f, -0.12f, -0.45f, 0.14f, -0.05f, -0.1f, 0.45f, 0.05f, 1.1f);
        var shield = ShieldShape(f).Minus(crack);
        // The inner panel loses a wider crack than the shield does, which leaves a lip of the main
        // colour along both sides of the break.
        return Motif.Of(shield, (ShieldShape(f.Sub(0, 0.02f, 0.62f)).Minus(crack.Grow(f.L(0.04f))), Tone.Dark));
    }

    public static Motif Skull(Frame f)
    {
        var head = Shape2D.SmoothUnion(f.L(0.1f), f.Circle(0, -0.2f, 0.72f), Shape2D.Box(f.V(-0.42f, 0.2f), f.V(0.42f, 0.85f), f.L(0.12f)));
        // Subtracted from the head, so eyes, nose and teeth gaps show what lies behind. The tooth
        // slots run past the bottom of the jaw and are open there.
        var holes = Shape2D.Union(f.Circle(-0.28f, -0.15f, 0.19f), f.Circle(0.28f, -0.15f, 0.19f), f.Poly(0, 0.1f, 0.1f, 0.32f, -0.1f, 0.32f),
            f.Capsule(-0.15f, 0.58f, -0.15f, 0.85f, 0.035f), f.Capsule(0, 0.58f, 0, 0.85f, 0.035f), f.Capsule(0.15f, 0.58f, 0.15f, 0.85f, 0.035f));
        return Motif.Of(head.Minus(holes), (f.Capsule(-0.4f, -0.55f, -0.15f, -0.75f, 0.07f), Tone.Light));
    }

    public static Motif Fireballs(Frame f)
    {
        var parts = new List<Shape2D> { f.Ring(0, 0, 0.62f, 0.06f), f.Circle(0, 0, 0.2f) };
        var cores = new List<Shape2D>();
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * 2 * i / 3 - MathF.PI / 2;
            // The flames sit at the top, lower right and lower left of the ring. Without rotation
            // a flame points up; the added 180 degrees turn the top one down, and the steps of 120
            // make all three point at the centre.
            var sub = f.Sub(0.62f * MathF.Cos(a), 0.62f * MathF.Sin(a), 0.4f).Rotated(i * 120 + 180);
            parts.Add(FlameShape(sub, 1f));
            cores.Add(sub.Circle(0, 0.35f, 0.3f));
        }
        return Motif.Of(Shape2D.Union([.. parts]), (Shape2D.Union([.. cores]), Tone.Light));
    }

    public static Motif Chevrons(Frame f)
    {
        var a = f.Line(0.2f, -0.75f, -0.75f, 0.05f, 0, -0.75f, 0.75f);
        var b = f.Line(0.2f, -0.05f, -0.75f, 0.75f, 0, -0.05f, 0.75f);
        // The highlight follows just the upper arm of the right-hand chevron.
        return new Motif([(Shape2D.Union(a, b), Tone.Main), (f.Line(0.07f, -0.05f, -0.75f, 0.75f, 0), Tone.Light)]);
    }

    public static Motif Snail(Frame f)
    {
        var shell = f.Circle(0.1f, -0.15f, 0.62f);
        // The spiral is centred on the frame and the shell is not, so its lower left would run
        // over the shell's edge without this clip.
        var spiral = f.Line(0.08f, Spiral(0.05f, 0.45f, 2.2f, 26)).Intersect(shell.Grow(-f.L(0.08f)));
        var body = Shape2D.Union(f.Capsule(-0.85f, 0.55f, 0.8f, 0.55f, 0.18f), f.Capsule(-0.75f, 0.5f, -0.9f, 0.1f, 0.12f),
            f.Capsule(-0.88f, 0.12f, -0.98f, -0.2f, 0.035f), f.Capsule(-0.88f, 0.12f, -0.7f, -0.2f, 0.035f));
        return Motif.Of(Shape2D.Union(shell, body), (spiral, Tone.Dark));
    }

    public static Motif UpArrow(Frame f)
    {
        var arrow = Shape2D.Union(f.Poly(0, -1f, 0.62f, -0.3f, 0.22f, -0.3f, 0.22f, 0.55f, -0.22f, 0.55f, -0.22f, -0.3f, -0.62f, -0.3f));
        var ground = f.Capsule(-0.85f, 0.85f, 0.85f, 0.85f, 0.08f);
        return Motif.Of(Shape2D.Union(arrow, ground), (f.Poly(0, -0.82f, 0.3f, -0.42f, 0, -0.42f), Tone.Light));
    }

    public static Motif BurstUp(Frame f)
    {
        // The burst's top reaches -0.27 and the arrow's tail ends at -0.05, so the two overlap and
        // share one outline.
        var burst = f.Sub(0, 0.35f, 0.62f).Poly(StarPoints(9, 1f, 0.5f));
        var arrow = f.Poly(0, -1f, 0.45f, -0.5f, 0.16f, -0.5f, 0.16f, -0.05f, -0.16f, -0.05f, -0.16f, -0.5f, -0.45f, -0.5f);
        return Motif.Of(Shape2D.Union(burst, arrow), (f.Sub(0, 0.35f, 0.3f).Poly(StarPoints(9, 1f, 0.5f)), Tone.Light));
    }

    public static Motif Dizzy(Frame f)
    {
        // 2.4 half circles, or 432 degrees, beginning close to the centre where the light dot
        // covers the start.
        var spiral = f.Line(0.1f, Spiral(0.08f, 0.62f, 2.4f, 30));
        var stars = Shape2D.Union(f.Sub(-0.7f, -0.7f, 0.22f).Poly(StarPoints(5, 1f, 0.45f)), f.Sub(0.75f, -0.55f, 0.18f).Poly(StarPoints(5, 1f, 0.45f)),
            f.Sub(0.6f, 0.78f, 0.16f).Poly(StarPoints(5, 1f, 0.45f)));
        return Motif.Of(Shape2D.Union(spiral, stars), (f.Circle(0, 0, 0.08f), Tone.Light));
    }

    public static Motif BrokenSword(Frame f)
    {
        var sword = Blade(f);
        var cut = f.Rotated(-45).Capsule(-1, -0.02f, 1, 0.3f, 0.1f);
        // The same cut is taken out of the highlight, which would otherwise be painted across the
        // gap.
        return new Motif([(sword.Silhouette.Minus(cut), Tone.Main), (sword.Layers[1].Shape.Minus(cut), Tone.Light)]);
    }

    public static Motif HeartShield(Frame f)
    {
        var heart = Heart(f.Sub(-0.1f, -0.08f, 0.9f));
        var shield = ShieldShape(f.Sub(0.5f, 0.5f, 0.42f));
        // The silhouette holds the shield slightly enlarged, so a band of the main colour
        // separates the light shield on top from the heart behind it.
        return new Motif([(Shape2D.Union(heart.Silhouette, shield.Grow(f.L(0.06f))), Tone.Main), heart.Layers[1], (shield, Tone.Light)]);
    }

    public static Motif Orb(Frame f) => Motif.Of(f.Circle(0, 0, 0.72f), (f.Circle(-0.25f, -0.25f, 0.22f), Tone.Light), (f.Ring(0, 0, 0.5f, 0.05f), Tone.Dark));
}
