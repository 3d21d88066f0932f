/*
 * Pins down the numeric helpers for rounding, angles, vectors, rotations, integer array search and
 * damped movement. Most cases are table rows with hand-computed results, so a changed convention
 * such as halves to even or a strict tolerance shows up as a failing row. The tests share no
 * state. The damping test is the one that runs a sequence of calls, because its helper hands a
 * velocity from one step to the next.
 */
using System.Numerics;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Utils;

public sealed class MathTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2, and -0.5 gives 0. Rounding away
    /// from zero would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(1.49f, 1)]
    [InlineData(2.51f, 3)]
    [InlineData(-2.6f, -3)]
    public void RoundToInt_goes_to_the_nearest_integer_with_halves_to_even(float x, int expected)
    {
        Assert.Equal(expected, MathfEx.RoundToInt(x));
    }

    /// <summary>
    /// Whole turns are added or removed: 725 - 2 * 360 = 5 and -30 + 360 = 330. Exactly 360 wraps
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-6f, 0f)] // 360 - 1e-6 is 360 in float: it must still come out below 360
    public void ClampAngle_brings_angles_into_0_to_360(float a, float expected)
    {
        float r = MathfEx.ClampAngle(a);

        // The upper bound excludes 360 itself, which callers must never receive.
        Assert.InRange(r, 0f, 359.9999f);
        Assert.Equal(expected, r, 4);
    }

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Clamp01_clamps(float x, float expected) => Assert.Equal(expected, MathfEx.Clamp01(x));

    [Fact]
    public void Horizontal_distance_and_length_ignore_height()
    {
        // The offsets are 3 in x and 4 in z, giving 5. The height difference of 7 would make it
        // about 8.6 if it were counted.
        Assert.Equal(5f, new Vector3(0, 5, 0).Distance2D(new Vector3(3, -2, 4)));
        Assert.Equal(5f, new Vector3(3, 100, -4).Magnitude2D());
    }

    /// <summary>
    /// The helpers run while this table is built, so an exception in one of them breaks the whole
    /// table and not a single row. The Bezier curve is quadratic: at t = 2 the weights are 1, -4
    /// and 4, which gives -4 * (1, 2, 0) + 4 * (2, 0, 0) = (4, -8, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Components => new()
    {
        { "YZero", new Vector3(1, 2, 3).YZero(), new Vector3(1, 0, 3) },
        { "XZero", new Vector3(1, 2, 3).XZero(), new Vector3(0, 2, 3) },
        { "ZZero", new Vector3(1, 2, 3).ZZero(), new Vector3(1, 2, 0) },
        { "YZero with height", new Vector3(1, 2, 3).YZero(7), new Vector3(1, 7, 3) },
        { "ClampY above", new Vector3(1, 9, 3).ClampY(0, 5), new Vector3(1, 5, 3) },
        { "ClampY below", new Vector3(1, -9, 3).ClampY(0, 5), new Vector3(1, 0, 3) },
        { "RoundToInt halves to even", new Vector3(0.5f, 1.5f, -2.5f).RoundToInt(), new Vector3(0, 2, -2) },
        { "ScaleWith", new Vector3(1, 2, 3).ScaleWith(new Vector3(2, -1, 0.5f)), new Vector3(2, -2, 1.5f) },
        { "Bezier start", Vector3Ex.Bezier(new(0, 0, 0), new(1, 2, 0), new(2, 0, 0), 0f), new Vector3(0, 0, 0) },
        { "Bezier middle", Vector3Ex.Bezier(new(0, 0, 0), new(1, 2, 0), new(2, 0, 0), 0.5f), new Vector3(1, 1, 0) },
        { "Bezier end", Vector3Ex.Bezier(new(0, 0, 0), new(1, 2, 0), new(2, 0, 0), 1f), new Vector3(2, 0, 0) },
        { "Bezier past the end is not clamped", Vector3Ex.Bezier(new(0, 0, 0), new(1, 2, 0), new(2, 0, 0), 2f), new Vector3(4, -8, 0) },
        { "parsed text", "(1,2.5,-3)".ToVector3(), new Vector3(1, 2.5f, -3) },
        { "three floats", new[] { 4f, 5f, 6f }.ToVector3(), new Vector3(4, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void Vector_helpers_give_the_expected_components(string _, Vector3 actual, Vector3 expected)
    {
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)] // "less than", not "at most"
    [InlineData(0.5f, false)]
    public void IsSimilar_needs_every_component_closer_than_the_tolerance(float dz, bool similar)
    {
        // The x components differ by 0.05 in every row, which is within the tolerance, so dz alone
        // decides.
        Assert.Equal(similar, new Vector3(1, 1, 1).IsSimilar(new Vector3(1.05f, 1, 1 + dz), 0.1f));
    }

    [Fact]
    public void Rounding_a_rotation_rounds_its_euler_angles()
    {
        var q = WorldMath.FromEuler(10.4f, 89.6f, 0f);

        // The angles 10.4 and 89.6 become 10 and 90. They pass through a quaternion on the way,
        // hence the comparison to two decimals.
        var euler = WorldMath.ToEuler(q.RoundToInt());

        Assert.Equal(10f, euler.X, 2);
        Assert.Equal(90f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
    }

    /// <summary>
    /// The value 4 occurs at 0 and 2, and the first index wins. A missing value or an empty array
    /// gives -1, and Contains must agree with that.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 7, 4 }, 4, 0)]
    [InlineData(new[] { 4, 7, 4 }, 7, 1)]
    [InlineData(new[] { 4, 7, 4 }, 5, -1)]
    [InlineData(new int[0], 5, -1)]
    public void Integer_array_search_finds_the_first_equal_element(int[] array, int value, int index)
    {
        Assert.Equal(index, array.IndexOf(value));
        Assert.Equal(index >= 0, array.Contains(value));
    }

    [Fact]
    public void Tracking_eases_toward_the_target_without_passing_it()
    {
        // The helper reads and updates this velocity through ref, so one variable has to live
        // across all the steps. Resetting it inside the loop would restart the easing each time.
        var velocity = Vector3.Zero;
        var pos = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        float last = 0f;

        for (int i = 0; i < 120; i++)
        {
            pos = QXUtils.TrackDamp(pos, target, ref velocity, 0.3f, 1f / 60f);
            // Using the previous position as the lower bound checks two things at once: the
            // movement never turns back and never passes 10.
            Assert.InRange(pos.X, last, 10f);
            last = pos.X;
        }

        // Easing approaches the target without having to land on it, so one decimal is enough
        // after 120 steps of 1/60.
        Assert.Equal(10f, pos.X, 1);
    }
}
