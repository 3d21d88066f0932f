using Engine.Core;
using Engine.Input;

namespace Main;

/// <summary>
/// The bot: an input source that, at the start of every frame, looks at the game as the last frame left it and
/// writes what a player would hold into the same device state a tape records (pointer, keys, gamepad), so a
/// recorded autoplay run replays without the bot. The screens are answered by <see cref="ScreenPilot"/> through
/// <see cref="ScreenButtons"/>; a running fight is played by the policy. Its own random draws come from a
/// generator of its own, never the game's.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly FightSense _sense = new() { reaction = CompetentPolicy.REACTION_SECONDS };
    private readonly FightPad _pad = new();
    private readonly ScreenButtons _buttons = new();
    private readonly int _seed;
    private IFightPolicy _fight = null!;
    private BotWatchdog _watchdog = null!;
    private int _runs;

    public AutoplayInput(AutoplayPolicy policy, int seed)
    {
        this.policy = policy;
        _seed = seed;
        _NewRun();
    }

    public AutoplayPolicy policy { get; }

    /// <summary>Play run after run (in a window) instead of stopping after the first.</summary>
    public bool repeat { get; init; }


    public ScreenPilot pilot { get; private set; } = null!;

    /// <summary>The run went through its result screen back to the menu (or the bot left, or got stuck).</summary>
    public bool finished => pilot.done || stall is not null;

    /// <summary>Why the bot is stuck, or null.</summary>
    public string? stall => _watchdog.stall;

    /// <summary>Stop playing: decline what is offered and go back to the menu.</summary>
    public void Leave() => pilot.leaving = true;

    public void Sample(InputFrame frame)
    {
        frame.Clear();
        // the pad stays plugged in, on menus too: only its sticks and buttons come and go
        frame.GamepadConnected = true;
        float dt = Time.UnscaledDeltaTime;
        var top = ShownScreens.Top();
        _watchdog.Observe(top, dt);
        if (repeat && pilot.done && !pilot.leaving) _NewRun();
        if (finished)
        {
            _buttons.Cancel();
            _buttons.Write(frame);
            return;
        }
        var game = GlobalUnit.game;
        bool running = !pilot.leaving && top is UI_Fight && game is { isPause: false, currentStateId: EGameState.Fight } && _sense.Read(game)
            && game.player is { isDead: false };
        _pad.Clear();
        if (running)
        {
            _fight.Steer(_sense, _pad, dt);
            if (_pad.press is { } hudButton) _buttons.Press(hudButton);
            _pad.Write(frame);
        }
        else
        {
            pilot.Step(top, _buttons, dt);
        }
        _buttons.Write(frame);
    }

    // each run has its own stream of wander draws; the rewards it may spend are the game's policy's to count
    private void _NewRun()
    {
        pilot = new ScreenPilot();
        _fight = policy switch
        {
            AutoplayPolicy.Idle => new IdlePolicy(),
            AutoplayPolicy.Wander => new WanderPolicy(_seed + _runs),
            _ => new CompetentPolicy(static () => ShownScreens.IsShown<UI_Fight>() ? UI_FightMediator.instance.ui : null),
        };
        _watchdog = new BotWatchdog(expectWalking: policy != AutoplayPolicy.Idle);
        _runs++;
    }
}
