using System.Numerics;
using Main;

namespace Game.Tests.Support;

/// <summary>The hero's controls and numbers.</summary>
public sealed partial class FightFixture
{
    public PlayerInput Input => Player.input;

    public WrapRig Rig => Player.rig!;

    public RuntimePlayerProerty Property => Player.proerty;

    /// <summary>Holds the movement stick toward a ground direction (zero releases it).</summary>
    public void Stick(Vector3 dir)
    {
        Input.isLeftPressed = dir != Vector3.Zero;
        Input.leftDragVec = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
    }

    public void Aim(Vector3 dir)
    {
        Input.isRightPressed = dir != Vector3.Zero;
        Input.rightDragVec = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
    }
}
