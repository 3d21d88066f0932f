/*
 * Places actors around the origin, runs one hit area over them and compares its hitActors list,
 * covering sector, circle, line and box. The sector and circle tests use actors without asking for
 * a body and never step the physics. The line and box tests ask the fixture for bodies and call
 * Step(0f) once everything is placed, before the first CheckRaycast. Expected lists are compared
 * as sequences in several tests, so the order of hitActors is part of what they pin, not just its
 * members.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Bullet;

/// <summary>Which actors each hit area takes in, right at its edges.</summary>
[Collection("Game")]
public sealed class CheckerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// with its own fixture and no actors left over from the row before.
    /// </summary>
    private readonly FightFixture _f = new(FightOptions.ForBullets("[]"));

    public void Dispose() => _f.Dispose();

    // an anchor at the origin facing +z, or turned by yaw
    private static SceneObject Anchor(float yaw = 0f)
    {
        var anchor = new SceneObject("anchor");
        anchor.Transform.Rotation = WorldMath.FromEuler(0f, yaw, 0f);
        return anchor;
    }

    /// <summary>
    /// The radius is 2 and its rim is inclusive: 2 is in, 2.001 is out. The point at z = -1 is well
    /// within the radius but 180 degrees off the facing, so only the angle can reject it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, true)]       // on the rim, straight ahead
    [InlineData(0f, 0f, 2.001f, false)]
    [InlineData(2f, 0f, 0f, true)]       // on the rim and on the edge of a 90 degree half-angle
    [InlineData(0f, 9f, 1.5f, true)]     // height plays no part
    [InlineData(0f, 0f, -1f, false)]
    public void A_sector_counts_its_rim_and_its_edge_angle_as_inside(float x, float y, float z, bool inside)
    {
        var enemy = _f.AddEnemy(new Vector3(x, y, z));
        var sector = new SectorChecker(Anchor(), 2f, 90f, checkEnemy: true);

        sector.CheckRaycast();

        Assert.Equal(inside, sector.hitActors.Contains(enemy));
    }

    /// <summary>
    /// Each point lies within the radius of 2, so the angle alone decides. For example (1, 1) is
    /// 1.41 away at exactly 45 degrees and counts, while (1.01, 1) is at about 45.3 degrees and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, -1.5f, true)]   // the whole disc
    [InlineData(0f, 0f, 1.5f, true)]      // only the forward ray
    [InlineData(0f, 0.01f, 1.5f, false)]
    [InlineData(45f, 1f, 1f, true)]       // exactly on the edge
    [InlineData(45f, 1.01f, 1f, false)]
    public void A_sector_s_half_angle_bounds_it_on_both_sides(float halfAngle, float x, float z, bool inside)
    {
        var enemy = _f.AddEnemy(new Vector3(x, 0f, z));
        // The twin at -x catches a check that compares a signed angle and so bounds one side only.
        // In the rows with x = 0 both enemies stand on the same spot.
        var mirrored = _f.AddEnemy(new Vector3(-x, 0f, z));
        var sector = new SectorChecker(Anchor(), 2f, halfAngle, checkEnemy: true);

        sector.CheckRaycast();

        Assert.Equal(inside, sector.hitActors.Contains(enemy));
        Assert.Equal(inside, sector.hitActors.Contains(mirrored));
    }

    [Fact]
    public void A_sector_opens_along_its_anchor_s_facing()
    {
        var east = _f.AddEnemy(new Vector3(1.5f, 0f, 0f));
        var north = _f.AddEnemy(new Vector3(0f, 0f, 1.5f));
        // A yaw of 90 turns the facing from +z to +x. With a half-angle of 10 the east enemy is
        // dead ahead and the north one is 90 degrees off, though both are 1.5 away.
        var sector = new SectorChecker(Anchor(yaw: 90f), 2f, 10f, checkEnemy: true);

        sector.CheckRaycast();

        Assert.Equal([east], sector.hitActors);
        Assert.DoesNotContain(north, sector.hitActors);
    }

    /// <summary>
    /// The circle's rim is exclusive, unlike the sector's: at exactly 2 the sector takes an enemy
    /// in and the circle leaves it out. The enemies stand 5 up, so a distance that included height
    /// would fail the inside rows.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, false)]          // exactly on the rim is outside
    [InlineData(1.999f, 0f, true)]
    [InlineData(0f, 1.999f, true)]
    public void A_circle_leaves_its_rim_outside(float x, float z, bool inside)
    {
        var enemy = _f.AddEnemy(new Vector3(x, 5f, z));
        var circle = new RadiusChecker(Anchor(), 2f, checkEnemy: true);

        circle.CheckRaycast();

        Assert.Equal(inside, circle.hitActors.Contains(enemy));
    }

    /// <summary>
    /// True runs a test with a sector and false with a circle, holding both shapes to the same
    /// rules on who is taken and in what order.
    /// </summary>
    public static TheoryData<bool> Shapes => new() { true, false };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hero_s_areas_take_living_enemies_then_living_stones_and_skip_the_dead(bool sector)
    {
        var first = _f.AddEnemy(new Vector3(0f, 0f, 1f));
        _f.AddEnemy(new Vector3(0f, 0f, 0.5f), dead: true);
        // This stone is the nearest living target and is added before the second enemy, yet it is
        // expected last: the list is grouped by kind, not sorted by distance or by creation across
        // kinds.
        var stone = _f.AddStone(new Vector3(0.2f, 0f, 0.5f));
        _f.AddStone(new Vector3(0f, 0f, 0.8f), dead: true);
        var second = _f.AddEnemy(new Vector3(0.1f, 0f, 1.2f));
        BaseChecker checker = sector ? new SectorChecker(Anchor(), 2f, 60f, true) : new RadiusChecker(Anchor(), 2f, true);

        checker.CheckRaycast();

        Assert.Equal([first, second, stone], checker.hitActors);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_enemies_areas_take_the_hero_even_when_dead_and_its_living_minions(bool sector)
    {
        // The hero stands farther out than the minion, 1 against 0.5, and still has to come first
        // in the list.
        _f.Player.rootObj!.Transform.Position = new Vector3(0f, 0f, 1f);
        _f.Player.SetDead(true);
        var minion = new RecordingEnemy { rootObj = new SceneObject("minion") };
        minion.rootObj.Transform.Position = new Vector3(0f, 0f, 0.5f);
        var deadMinion = new RecordingEnemy { rootObj = new SceneObject("minion") };
        deadMinion.SetDead(true);
        _f.Game.minionManager!.minionList.Add(minion);
        _f.Game.minionManager.minionList.Add(deadMinion);
        var enemy = _f.AddEnemy(new Vector3(0f, 0f, 0.5f));
        BaseChecker checker = sector ? new SectorChecker(Anchor(), 2f, 60f, false) : new RadiusChecker(Anchor(), 2f, false);

        checker.CheckRaycast();

        Assert.Equal([_f.Player, minion], checker.hitActors);
        Assert.DoesNotContain(enemy, checker.hitActors);
    }

    [Fact]
    public void A_line_across_a_wall_reports_the_wall_and_still_hits_the_enemies_behind_it_nearest_first()
    {
        var near = _f.AddEnemy(new Vector3(0f, 0f, 2f), body: true);
        var far = _f.AddEnemy(new Vector3(0f, 0f, 8f), body: true);
        _f.AddWall(new Vector3(0f, 0f, 5f), new Vector2(4f, 0.5f));
        var start = new SceneObject("start");
        var end = new SceneObject("end");
        end.Transform.Position = new Vector3(0f, 3f, 10f);
        var line = new LineChecker(start, end, (1 << LayerDefine.Enemy) | (1 << LayerDefine.Wall));
        // A step of zero time moves nothing, but it brings the freshly placed bodies and wall into
        // the physics world before the line is cast.
        _f.Physic.Step(0f);

        line.CheckRaycast();

        Assert.True(line.isHitWall);
        Assert.Equal([near, far], line.hitActors);

        // the wall flag is the last check's only
        end.Transform.Position = new Vector3(0f, 0f, 3f);
        // No new step is needed, since only the line's end moved and no body did. The end at z = 3
        // now stops short of the wall at 5 and the far enemy at 8, and the hits of the first check
        // must not linger in the list.
        line.CheckRaycast();
        Assert.False(line.isHitWall);
        Assert.Equal([near], line.hitActors);
    }

    [Fact]
    public void A_rig_without_an_owner_is_logged_and_skipped()
    {
        // The ownerless body lies in front of the owned one, so the test fails if the check stops
        // at it instead of going on along the line.
        _f.AddBody(new Vector3(0f, 0f, 2f), LayerDefine.Enemy, owner: null);
        var owned = _f.AddEnemy(new Vector3(0f, 0f, 4f), body: true);
        var end = new SceneObject("end");
        end.Transform.Position = new Vector3(0f, 0f, 6f);
        var line = new LineChecker(new SceneObject("start"), end, 1 << LayerDefine.Enemy);
        _f.Physic.Step(0f);

        line.CheckRaycast();

        Assert.Equal([owned], line.hitActors);
        Assert.False(line.isHitWall);
        Assert.Contains("检测到wrapRig没有owner", _f.Errors);
    }

    [Fact]
    public void A_check_box_takes_its_shape_s_size_removes_the_shape_and_overlaps_turned_by_the_object_s_yaw()
    {
        var boxObj = new SceneObject("box");
        boxObj.Transform.SetParent(_f.Physic.rootObj.Transform, false);
        var shape = boxObj.AddComponent<BoxShape>();
        shape.Size = new Vector2(1f, 6f);
        shape.Offset = new Vector2(0.5f, 0f);
        var along = _f.AddEnemy(new Vector3(0f, 0f, 2.5f), body: true);
        var across = _f.AddEnemy(new Vector3(2.5f, 0f, 0f), body: true);

        // Size and offset have to be set before this, because the constructor copies them from the
        // shape and then removes it from the object.
        var box = new ViewCheckBox(boxObj, 1 << LayerDefine.Enemy);
        _f.Physic.Step(0f);
        box.CheckRaycast();

        Assert.Equal(new Vector2(1f, 6f), box.size);
        Assert.Equal(new Vector2(0.5f, 0f), box.centerOffset);
        Assert.Null(boxObj.GetComponent<BoxShape>());
        Assert.Equal([along], box.hitActors);

        // At yaw 0 the long side of 6 runs along z and reaches 3 each way, enough for the enemy at
        // z = 2.5. A quarter turn lays it along x, so the enemy at x = 2.5 is found instead. The
        // bodies have not moved, so no further step is needed.
        boxObj.Transform.Rotation = WorldMath.FromEuler(0f, 90f, 0f);
        box.CheckRaycast();
        Assert.Equal([across], box.hitActors);
    }
}
