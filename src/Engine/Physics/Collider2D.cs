using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A shape of the flat world. It belongs to the nearest <see cref="FlatBody"/> on its object or an ancestor and
/// moves with it; with none it is a static shape of its own (a wall). Its collision layer is its object's layer.
/// The shape's place is its object's transform plus <see cref="Offset"/> (in the object's local x/y, scaled);
/// its size takes the object's world scale.
/// </summary>
public abstract class Collider2D : WorldMember
{
    /// <summary>Aether computes a polygon's centre of mass by dividing by its area; a flat box would poison the body.</summary>
    private protected const float MinExtent = 1e-3f;

    private const float PoseTolerance = 1e-5f;

    private static int _nextId;

    // ids break ties between equally near hits, so each run numbers its shapes from the start again
    static Collider2D() => Engine.Core.EngineRuntime.RegisterReset(static () => _nextId = 0);

    private FlatBody? _attached;
    private Body? _ownBody;
    private Fixture? _fixture;
    private Vector2 _offset;
    private bool _isTrigger;
    private bool _geometryDirty = true;
    private bool _inSyncBeforeWrite;

    // where the current fixture was built, in its host body's frame
    private Vector2 _builtCenter;
    private float _builtAngle;
    private Vector2 _builtScale;

    /// <summary>GJK view of the fixture, built with it, so queries need not allocate one per test.</summary>
    internal DistanceProxy Proxy;

    /// <summary>A circle fixture's centre in its body's frame and its radius, for the exact circle-circle test.</summary>
    internal bool IsCircle;
    internal AVec2 CircleCenter;
    internal float CircleRadius;

    /// <summary>Creation order, to break ties between equally near ray hits the same way every run.</summary>
    internal readonly int Id = ++_nextId;

    internal Fixture? Fixture => _fixture;

    /// <summary>The body this shape moves with, or null for a shape of its own (a wall).</summary>
    public FlatBody? AttachedBody => _attached;

    public int Layer => SceneObject.Layer;

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            GeometryChanged();
        }
    }

    /// <summary>A trigger is found by queries but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RequestReconcile();
        }
    }

    /// <summary>Builds the Aether shape in the host body's frame.</summary>
    private protected abstract AetherShape BuildShape(Vector2 center, float angleRadians, Vector2 scale);

    /// <summary>Size or form changed: the fixture is rebuilt.</summary>
    private protected void GeometryChanged()
    {
        _geometryDirty = true;
        RequestReconcile();
    }

    protected internal override void CopySettingsTo(Component copy)
    {
        var shape = (Collider2D)copy;
        shape.Offset = Offset;
        shape.IsTrigger = IsTrigger;
    }

    protected internal override void OnLayerChanged() => RequestReconcile();

    internal sealed override void Reconcile()
    {
        var world = World;
        if (Destroyed)
        {
            world.Unregister(this);
            DropFixture();
            RemoveOwnBody();
            _attached = null;
            return;
        }

        var resolved = ResolveBody();
        if (!ReferenceEquals(resolved, _attached))
        {
            DropFixture();
            _attached = resolved;
        }

        if (!IsActiveAndEnabled)
        {
            world.Unregister(this);
            if (_attached is null)
            {
                if (_ownBody is not null) _ownBody.Enabled = false;
            }
            // with its body still in the world, the shape must leave; with the body away too, the fixture
            // waits on it so a pooled object comes back without rebuilding anything
            else if (_attached.IsActiveAndEnabled) DropFixture();
            return;
        }

        Body host;
        if (_attached is null) host = EnsureOwnBody();
        else
        {
            RemoveOwnBody();
            host = _attached.EnsureBody();
        }

        ComputeLocal(out var center, out float angle, out var scale);
        if (_fixture is null || !ReferenceEquals(_fixture.Body, host) || _geometryDirty || Differs(center, angle, scale))
            Rebuild(host, center, angle, scale);

        ApplyFilter();
        if (_fixture!.IsSensor != _isTrigger) _fixture.IsSensor = _isTrigger;
        if (_ownBody is not null)
        {
            _ownBody.SetTransform(PlaneMath.ToAether(PlaneMath.Position(Transform)), PlaneMath.AngleRadians(Transform));
            _ownBody.Enabled = true;
        }
        SyncedVersion = Transform.Version;
        world.Register(this);
    }

    /// <summary>Called by the world's transform sync: only a shape whose transform changed does any work.</summary>
    internal void SyncPose()
    {
        if (Transform.Version != SyncedVersion) Reconcile();
    }

    /// <summary>The nearest live body on this object or above it.</summary>
    internal FlatBody? ResolveBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<FlatBody>();
            if (body is not null) return body;
        }
        return null;
    }

    internal void ApplyFilter()
    {
        if (_fixture is null) return;
        int layer = SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)World.LayerMatrix.GetMask(layer);
        if (_fixture.CollisionCategories != category) _fixture.CollisionCategories = category;
        if (_fixture.CollidesWith != mask) _fixture.CollidesWith = mask;
    }

    /// <summary>Takes the fixture off its host (the shape leaves the world until rebuilt).</summary>
    internal void DropFixture()
    {
        if (_fixture is null) return;
        _fixture.Body?.Remove(_fixture);
        _fixture = null;
        if (_attached is not null)
        {
            _attached.Shapes.Remove(this);
            _attached.ApplyMass();
        }
    }

    /// <summary>The host body was removed from Aether with the fixture on it.</summary>
    internal void ForgetFixture()
    {
        _fixture = null;
        _attached = null;
    }

    internal void NoteInSync() => _inSyncBeforeWrite = Transform.Version == SyncedVersion;

    internal void KeepInSync()
    {
        if (_inSyncBeforeWrite) SyncedVersion = Transform.Version;
    }

    private Body EnsureOwnBody()
    {
        if (_ownBody is not null) return _ownBody;
        _ownBody = World.Aether.CreateBody(PlaneMath.ToAether(PlaneMath.Position(Transform)), PlaneMath.AngleRadians(Transform), BodyType.Static);
        _ownBody.Tag = this;
        return _ownBody;
    }

    private void RemoveOwnBody()
    {
        if (_ownBody is null) return;
        if (_fixture is not null && ReferenceEquals(_fixture.Body, _ownBody)) _fixture = null;
        World.Aether.Remove(_ownBody);
        _ownBody = null;
    }

    /// <summary>The shape's centre, angle and scale in its host's frame (the attached body's, or its own).</summary>
    private void ComputeLocal(out Vector2 center, out float angle, out Vector2 scale)
    {
        var host = _attached?.Transform ?? Transform;
        var hostPosition = PlaneMath.Position(host);
        float hostAngle = PlaneMath.AngleRadians(host);
        var world = Transform.TransformPoint(new Vector3(_offset, 0f));
        center = PlaneMath.InverseRotate(new Vector2(world.X, world.Y) - hostPosition, hostAngle);
        angle = PlaneMath.AngleRadians(Transform) - hostAngle;
        var s = Transform.LossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private bool Differs(Vector2 center, float angle, Vector2 scale) =>
        MathF.Abs(center.X - _builtCenter.X) > PoseTolerance || MathF.Abs(center.Y - _builtCenter.Y) > PoseTolerance
        || MathF.Abs(WorldMath.WrapSigned((angle - _builtAngle) * WorldMath.Rad2Deg)) > PoseTolerance
        || MathF.Abs(scale.X - _builtScale.X) > PoseTolerance || MathF.Abs(scale.Y - _builtScale.Y) > PoseTolerance;

    private void Rebuild(Body host, Vector2 center, float angle, Vector2 scale)
    {
        DropFixture();
        _fixture = host.CreateFixture(BuildShape(center, angle, scale));
        _fixture.Tag = this;
        Proxy = new DistanceProxy(_fixture.Shape, 0);
        IsCircle = _fixture.Shape is AetherCircle;
        if (_fixture.Shape is AetherCircle circle)
        {
            CircleCenter = circle.Position;
            CircleRadius = circle.Radius;
        }
        _builtCenter = center;
        _builtAngle = angle;
        _builtScale = scale;
        _geometryDirty = false;
        if (_attached is not null)
        {
            if (!_attached.Shapes.Contains(this)) _attached.Shapes.Add(this);
            _attached.ApplyMass();
        }
    }
}
