using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A rigid body of the flat world. Its plane pose is its object's world (x, y) and the rotation about z;
/// the shapes (<see cref="Collider2D"/>) on its object and below it move with it. Enabled, it is in the world;
/// disabled (the component or the object), it leaves the world with its shapes and keeps them for its return.
/// Velocities are plane units per second; angles are degrees, counter-clockwise positive.
/// </summary>
public sealed class FlatBody : WorldMember
{
    private Body? _body;
    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _linearDrag;
    private float _angularDrag;
    private bool _fixedRotation;
    private bool _scannedShapes;

    // the plane pose last exchanged with Aether; SyncedVersion is the transform version it belongs to
    private AVec2 _posePosition;
    private float _poseAngle;

    /// <summary>Shapes whose fixtures live on this body.</summary>
    internal readonly List<Collider2D> Shapes = new(1);

    internal Body? AetherBody => _body;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            RequestReconcile();
        }
    }

    /// <summary>
    /// Mass of a dynamic body. Aether recomputes mass from the shapes whenever they change or the kind changes,
    /// so the body puts this value back after each of those. Aether treats a mass of 0 or less as 1.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (_mass == value) return;
            _mass = value;
            RequestReconcile();
        }
    }

    /// <summary>Plane velocity in units per second. Aether moves a body at most 2 units per step, whatever this says.</summary>
    public Vector2 Velocity
    {
        get => _body is null ? _velocity : PlaneMath.ToNumerics(_body.LinearVelocity);
        set
        {
            _velocity = value;
            if (_body is not null) _body.LinearVelocity = PlaneMath.ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity * WorldMath.Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (_body is not null) _body.AngularVelocity = value * WorldMath.Deg2Rad;
        }
    }

    /// <summary>Per-step velocity loss: Aether multiplies by clamp(1 - dt * drag, 0, 1).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (_body is not null) _body.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            if (_body is not null) _body.AngularDamping = value;
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            if (_fixedRotation == value) return;
            _fixedRotation = value;
            RequestReconcile();
        }
    }

    /// <summary>
    /// The body's plane position (its transform's while it is out of the world). Setting it moves the transform (keeping its world z) and the body together,
    /// so the move holds without waiting for the next <see cref="PhysicsWorld2D.SyncTransforms"/>.
    /// </summary>
    public Vector2 Position
    {
        get => _body is null || !_body.Enabled ? PlaneMath.Position(Transform) : PlaneMath.ToNumerics(_body.Position);
        set
        {
            NoteShapesInSync();
            PlaneMath.SetPosition(Transform, value);
            PushMovedPose();
        }
    }

    /// <summary>The body's plane angle in degrees; setting it turns the transform about world z and the body together.</summary>
    public float Rotation
    {
        get => (_body is null || !_body.Enabled ? PlaneMath.AngleRadians(Transform) : _body.Rotation) * WorldMath.Rad2Deg;
        set
        {
            NoteShapesInSync();
            PlaneMath.RotateBy(Transform, value * WorldMath.Deg2Rad - PlaneMath.AngleRadians(Transform));
            PushMovedPose();
        }
    }

    /// <summary>A copy gets the body's settings; it starts at rest where its own transform puts it.</summary>
    protected internal override void CopySettingsTo(Component copy)
    {
        var b = (FlatBody)copy;
        b.Kind = Kind;
        b.FixedRotation = FixedRotation;
        b.LinearDrag = LinearDrag;
        b.AngularDrag = AngularDrag;
        b.Mass = Mass;
    }

    internal override void Reconcile()
    {
        var world = World;
        if (Destroyed)
        {
            world.Unregister(this);
            if (_body is null) return;
            // the fixtures go with the Aether body; the shapes look for a new home (an outer body, or none)
            var orphans = Shapes.ToArray();
            foreach (var s in orphans) s.ForgetFixture();
            Shapes.Clear();
            world.Aether.Remove(_body);
            _body = null;
            foreach (var s in orphans) s.RequestReconcile();
            return;
        }

        if (!IsActiveAndEnabled)
        {
            if (_body is not null) _body.Enabled = false;
            world.Unregister(this);
            return;
        }

        var body = EnsureBody();
        ApplySettings(body);
        if (!_scannedShapes)
        {
            _scannedShapes = true;
            AdoptShapes();
        }
        if (!body.Enabled)
        {
            // a shape switched off while its body was away kept its fixture: it must not come back with the body
            for (int i = Shapes.Count - 1; i >= 0; i--)
                if (!Shapes[i].IsActiveAndEnabled) Shapes[i].DropFixture();
            PushPose();
            body.Enabled = true;
        }
        world.Register(this);
    }

    /// <summary>The Aether body, created at the transform's pose on first need (a shape may ask before the body is enabled).</summary>
    internal Body EnsureBody()
    {
        if (_body is not null) return _body;
        _posePosition = PlaneMath.ToAether(PlaneMath.Position(Transform));
        _poseAngle = PlaneMath.AngleRadians(Transform);
        SyncedVersion = Transform.Version;
        var body = World.Aether.CreateBody(_posePosition, _poseAngle, ToAether(_kind));
        body.Tag = this;
        body.LinearVelocity = PlaneMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * WorldMath.Deg2Rad;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.Enabled = IsActiveAndEnabled;
        _body = body;
        ApplySettings(body);
        return body;
    }

    private void ApplySettings(Body body)
    {
        var kind = ToAether(_kind);
        if (body.BodyType != kind) body.BodyType = kind;
        if (body.FixedRotation != _fixedRotation) body.FixedRotation = _fixedRotation;
        ApplyMass();
    }

    internal void ApplyMass()
    {
        if (_body is not null && _kind == BodyKind.Dynamic && _body.Mass != _mass) _body.Mass = _mass;
    }

    /// <summary>Shapes that existed before this body (on its object or below) move onto it.</summary>
    private void AdoptShapes()
    {
        var found = new List<Collider2D>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var s in found)
            if (!ReferenceEquals(s.AttachedBody, this) && ReferenceEquals(s.ResolveBody(), this)) s.RequestReconcile();
    }

    /// <summary>Transform to Aether, when the transform changed since the last exchange.</summary>
    internal void PushPose()
    {
        if (_body is null) return;
        int version = Transform.Version;
        if (version == SyncedVersion) return;
        _posePosition = PlaneMath.ToAether(PlaneMath.Position(Transform));
        _poseAngle = PlaneMath.AngleRadians(Transform);
        _body.SetTransform(ref _posePosition, _poseAngle);
        // a moved body may now overlap a resting one; a sleeping pair would never be separated
        if (_kind != BodyKind.Static) _body.Awake = true;
        SyncedVersion = version;
    }

    // Moving the body's object moves the shapes below it too; that is no change of theirs, so shapes that were
    // in step before the move are kept in step instead of being re-measured at the next sync.
    private void NoteShapesInSync()
    {
        for (int i = 0; i < Shapes.Count; i++) Shapes[i].NoteInSync();
    }

    private void KeepShapesInSync()
    {
        for (int i = 0; i < Shapes.Count; i++) Shapes[i].KeepInSync();
    }

    private void PushMovedPose()
    {
        // while Aether steps, the next sync carries the move
        if (_body is null || World.IsLocked) return;
        PushPose();
        KeepShapesInSync();
    }

    /// <summary>Aether to transform, after a step.</summary>
    internal void PullPose()
    {
        if (_body is null || _kind == BodyKind.Static) return;
        var position = _body.Position;
        float angle = _body.Rotation;
        bool moved = position != _posePosition;
        bool turned = angle != _poseAngle;
        if (!moved && !turned) return;

        NoteShapesInSync();
        if (moved) PlaneMath.SetPosition(Transform, PlaneMath.ToNumerics(position));
        if (turned) PlaneMath.RotateBy(Transform, angle - _poseAngle);
        _posePosition = position;
        _poseAngle = angle;
        SyncedVersion = Transform.Version;
        KeepShapesInSync();
    }

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
