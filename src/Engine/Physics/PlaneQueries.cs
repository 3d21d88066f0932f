using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Overlap and segment queries into caller-given buffers. Nothing is allocated per call: the Aether callbacks are
/// cached delegates, the precise test is GJK distance on proxies built once (Aether's TestOverlap builds two
/// arrays per call), and segment hits gather in a reused buffer before they are sorted.
/// </summary>
internal sealed class PlaneQueries
{
    // Aether's own TestOverlap threshold
    private const float OverlapTolerance = 10f * Settings.Epsilon;
    private const float MinSegmentLength = 1e-6f;
    private const float StartProbe = 1e-4f;

    private static readonly FieldInfo? ProxyVertices =
        typeof(DistanceProxy).GetField("Vertices", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static readonly Comparison<RaycastHit2D> NearestFirst = (a, b) =>
    {
        int byFraction = a.Fraction.CompareTo(b.Fraction);
        return byFraction != 0 ? byFraction : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _onOverlapCandidate;
    private readonly QueryReportFixtureDelegate _onStartCandidate;
    private readonly RayCastReportFixtureDelegate _onSegmentHit;

    // the query circle is a point proxy whose distance is compared with the radius, so one proxy serves all radii
    private readonly DistanceProxy _pointProxy = new(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0f, 0f), 0);
    private readonly DistanceProxy _boxProxy;
    private readonly AVec2[]? _boxCorners;

    private PhysicsHit2D[] _overlapResults = [];
    private int _overlapCount;
    private int _mask;
    private bool _queryIsBox;
    private float _queryRadius;
    private ATransform _queryTransform;
    private DistanceProxy _queryBoxProxy;

    private RaycastHit2D[] _segmentHits = new RaycastHit2D[64];
    private int _segmentCount;
    private AVec2 _segmentStart;
    private Vector2 _segmentDirection;
    private float _segmentLength;

    public PlaneQueries(World world)
    {
        _world = world;
        _onOverlapCandidate = OnOverlapCandidate;
        _onStartCandidate = OnStartCandidate;
        _onSegmentHit = OnSegmentHit;
        _boxProxy = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f), 0);
        // the proxy keeps its corners in an internal array; rewriting it in place reshapes the query box for free
        _boxCorners = ProxyVertices?.GetValue(_boxProxy) as AVec2[];
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, PhysicsHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        _queryIsBox = false;
        _queryRadius = radius;
        var at = PlaneMath.ToAether(center);
        // an unturned rotation given as such: the angle constructor pays a sine and a cosine per query
        _queryTransform = new ATransform(at, nkast.Aether.Physics2D.Common.Complex.One);
        var box = new AABB(at, 2f * radius, 2f * radius);
        return RunOverlap(ref box, layerMask, results);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, PhysicsHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        float angle = angleDegrees * Scene.WorldMath.Deg2Rad;
        _queryIsBox = true;
        _queryRadius = 0f;
        _queryTransform = new ATransform(PlaneMath.ToAether(center), angle);
        ShapeQueryBox(hx, hy);
        float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
        var box = new AABB(PlaneMath.ToAether(center), 2f * (c * hx + s * hy), 2f * (s * hx + c * hy));
        return RunOverlap(ref box, layerMask, results);
    }

    public int Raycast(Vector2 start, Vector2 end, int layerMask, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var delta = end - start;
        float length = delta.Length();
        if (results.Length == 0 || !(length > MinSegmentLength)) return 0;

        _mask = layerMask;
        _segmentCount = 0;
        _segmentStart = PlaneMath.ToAether(start);
        _segmentDirection = delta / length;
        _segmentLength = length;
        _world.RayCast(_onSegmentHit, _segmentStart, PlaneMath.ToAether(end));

        // Aether's shape casts ignore a shape the segment starts in; the segment crosses it all the same
        var probe = new AABB(_segmentStart, StartProbe, StartProbe);
        _world.QueryAABB(_onStartCandidate, ref probe);

        var hits = _segmentHits.AsSpan(0, _segmentCount);
        hits.Sort(NearestFirst);
        int n = Math.Min(_segmentCount, results.Length);
        hits[..n].CopyTo(results);
        Array.Clear(_segmentHits, 0, _segmentCount); // drop references to shapes that may be destroyed
        _segmentCount = 0;
        return n;
    }

    private int RunOverlap(ref AABB box, int layerMask, PhysicsHit2D[] results)
    {
        _mask = layerMask;
        _overlapResults = results;
        _overlapCount = 0;
        _world.QueryAABB(_onOverlapCandidate, ref box);
        _overlapResults = [];
        return _overlapCount;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (((int)fixture.CollisionCategories & _mask) == 0) return true;
        // every fixture of the world is made by a Collider2D and tagged with it, so the checked cast is spared
        var shape = Unsafe.As<Collider2D>(fixture.Tag);
        if (!_queryIsBox && shape.IsCircle)
        {
            // circle against circle is exact by distance alone, and the common case (every actor's rig)
            var c = fixture.Body.GetWorldPoint(ref shape.CircleCenter);
            float dx = c.X - _queryTransform.p.X, dy = c.Y - _queryTransform.p.Y;
            float reach = _queryRadius + shape.CircleRadius + OverlapTolerance;
            if (dx * dx + dy * dy >= reach * reach) return true;
            return Report(shape);
        }
        fixture.Body.GetTransform(out var bodyTransform);
        var input = new DistanceInput
        {
            ProxyA = _queryIsBox ? _queryBoxProxy : _pointProxy,
            ProxyB = shape.Proxy,
            TransformA = _queryTransform,
            TransformB = bodyTransform,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        if (output.Distance >= _queryRadius + OverlapTolerance) return true;
        return Report(shape);
    }

    /// <summary>Stores one hit; false (stop the query) once the buffer is full.</summary>
    private bool Report(Collider2D shape)
    {
        _overlapResults[_overlapCount++] = new PhysicsHit2D(shape);
        return _overlapCount < _overlapResults.Length;
    }

    private float OnSegmentHit(Fixture fixture, AVec2 point, AVec2 normal, float fraction)
    {
        if (((int)fixture.CollisionCategories & _mask) == 0) return -1f;
        AddSegmentHit(new RaycastHit2D((Collider2D)fixture.Tag, PlaneMath.ToNumerics(point), PlaneMath.ToNumerics(normal), fraction, fraction * _segmentLength));
        return 1f; // go on unclipped: every shape on the segment is wanted, not just the nearest
    }

    private bool OnStartCandidate(Fixture fixture)
    {
        if (((int)fixture.CollisionCategories & _mask) == 0) return true;
        if (!fixture.TestPoint(ref _segmentStart)) return true;
        var shape = (Collider2D)fixture.Tag;
        for (int i = 0; i < _segmentCount; i++)
            if (ReferenceEquals(_segmentHits[i].Collider, shape)) return true;
        AddSegmentHit(new RaycastHit2D(shape, PlaneMath.ToNumerics(_segmentStart), -_segmentDirection, 0f, 0f));
        return true;
    }

    private void AddSegmentHit(in RaycastHit2D hit)
    {
        if (_segmentCount == _segmentHits.Length) Array.Resize(ref _segmentHits, _segmentHits.Length * 2);
        _segmentHits[_segmentCount++] = hit;
    }

    // The polygon proxy carries Aether's 0.01 skin; shrinking the corners by it keeps the query box's edges exact.
    private void ShapeQueryBox(float hx, float hy)
    {
        float x = MathF.Max(hx - Settings.PolygonRadius, 0f);
        float y = MathF.Max(hy - Settings.PolygonRadius, 0f);
        if (_boxCorners is null)
        {
            // an Aether build that hides the corners: still correct, but allocates a proxy per query
            var corners = PolygonTools.CreateRectangle(MathF.Max(x, 1e-4f), MathF.Max(y, 1e-4f));
            _queryBoxProxy = new DistanceProxy(new PolygonShape(corners, 0f), 0);
            return;
        }
        _boxCorners[0] = new AVec2(-x, -y);
        _boxCorners[1] = new AVec2(x, -y);
        _boxCorners[2] = new AVec2(x, y);
        _boxCorners[3] = new AVec2(-x, y);
        _queryBoxProxy = _boxProxy;
    }
}
