using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace App.Demo;

/// <summary>Bobs its object up and down around where it started.</summary>
public sealed class Bobber : Component
{
    private Vector3 _base;
    private float _t;

    public float Height { get; set; } = 0.15f;

    public float Speed { get; set; } = 2f;

    public float Phase { get; set; }

    protected override void Start() => _base = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalPosition = _base + new Vector3(0, MathF.Sin(_t * Speed + Phase) * Height, 0);
    }
}

/// <summary>Turns its object about the up axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}

/// <summary>Walks its object round a circle on the ground, facing the way it goes.</summary>
public sealed class Orbiter : Component
{
    private float _angle;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 4f;

    /// <summary>Degrees per second; negative goes anticlockwise seen from above.</summary>
    public float Speed { get; set; } = 30f;

    public float StartAngle { get; set; }

    protected override void Start() => _angle = StartAngle;

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        var offset = WorldMath.DirectionOfYaw(_angle) * Radius;
        Transform.Position = Centre + offset;
        // the tangent of a clockwise walk is a quarter turn further round
        Transform.EulerAngles = new Vector3(0, _angle + (Speed >= 0 ? 90f : -90f), 0);
    }
}
