using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Scene;

namespace App.Demo;

/// <summary>Moves the demo hero on the ground under WASD or the arrow keys (or the left stick), turning to face the way it walks.</summary>
public sealed class PlayerWalker : Component
{
    private bool _walking;

    public float Speed { get; set; } = 5f;

    /// <summary>Half the side of the square the hero stays inside.</summary>
    public float Bounds { get; set; } = 10f;

    /// <summary>Plays "walk" while the hero moves and "idle" while it stands.</summary>
    public Animator? Animator { get; set; }

    protected override void Update()
    {
        var dir = Vector3.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) dir.Z += 1;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) dir.Z -= 1;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) dir.X += 1;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) dir.X -= 1;
        if (dir == Vector3.Zero && Input.GamepadConnected) dir = new Vector3(Input.LeftStick.X, 0, Input.LeftStick.Y);

        float dt = Time.DeltaTime;
        bool moving = dir.LengthSquared() > 0.01f;
        if (moving)
        {
            if (dir.LengthSquared() > 1f) dir = Vector3.Normalize(dir);
            var p = Transform.Position + dir * Speed * dt;
            p.X = Math.Clamp(p.X, -Bounds, Bounds);
            p.Z = Math.Clamp(p.Z, -Bounds, Bounds);
            Transform.Position = p;
            float current = Transform.EulerAngles.Y;
            float target = WorldMath.YawOf(dir);
            float turn = WorldMath.WrapSigned(target - current);
            Transform.EulerAngles = new Vector3(0, current + turn * Math.Min(1f, dt * 12f), 0);
        }

        if (moving != _walking && Animator is not null)
        {
            _walking = moving;
            Animator.CrossFadeInFixedTime(moving ? FigureAnimation.Walk : FigureAnimation.Idle, 0.15f);
        }
    }
}

/// <summary>Keeps a camera rig's root on a target after every update, without smoothing (the camera hangs below the root).</summary>
public sealed class FollowRig : Component
{
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target is not null) Transform.Position = Target.Position;
    }
}
