using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// The physical body of an actor: a circle in the flat world that the actor's states push by velocity, plus a
/// simulated height for knock-ups that the flat world knows nothing about. The rig object lives under the physics
/// manager's root, so its transform's x is the world x and its y the world z. Each actor update runs the height
/// step, then <see cref="SyncPos"/>, then <see cref="BackSetRot"/>; the body itself moves only in the physics step at
/// the start of the next fight frame, with the velocity set last.
/// </summary>
public sealed class WrapRig : Component
{
    public const float GRAVITY = 9.8f;

    /// <summary>At or below this height (with no upward speed) the actor stands on the floor.</summary>
    public const float FLOOR_HEIGHT = 0.1f;

    public BaseActor? owner { get; private set; }

    public FlatBody? rawRig { get; private set; }

    /// <summary>The actor's facing in degrees, clockwise from above.</summary>
    public float yaw { get; private set; }

    private Vector3 _cacheAngles;

    /// <summary>Simulated height above the ground.</summary>
    public float fakeY { get; private set; }

    private float _upVelocity;

    private Vector3 _cachePos;

    public float upVelocity => _upVelocity;

    /// <summary>The owner's model is on the ground and not moving up.</summary>
    public bool isOnFloor => owner?.rootObj is { } model && model.Transform.Position.Y <= FLOOR_HEIGHT && _upVelocity <= 0f;

    protected override void OnEnable()
    {
        rawRig = GetComponent<FlatBody>();
        _upVelocity = 0f;
    }

    /// <summary>The actor this body carries; the actor sets it when it makes its rig.</summary>
    public void SetOwner(BaseActor? actor) => owner = actor;

    /// <summary>Turns the actor to <paramref name="degrees"/>; the model takes it at <see cref="BackSetRot"/>.</summary>
    public void SetYaw(float degrees) => yaw = degrees;

    public void SetRadius(float radius)
    {
        var shape = SceneObject.GetComponentInChildren<CircleShape>(includeInactive: true);
        if (shape is not null) shape.Radius = radius;
    }

    /// <summary>Places the rig at the world point's (x, z), transform and body together, and its height at y.</summary>
    public void SetPos(Vector3 pos)
    {
        var plane = new Vector2(pos.X, pos.Z);
        if (rawRig is not null) rawRig.Position = plane;
        else Transform.Position = new Vector3(plane, Transform.Position.Z);
        _cachePos = new Vector3(plane, 0f);
        fakeY = pos.Y;
    }

    /// <summary>The body moves along the ground part of <paramref name="v"/>; its height is the rig's own business.</summary>
    public void SetVelocity(Vector3 v)
    {
        if (rawRig is not null) rawRig.Velocity = new Vector2(v.X, v.Z);
    }

    public void SetUpVelocity(float v) => _upVelocity = v;

    public void Stop()
    {
        if (rawRig is not null) rawRig.Velocity = Vector2.Zero;
    }

    public void SetMass(float mass)
    {
        if (rawRig is not null && rawRig.Mass != mass) rawRig.Mass = mass;
    }

    /// <summary>Moves the rig object and everything below it to <paramref name="layer"/>.</summary>
    public void SetLayer(int layer) => SceneObject.SetLayerEx(layer);

    /// <summary>The height step: gravity, then the fall; the ground at 0 stops it dead, with no bounce.</summary>
    public void LogicUpdate(float dt)
    {
        _upVelocity += -GRAVITY * dt;
        fakeY += _upVelocity * dt;
        if (fakeY < 0f)
        {
            fakeY = 0f;
            _upVelocity = 0f;
        }
    }

    /// <summary>Puts the owner's model at (rig x, height, rig y).</summary>
    public void SyncPos()
    {
        _cachePos = Transform.Position;
        if (owner?.rootObj is { } model) model.Transform.Position = new Vector3(_cachePos.X, fakeY, _cachePos.Y);
    }

    /// <summary>Turns the model to the rig's yaw, upright.</summary>
    public void BackSetRot(Transform model)
    {
        _cacheAngles.Y = yaw;
        model.EulerAngles = _cacheAngles;
    }
}
