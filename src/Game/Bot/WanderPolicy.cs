using System.Numerics;
using Engine.Core;

namespace Main;

/// <summary>
/// A random walk: a new way (or a pause) every half second to two seconds, drawn from a generator of its own, so
/// the game's own draws are the same as in a replay of the run, which has no bot. A way into a wall is drawn again.
/// </summary>
public sealed class WanderPolicy : IFightPolicy
{
    public const float MIN_LEG = 0.5f;
    public const float MAX_LEG = 2f;
    public const float PAUSE_CHANCE = 0.2f;

    private readonly EngineRandom _random;
    private float _legLeft;
    private Vector2 _way;

    public WanderPolicy(int seed) => _random = new EngineRandom(seed);

    public void Steer(FightSense sense, FightPad pad, float dt)
    {
        _legLeft -= dt;
        var p = sense.heroPosition;
        bool blocked = _way != Vector2.Zero && sense.Blocked(p, p + _way * (sense.heroRadius + 0.5f));
        if (_legLeft <= 0f || blocked)
        {
            _legLeft = _random.Range(MIN_LEG, MAX_LEG);
            if (_random.Value() < PAUSE_CHANCE)
            {
                _way = Vector2.Zero;
            }
            else
            {
                float a = _random.Range(0f, MathF.Tau);
                _way = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        pad.move = _way;
    }
}
