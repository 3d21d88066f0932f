/*
 * Checks the world's three queries, circle overlap, box overlap and segment cast, for how they
 * fill the caller's buffer, order hits, honour layer masks and follow exact geometry. Shapes are
 * laid out through FlatScene and queried directly, without a step, so the results depend on the
 * layout alone. Overlap results are compared as sorted names or counts, while segment hits are
 * also checked for their order along the segment.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests : IDisposable
{
    private readonly FlatScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public enum Query { Circle, Box, Segment }

    /// <summary>Sixty posts in a row along x, 1 apart, from x = 1 to 60.</summary>
    private void SixtyPosts()
    {
        // With radius 0.25 and spacing 1 the posts never touch, so each is a separate hit and the
        // counts below are exact.
        for (int i = 1; i <= 60; i++) _scene.AddPost($"post{i:00}", new Vector2(i, 0f), 0.25f);
    }

    /// <summary>
    /// Runs one query that covers all sixty posts with a buffer of the given size and returns its
    /// count. Overlaps fill names and leave segmentHits at defaults; the segment fills segmentHits
    /// and leaves names empty.
    /// </summary>
    private int Run(Query query, int slots, out string[] names, out RaycastHit2D[] segmentHits)
    {
        names = [];
        segmentHits = new RaycastHit2D[slots];
        var hits = new PhysicsHit2D[slots];
        int n;
        switch (query)
        {
            case Query.Circle:
                // Reaches from x = -9.5 to 70.5, past both ends of the row.
                n = _scene.World.OverlapCircle(new Vector2(30.5f, 0f), 40f, Physics2D.AllLayers, hits);
                names = FlatScene.Names(hits.AsSpan(0, n));
                break;
            case Query.Box:
                // Spans x = -4.5 to 65.5, which also takes in the whole row.
                n = _scene.World.OverlapBox(new Vector2(30.5f, 0f), new Vector2(70f, 2f), 0f, Physics2D.AllLayers, hits);
                names = FlatScene.Names(hits.AsSpan(0, n));
                break;
            default:
                n = _scene.World.Raycast(new Vector2(-5f, 0f), new Vector2(70f, 0f), Physics2D.AllLayers, segmentHits);
                break;
        }
        return n;
    }

    [Theory]
    [InlineData(Query.Circle)]
    [InlineData(Query.Box)]
    [InlineData(Query.Segment)]
    public void More_shapes_than_slots_fill_the_buffer_and_report_its_length(Query query)
    {
        SixtyPosts();

        int n = Run(query, 50, out var names, out var segmentHits);

        Assert.Equal(50, n);
        // For overlaps just the number of different names is checked: which fifty of the sixty are
        // kept is left open, but none may appear twice.
        if (query == Query.Segment)
        {
            // the nearest fifty, not the first fifty Aether happened to report
            Assert.Equal("post01", segmentHits[0].SceneObject.Name);
            Assert.Equal("post50", segmentHits[49].SceneObject.Name);
        }
        else Assert.Equal(50, names.Distinct().Count());
    }

    [Theory]
    [InlineData(Query.Circle)]
    [InlineData(Query.Box)]
    [InlineData(Query.Segment)]
    public void A_larger_buffer_gets_every_shape_and_nothing_past_the_count(Query query)
    {
        SixtyPosts();

        int n = Run(query, 70, out var names, out var segmentHits);

        Assert.Equal(60, n);
        // The buffer was newly allocated, so the ten slots past the count must still hold their
        // defaults.
        if (query == Query.Segment) Assert.All(segmentHits[60..], h => Assert.Null(h.Collider));
        else Assert.Equal(60, names.Distinct().Count());
    }

    [Fact]
    public void Empty_buffers_and_degenerate_queries_find_nothing()
    {
        SixtyPosts();
        // Each query here starts at or around the first post, so zero comes from the empty buffer,
        // the zero-length segment or the negative radius, not from a lack of shapes.
        Assert.Equal(0, _scene.World.OverlapCircle(new Vector2(1f, 0f), 1f, Physics2D.AllLayers, []));
        Assert.Equal(0, _scene.World.Raycast(new Vector2(1f, 0f), new Vector2(9f, 0f), Physics2D.AllLayers, []));
        Assert.Equal(0, _scene.World.Raycast(new Vector2(1f, 0f), new Vector2(1f, 0f), Physics2D.AllLayers, new RaycastHit2D[4]));
        Assert.Equal(0, _scene.World.OverlapCircle(new Vector2(1f, 0f), -1f, Physics2D.AllLayers, new PhysicsHit2D[4]));
    }

    [Fact]
    public void A_segment_reports_every_crossed_shape_nearest_first_with_entry_points()
    {
        // created far to near, so Aether's report order is no help
        _scene.AddWall("wall", new Vector2(9f, 0f), new Vector2(1f, 4f));
        _scene.AddBall("enemyB", new Vector2(6f, 0f), 0.5f);
        _scene.AddPost("post", new Vector2(4f, 0.2f), 0.5f);
        _scene.AddBall("enemyA", new Vector2(2f, 0f), 0.5f);
        // Lies 5 above the segment and must not be reported.
        _scene.AddBall("aside", new Vector2(4f, 5f), 0.5f);

        var hits = new RaycastHit2D[8];
        int n = _scene.World.Raycast(new Vector2(0f, 0f), new Vector2(10f, 0f), Physics2D.AllLayers, hits);

        Assert.Equal(new[] { "enemyA", "post", "enemyB", "wall" }, hits[..n].Select(h => h.SceneObject.Name));
        var a = hits[0];
        // The ball at x = 2 with radius 0.5 is entered at 1.5. That is 1.5 / 10 = 0.15 of the
        // segment, and the normal there points back towards the start.
        Assert.Equal(0.15f, a.Fraction, 4);
        Assert.Equal(1.5f, a.Distance, 4);
        Assert.Equal(1.5f, a.Point.X, 4);
        Assert.Equal(-1f, a.Normal.X, 4);
        var wall = hits[3];
        // The near face of a wall 1 wide centred at x = 9.
        Assert.Equal(8.5f, wall.Point.X, 4);
        Assert.Equal(8.5f, wall.Distance, 4);
        Assert.Null(wall.Body);
        Assert.IsType<BoxShape>(wall.Collider);
        Assert.NotNull(hits[0].Body);
    }

    [Fact]
    public void A_segment_starting_inside_a_shape_reports_it_first_at_fraction_zero()
    {
        _scene.AddBall("holder", new Vector2(0f, 0f), 1f);
        _scene.AddWall("box", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f));
        _scene.AddBall("ahead", new Vector2(5f, 0f), 0.5f);

        var hits = new RaycastHit2D[8];
        int n = _scene.World.Raycast(new Vector2(0f, 0f), new Vector2(10f, 0f), Physics2D.AllLayers, hits);

        Assert.Equal(3, n);
        // Both shapes contain the start and tie at fraction 0, so their names are sorted before
        // comparing; their mutual order is not promised.
        Assert.Equal(new[] { "box", "holder" }, hits[..2].Select(h => h.SceneObject.Name).Order());
        Assert.All(hits[..2], h =>
        {
            Assert.Equal(0f, h.Fraction);
            Assert.Equal(Vector2.Zero, h.Point);
            // Inside a shape there is no surface to take a normal from, so it is the reverse of
            // the segment's direction: (1, 0) gives (-1, 0).
            Assert.Equal(new Vector2(-1f, 0f), h.Normal);
        });
        Assert.Equal("ahead", hits[2].SceneObject.Name);
    }

    private const int WallBit = 1 << FlatScene.Wall, PlayerBit = 1 << FlatScene.Player, EnemyBit = 1 << FlatScene.Enemy;

    /// <summary>
    /// Expected names are alphabetical because the found names are sorted before the comparison. A
    /// mask of 0 selects no layer and finds nothing.
    /// </summary>
    public static TheoryData<Query, int, string[]> MaskCases => new()
    {
        { Query.Circle, WallBit | EnemyBit, ["enemy", "wall"] },
        { Query.Circle, PlayerBit, ["player"] },
        { Query.Circle, 0, [] },
        { Query.Box, WallBit | EnemyBit, ["enemy", "wall"] },
        { Query.Box, Physics2D.AllLayers, ["enemy", "player", "wall"] },
        { Query.Segment, EnemyBit | PlayerBit, ["enemy", "player"] },
        { Query.Segment, WallBit, ["wall"] },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Queries_see_only_the_layers_in_their_mask(Query query, int mask, string[] expected)
    {
        _scene.AddWall("wall", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f));
        _scene.AddBall("player", new Vector2(2f, 0f), 0.3f, FlatScene.Player);
        _scene.AddBall("enemy", new Vector2(3f, 0f), 0.3f, FlatScene.Enemy);

        var hits = new PhysicsHit2D[8];
        var segment = new RaycastHit2D[8];
        // Each query reaches all three shapes, the circle and the box spanning x = 0.5 to 3.5 and
        // the segment 0 to 5, so the mask alone decides the result. The query runs as the length
        // argument, so the buffer is filled before its slice is read.
        string[] found = query switch
        {
            Query.Circle => FlatScene.Names(hits.AsSpan(0, _scene.World.OverlapCircle(new Vector2(2f, 0f), 1.5f, mask, hits))),
            Query.Box => FlatScene.Names(hits.AsSpan(0, _scene.World.OverlapBox(new Vector2(2f, 0f), new Vector2(3f, 1f), 0f, mask, hits))),
            _ => segment[..(_scene.World.Raycast(new Vector2(0f, 0f), new Vector2(5f, 0f), mask, segment))].Select(h => h.SceneObject.Name).Order().ToArray(),
        };

        Assert.Equal(expected, found);
    }

    /// <summary>
    /// The box ends 2 from the centre along this axis. With the probe's radius of 0.05 contact ends
    /// at 2.05, so 2.03 touches and 2.15 misses.
    /// </summary>
    private static Vector2 AlongLong(float d) => d * Vector2.Normalize(new Vector2(1f, 1f));
    /// <summary>
    /// The box is 0.5 deep on each side of this axis, so contact ends at 0.55: 0.52 touches and 0.6
    /// misses.
    /// </summary>
    private static Vector2 AcrossLong(float d) => d * Vector2.Normalize(new Vector2(-1f, 1f));

    // a 4 x 1 box turned 45° at the origin (long axis along (1, 1)) and a probe circle of radius 0.05;
    // every probe lies inside the box's bounding square
    public static TheoryData<string, Vector2, bool> RotatedBoxCases => new()
    {
        { "on the long axis", AlongLong(1.8f), true },
        { "touching past the short side", AlongLong(2.03f), true },
        { "past the short side", AlongLong(2.15f), false },
        { "touching beside the long side", AcrossLong(0.52f), true },
        { "beside the long side", AcrossLong(0.6f), false },
        { "in the bounding square's corner", new Vector2(1.3f, -1.3f), false },
    };

    [Theory]
    [MemberData(nameof(RotatedBoxCases))]
    public void A_rotated_box_shape_is_tested_exactly_not_by_its_bounds(string where, Vector2 probe, bool expected)
    {
        _scene.AddWall("box", Vector2.Zero, new Vector2(4f, 1f), angleDegrees: 45f);

        bool found = _scene.OverlapNames(probe, 0.05f).Length == 1;

        // The case's description is the failure message, so a failing probe is named.
        Assert.True(expected == found, where);
    }

    [Theory]
    [MemberData(nameof(RotatedBoxCases))]
    public void A_rotated_query_box_is_tested_exactly_not_by_its_bounds(string where, Vector2 probe, bool expected)
    {
        // Swaps the roles of the previous test: the probe is now the shape in the world and the
        // turned box is the query, with the same expected answers.
        _scene.AddPost("post", probe, 0.05f);

        var hits = new PhysicsHit2D[4];
        int n = _scene.World.OverlapBox(Vector2.Zero, new Vector2(4f, 1f), 45f, Physics2D.AllLayers, hits);

        Assert.True(expected == (n == 1), where);
    }

    /// <summary>
    /// Contact ends where the distance equals the sum of the radii, here 1.5, so 1.49 and 1.51 sit
    /// just either side. A radius of 0 tests a single point and is valid, unlike a negative one.
    /// </summary>
    public static TheoryData<float, float, bool> CircleEdgeCases => new()
    {
        // a unit circle at the origin against query circles of radius 0.5 whose centre is at distance d
        { 1.49f, 0.5f, true },
        { 1.51f, 0.5f, false },
        { 0f, 0f, true },   // a point inside
        { 0.99f, 0f, true },
        { 1.01f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(CircleEdgeCases))]
    public void Circle_overlaps_follow_the_true_distance(float distance, float radius, bool expected)
    {
        _scene.AddPost("post", Vector2.Zero, 1f);
        // at 45° the bounding boxes overlap well before the circles do
        var dir = Vector2.Normalize(new Vector2(1f, 1f));

        // At distance 1.51 each axis is off by only about 1.07, well under 1.5, so a test of
        // bounds alone would wrongly report a hit.
        Assert.Equal(expected, _scene.OverlapNames(dir * distance, radius).Length == 1);
    }

    [Fact]
    public void A_hit_names_the_shape_its_body_and_the_shapes_object()
    {
        var rig = new SceneObject("rig") { Layer = FlatScene.Enemy };
        var body = rig.AddComponent<FlatBody>();
        var child = new SceneObject("collider") { Layer = FlatScene.Enemy };
        child.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var circle = child.AddComponent<CircleShape>();
        var wall = _scene.AddWall("wall", new Vector2(3f, 0f), Vector2.One);

        var hits = new PhysicsHit2D[4];
        // Spans x = -0.5 to 3.5, reaching the rig at the origin and the wall's near face at 2.5.
        int n = _scene.World.OverlapCircle(new Vector2(1.5f, 0f), 2f, Physics2D.AllLayers, hits);

        Assert.Equal(2, n);
        // Picked by collider, since the order of overlap hits is not relied on.
        var rigHit = hits[..n].Single(h => h.Collider == circle);
        Assert.Same(body, rigHit.Body);
        // The hit's object is the child that carries the shape, not the rig that carries the body.
        Assert.Same(child, rigHit.SceneObject);
        var wallHit = hits[..n].Single(h => h.Collider == wall);
        Assert.Null(wallHit.Body);
        Assert.Same(wall.SceneObject, wallHit.SceneObject);
    }

    [Fact]
    public void Triggers_are_found_by_queries()
    {
        // Made a trigger after it was added and queried with no step between, so the change must
        // not hide it.
        _scene.AddPost("trigger", Vector2.Zero, 0.5f).IsTrigger = true;

        Assert.Equal(["trigger"], _scene.OverlapNames(Vector2.Zero, 0.1f));
    }
}
