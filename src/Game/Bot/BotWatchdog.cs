using System.Numerics;
using Engine.UI;

namespace Main;

/// <summary>
/// Tells when the bot is stuck, which a balance run must report rather than sit through: one screen has waited for
/// an answer longer than <see cref="SCREEN_SECONDS"/>; the fight has stood still (its clock not moving, no screen
/// up) for <see cref="FROZEN_SECONDS"/>; or, for a policy that walks, the hero has not left a small circle in
/// <see cref="STUCK_SECONDS"/> of fight time.
/// </summary>
public sealed class BotWatchdog
{
    public const float SCREEN_SECONDS = 30f;
    public const float FROZEN_SECONDS = 30f;
    public const float STUCK_SECONDS = 20f;
    public const float STUCK_RADIUS = 0.5f;

    private readonly bool _expectWalking;
    private UIComponent? _screen;
    private float _screenFor;
    private float _lastClock = -1f;
    private float _frozenFor;
    private Vector2 _anchor;
    private float _anchorClock;

    public BotWatchdog(bool expectWalking) => _expectWalking = expectWalking;

    /// <summary>Why the run is stuck, or null while it is not.</summary>
    public string? stall { get; private set; }

    /// <summary>One frame: the top screen and the session as the frame starts.</summary>
    public void Observe(UIComponent? top, float dt)
    {
        if (stall is not null) return;
        var game = GlobalUnit.game;
        bool fighting = game is { currentStateId: EGameState.Fight } && top is UI_Fight;
        if (!ReferenceEquals(top, _screen))
        {
            _screen = top;
            _screenFor = 0f;
        }
        else if (!fighting)
        {
            _screenFor += dt;
            if (_screenFor > SCREEN_SECONDS) stall = $"screen {top?.GetType().Name ?? "none"} unanswered for {SCREEN_SECONDS:0} s";
        }
        if (!fighting || game is null) return;

        if (game.aliveTime == _lastClock)
        {
            _frozenFor += dt;
            if (_frozenFor > FROZEN_SECONDS) stall = $"fight clock stopped at {game.aliveTime:0.0} s with no screen up";
        }
        else
        {
            _frozenFor = 0f;
        }
        _lastClock = game.aliveTime;

        if (!_expectWalking || game.player?.rootObj is not { } hero || game.player.isDead) return;
        var at = FightSense.Plane(hero.Transform.Position);
        if (Vector2.Distance(at, _anchor) > STUCK_RADIUS || game.aliveTime < _anchorClock)
        {
            _anchor = at;
            _anchorClock = game.aliveTime;
        }
        else if (game.aliveTime - _anchorClock > STUCK_SECONDS)
        {
            stall = $"hero stood within {STUCK_RADIUS} of ({at.X:0.0}, {at.Y:0.0}) for {STUCK_SECONDS:0} s of fight";
        }
    }
}
