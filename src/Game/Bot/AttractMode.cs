using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Main;

/// <summary>
/// The main menu's demo: after <see cref="IDLE_SECONDS"/> on the menu without any input, the competent bot plays a
/// run in front of the devices, on a copy of the progress that nothing stores (<see cref="GameData.BeginSandbox"/>).
/// Any input during the demo (a key, a button, the pointer pressed or moved, a stick) sends the bot back to the menu
/// (it declines what is offered and quits the fight from the pause screen); the player's input reaches the game
/// again once the menu is back, and with it the player's own progress.
/// </summary>
public sealed class AttractMode : IInputSource
{
    public const float IDLE_SECONDS = 60f;

    /// <summary>The pointer counts as used once it moved this many pixels.</summary>
    public const float POINTER_SLACK = 4f;

    private readonly IInputSource _devices;
    private readonly InputFrame _real = new();
    private readonly int _seed;
    private Vector2 _lastPointer;
    private bool _hasPointer;
    private float _idle;
    private int _demos;

    public AttractMode(IInputSource devices, int seed)
    {
        _devices = devices;
        _seed = seed;
    }

    /// <summary>The bot of the demo playing now, or null.</summary>
    public AutoplayInput? demo { get; private set; }

    /// <summary>Seconds the menu has waited without input.</summary>
    public float idleSeconds => _idle;

    public void Sample(InputFrame frame)
    {
        _devices.Sample(_real);
        bool used = _Used(_real);
        float dt = Time.UnscaledDeltaTime;
        if (demo is null)
        {
            _real.CopyTo(frame);
            _idle = used || !_OnQuietMenu() ? 0f : _idle + dt;
            if (_idle >= IDLE_SECONDS) _Start();
            return;
        }
        if (used) demo.Leave();
        demo.Sample(frame);
        if (demo.pilot.done)
        {
            _End();
        }
        else if (demo.stall is not null && GlobalUnit.game is { } game)
        {
            // a stuck demo cannot walk back through the screens: the session is sent to the menu directly
            if (game.currentStateId != EGameState.Reset) game.Resume();
            if (game.currentStateId is not (EGameState.Main or EGameState.Reset)) game.SwitchToMain();
            if (_OnQuietMenu()) _End();
        }
    }

    private void _Start()
    {
        GameData.BeginSandbox();
        demo = new AutoplayInput(AutoplayPolicy.Competent, _seed + _demos++);
        _idle = 0f;
    }

    private void _End()
    {
        demo = null;
        GameData.EndSandbox();
        // the menu came back showing the demo's record: show it again from the player's own
        if (UI_MainMediator.instance.isShow)
        {
            UI_MainMediator.instance.Hide();
            UI_MainMediator.instance.Show();
        }
    }

    // the menu alone, with the session idle: not while settings or an unlock offer are open
    private static bool _OnQuietMenu() =>
        ShownScreens.Top() is UI_Main && GlobalUnit.game is { currentStateId: EGameState.Main };

    private bool _Used(InputFrame f)
    {
        bool moved = _hasPointer && Vector2.Distance(f.PointerPosition, _lastPointer) > POINTER_SLACK;
        _lastPointer = f.PointerPosition;
        _hasPointer = true;
        if (moved || f.PointerDown || f.SecondaryPointerDown) return true;
        foreach (bool k in f.Keys)
            if (k) return true;
        if (!f.GamepadConnected) return false;
        foreach (bool b in f.GamepadButtons)
            if (b) return true;
        return f.LeftStick.Length() >= DesktopInput.DEAD_ZONE || f.RightStick.Length() >= DesktopInput.DEAD_ZONE;
    }
}
