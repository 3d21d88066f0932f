/*
 * Fixes the conventions that transforms and WorldMath share: angles in degrees, +z forward, +x
 * right, +y up, and yaw growing from +z toward +x. The first tests check rotations by themselves;
 * the later ones check how a child's pose follows from its parent, what SetParent preserves, and
 * how children are ordered and found. Objects are created in a host that lives for one test, and
 * no frame is stepped, so poses must be right as soon as they are set or read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class TransformConventionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is (sin yaw, 0, cos yaw). The signed angle is the same heading written between -180
    /// and 180, so 270 appears as -90.
    /// </summary>
    public static TheoryData<float, float, float, float> YawCases => new()
    {
        // yaw, expected forward x, z, signed angle from +z
        { 0f, 0f, 1f, 0f },
        { 90f, 1f, 0f, 90f },
        { 180f, 0f, -1f, 180f },
        { 270f, -1f, 0f, -90f },
        { -45f, -0.70710677f, 0.70710677f, -45f },
    };

    [Theory]
    [MemberData(nameof(YawCases))]
    public void Yaw_turns_clockwise_seen_from_above(float yaw, float fx, float fz, float signed)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(fx, 0, fz), o.Transform.Forward);
        Near(new Vector3(fx, 0, fz), WorldMath.DirectionOfYaw(yaw));
        // The difference is wrapped before it is compared with 0, because rounding at half a turn
        // may give -180 where 180 is expected; those are 360 apart but the same heading.
        Assert.Equal(0f, WorldMath.WrapSigned(WorldMath.SignedAngleAboutUp(Vector3.UnitZ, o.Transform.Forward) - signed), 2);
        // YawOf answers in the range from 0 to 360, so the -45 case is compared as 315.
        Assert.Equal(WorldMath.Wrap360(yaw), WorldMath.YawOf(o.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 123f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(80f, 45f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = WorldMath.FromEuler(x, y, z);
        var back = WorldMath.FromEuler(WorldMath.ToEuler(q));
        // Compares rotations, not angles, since different Euler triples can describe one rotation.
        // The absolute value accepts q and its negative alike, and the limit allows about half a
        // degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{WorldMath.ToEuler(q)}");
    }

    [Fact]
    public void Positive_pitch_tilts_forward_down_and_right_stays_right()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, -1, 0), o.Transform.Forward);
        o.Transform.EulerAngles = Vector3.Zero;
        Near(Vector3.UnitX, o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void Child_world_pose_composes_scale_rotation_then_translation()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0,0,1) is scaled to (0,0,2), turned to (2,0,0) and then moved by the parent's
        // 10.
        Near(new Vector3(12, 0, 0), child.Transform.Position); // forward of a yaw-90 parent is +x, scaled by 2
        Near(Vector3.UnitX, child.Transform.Forward);
        // The way back in reverse order: 14 lies 2 beyond the child along its forward axis, and
        // dividing by the inherited scale of 2 gives 1.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(new Vector3(14, 0, 0)));

        // The child's position was read above, so a pose kept from that read would show up here as
        // an outdated result.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position); // moving the parent moves the cached child pose
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_pose(bool worldStays)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, worldStays);

        if (worldStays) Near(new Vector3(1, 2, 3), child.Transform.Position);
        else
        {
            Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // The parent's half turn makes (1,2,3) into (-1,2,-3), and adding (5,0,5) gives
            // (4,2,2).
            Near(new Vector3(4, 2, 2), child.Transform.Position);
        }
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Children_keep_order_and_are_found_by_name_index_and_path()
    {
        var root = new SceneObject("root");
        foreach (var n in new[] { "body", "points", "fx" })
            new SceneObject(n).Transform.SetParent(root.Transform, false);
        var p0 = new SceneObject("p0");
        p0.Transform.SetParent(root.Transform.Find("points"), false);

        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal(new[] { "body", "points", "fx" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).Name));
        Assert.Same(p0.Transform, root.Transform.Find("points/p0"));
        Assert.Null(root.Transform.Find("missing"));
        // p0 is a grandchild of root, so this parenting would close a loop; the check has to look
        // further than direct children.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(p0.Transform));
    }
}
