/*
 * Checks how aim areas fill, turn, end, return to a pool and refuse unsupported rows. A test asks
 * the fixture's area manager for an area by row id, advances time in frames of 1/16 s, then reads
 * the scene object, the fill child and the manager's list. Those frame times add up without
 * rounding error in binary floats, so exact comparisons such as 0.5 after eight frames hold. The
 * pool is only looked at one frame after the area has left the list.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Bullet;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// SceneObject.Find is a static lookup that these tests use.
/// </summary>
[Collection("Game")]
public sealed class AimAreaTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the fixture, its areas and its error log
    /// start fresh. The bullet table is empty because areas are created directly.
    /// </summary>
    private readonly FightFixture _f = new(FightOptions.ForBullets("[]"));

    public void Dispose() => _f.Dispose();

    private static Vector3 FillScale(BaseAimArea area) => area.rootObj!.Transform.GetChild(BaseAimArea.FILL_CHILD).LocalScale;

    /// <summary>
    /// The expected scales tell the shapes apart: a circle grows from zero on all three axes, while
    /// a rect starts at full X and Y and grows along Z only.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(AimCircle), 0f, 0f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2, typeof(AimCircle), 0f, 0f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(3, typeof(AimRect), 1f, 1f, 0f, 1f, 1f, 0.5f)]
    public void An_area_fills_over_its_lifetime_and_is_gone_in_the_first_update_past_it(
        int id, Type shape, float x0, float y0, float z0, float xHalf, float yHalf, float zHalf)
    {
        var area = _f.Areas.CreateArea(id, new Vector3(1f, 0f, 2f), new Vector3(2f), 1f, 30f)!;

        Assert.IsType(shape, area);
        Assert.Equal("AimAreaManager", area.rootObj!.Transform.Parent!.Name);
        Assert.Equal(new Vector3(1f, 0f, 2f), area.rootObj.Transform.Position);
        Assert.Equal(new Vector3(2f), area.rootObj.Transform.LocalScale);
        Assert.Equal(30f, area.rootObj.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(x0, y0, z0), FillScale(area));

        _f.Frame(8);
        Assert.Equal(new Vector3(xHalf, yHalf, zHalf), FillScale(area));

        // a second exactly is not past the lifetime
        _f.Frame(8);
        Assert.Contains(area, _f.Areas.areas);
        Assert.Equal(1f, FillScale(area).Z);

        // The 17th frame brings the time to 1.0625 s, the first value above the lifetime of 1 s.
        _f.Frame();
        Assert.DoesNotContain(area, _f.Areas.areas);
        Assert.False(area.rootObj.ActiveSelf);

        // a later marker of the row reuses it, empty and placed anew
        _f.Frame();
        Assert.Equal(1, _f.Areas.PooledCount(id));
        var again = _f.Areas.CreateArea(id, new Vector3(-3f, 0f, 4f), Vector3.One, 2f, 0f)!;
        Assert.Same(area, again);
        Assert.Equal(1, again.generation);
        Assert.True(again.rootObj!.ActiveSelf);
        Assert.False(again.needDestroy);
        Assert.Equal(0f, again.passTime);
        Assert.Equal(new Vector3(-3f, 0f, 4f), again.rootObj.Transform.Position);
        Assert.Equal(Vector3.One, again.rootObj.Transform.LocalScale);
        Assert.Equal(0f, again.rootObj.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(x0, y0, z0), FillScale(again));
        // The second lifetime is 2 s, so half fill now takes 16 frames; a kept old lifetime or
        // pass time would show here.
        _f.Frame(16);
        Assert.Equal(new Vector3(xHalf, yHalf, zHalf), FillScale(again));
    }

    [Theory]
    [InlineData(4, 120f)]   // a circle at 90 degrees a second turns a quarter turn in one
    [InlineData(5, 30f)]    // a rect with the same speed keeps its yaw
    [InlineData(1, 30f)]
    public void Only_circles_with_a_speed_turn_while_filling(int id, float yawAfterASecond)
    {
        var area = _f.Areas.CreateArea(id, Vector3.Zero, Vector3.One, 2f, 30f)!;

        _f.Frame(16);

        Assert.Equal(yawAfterASecond, area.rootObj!.Transform.EulerAngles.Y, 2);
        Assert.Equal(0.5f, area.progress);
    }

    [Fact]
    public void An_area_its_creator_ends_goes_at_the_next_update_and_the_others_stay()
    {
        var ended = _f.Areas.CreateArea(1, Vector3.Zero, Vector3.One, 10f, 0f)!;
        var kept = _f.Areas.CreateArea(3, Vector3.Zero, Vector3.One, 10f, 0f)!;
        _f.Frame();

        // With a lifetime of 10 s and only two frames run, nothing but End() can account for the
        // removal.
        ended.End();
        _f.Frame();

        Assert.Equal([kept], _f.Areas.areas);
        Assert.False(ended.rootObj!.ActiveSelf);
        Assert.True(kept.rootObj!.ActiveSelf);
    }

    /// <summary>
    /// Row 9 exists but has a shape type that is not supported, while 42 has no row. Either way the
    /// caller gets null and must be ready for it.
    /// </summary>
    [Theory]
    [InlineData(9, "暂未支持的区域类型:7 (AimAreaConfig.json 行 9 shape_type)")]
    [InlineData(42, "区域配置不存在:42 (AimAreaConfig.json)")]
    public void An_unsupported_area_is_logged_and_not_made(int id, string message)
    {
        Assert.Null(_f.Areas.CreateArea(id, Vector3.Zero, Vector3.One, 1f, 0f));

        Assert.Equal([message], _f.Errors);
        Assert.Empty(_f.Areas.areas);
        // No half-built scene object may be left under the manager.
        Assert.Equal(0, SceneObject.Find("AimAreaManager")!.Transform.ChildCount);
    }
}
