using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Main;

/// <summary>
/// What a fight policy asks of the devices for one frame: a way to walk on the ground plane (x, z; zero stands),
/// a dodge, and a HUD button to press. The walk goes on the gamepad's left stick (analogue, any way), the dodge
/// on Space (the game's own key, which no menu reads).
/// </summary>
public sealed class FightPad
{
    public Vector2 move;

    public bool dodge;

    /// <summary>A button of the fight screen to press this frame (a reward on the HUD), or null.</summary>
    public UIObject? press;

    public void Clear()
    {
        move = Vector2.Zero;
        dodge = false;
        press = null;
    }

    /// <summary>The stick's y points forward on the ground, which is the plane's second axis.</summary>
    public void Write(InputFrame frame)
    {
        frame.GamepadConnected = true;
        frame.LeftStick = move.LengthSquared() > 1e-6f ? Vector2.Normalize(move) : Vector2.Zero;
        if (dodge) frame.Keys[(int)KeyCode.Space] = true;
    }
}

/// <summary>One way of playing a running fight, asked once a frame while the fight runs unpaused.</summary>
public interface IFightPolicy
{
    void Steer(FightSense sense, FightPad pad, float dt);
}

/// <summary>Stands still: the hero's skills fire by themselves, nothing else happens.</summary>
public sealed class IdlePolicy : IFightPolicy
{
    public void Steer(FightSense sense, FightPad pad, float dt)
    {
    }
}
