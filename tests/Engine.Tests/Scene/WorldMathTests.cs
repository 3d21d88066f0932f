using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class WorldMathTests
{
    [Theory]
    // current, target, max step, expected result
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, -90f, 30f, -30f)]
    [InlineData(350f, 10f, 5f, 355f)] // the short way crosses 0 upwards; the result is not wrapped
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)] // within reach: exactly the target, however it is written
    [InlineData(270f, -90f, 1f, -90f)] // the same heading written two ways is already reached
    [InlineData(0f, 180f, 10f, 10f)] // half a turn either way: goes up
    [InlineData(40f, 45f, 5f, 45f)] // a step of exactly the distance arrives
    [InlineData(40f, 45f, 0f, 40f)]
    public void Turning_toward_an_angle_takes_the_short_way_and_stops_on_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, WorldMath.MoveTowardsAngle(current, target, step), 4);

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    public void The_difference_of_two_angles_is_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, WorldMath.DeltaAngle(current, target), 4);

    [Theory]
    // from, to, degrees: positive from +x toward +y
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(0f, 1f, -1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f, -3f, 180f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(0f, 1f, 0f, 2f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)] // no direction: no angle
    public void Plane_signed_angles_are_positive_from_x_toward_y(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, WorldMath.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Theory]
    // the sector check compares this with its half-angle: no sign, height counts, 0 for a zero vector
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -2f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    public void Unsigned_angles_ignore_the_turning_direction(float fx, float fy, float fz, float tx, float ty, float tz, float expected) =>
        Assert.Equal(expected, WorldMath.Angle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)), 3);
}
