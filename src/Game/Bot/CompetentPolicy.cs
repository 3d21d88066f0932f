using System.Numerics;
using Engine.UI;

namespace Main;

/// <summary>
/// A player who means to win. Each frame it tries sixteen ways to walk and standing still, and takes the one that
/// scores best half a second ahead: out of every danger it can see (enemy bullets' lanes and areas, charge
/// markers), away from where the enemies are densest (bosses weigh more), yet within its skills' reach of the
/// nearest one while healthy (a hero with a sword has to close in), toward the nearest pickup that is not in the
/// thick of them, toward a recover stone when hurt, never into a wall or pillar, not far from the arena's middle
/// (the enemies come in from its edge), and a little along the way it went last, so it does not dither. It dodges
/// when a danger is about to land where it stands or the crowd closes in while it is hurt, and spends its few HUD
/// rewards (kill-all, full health) when things look bad. Like a player it needs time: it notices a danger
/// <see cref="REACTION_SECONDS"/> after it appears and changes its mind every <see cref="PLAN_SECONDS"/>, holding
/// the stick in between.
/// </summary>
public sealed class CompetentPolicy : IFightPolicy
{
    public const float REACTION_SECONDS = 0.25f;
    public const float PLAN_SECONDS = 0.1f;

    public const int WAYS = 16;
    public const float LOOKAHEAD = 0.5f;
    public const float DANGER_WEIGHT = 60f;
    public const float CROWD_WEIGHT = 6f;
    public const float CROWD_REACH = 9f;
    public const float BOSS_WEIGHT = 3f;
    public const float PICKUP_WEIGHT = 3f;
    public const float STONE_WEIGHT = 5f;
    public const float CENTRE_WEIGHT = 1.5f;

    /// <summary>Per unit the nearest seen enemy stands beyond <see cref="ENGAGE_SHARE"/> of the skills' reach, while healthy.</summary>
    public const float ENGAGE_WEIGHT = 1f;
    public const float ENGAGE_SHARE = 0.8f;
    public const float INERTIA = 0.4f;

    /// <summary>Below this share of health the hero goes for the stones and uses its defensive rewards.</summary>
    public const float HURT = 0.5f;
    public const float DESPERATE = 0.3f;

    /// <summary>A pickup with more enemies than this within <see cref="CROWDED_RADIUS"/> is left for later.</summary>
    public const int CROWDED_PICKUP = 3;
    public const float CROWDED_RADIUS = 3f;

    private readonly Func<UI_Fight?> _hud;
    private Vector2 _lastWay;
    private bool _dodgeHeld;
    private float _sincePlan = float.MaxValue;

    /// <param name="hud">The fight screen while it is shown (the HUD's reward buttons), or null.</param>
    public CompetentPolicy(Func<UI_Fight?> hud) => _hud = hud;

    public void Steer(FightSense sense, FightPad pad, float dt)
    {
        _sincePlan += dt;
        if (_sincePlan < PLAN_SECONDS)
        {
            pad.move = _lastWay;
            _dodgeHeld = false;
            return;
        }
        _sincePlan = 0f;
        var p = sense.heroPosition;
        float step = MathF.Max(sense.heroSpeed, 1f) * LOOKAHEAD;
        var pickup = _PickupTarget(sense);
        Vector2? stone = sense.health < HURT ? _NearestStone(sense) : null;
        float arena = ArenaSize.HalfExtent();

        var best = Vector2.Zero;
        float bestScore = _Score(sense, Vector2.Zero, p, step, pickup, stone, arena);
        for (int i = 0; i < WAYS; i++)
        {
            float a = i * MathF.Tau / WAYS;
            var way = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float s = _Score(sense, way, p, step, pickup, stone, arena);
            // the wall test is the dearest part: only a way that would win is tried against the walls
            if (s > bestScore && !sense.Blocked(p, p + way * (step + sense.heroRadius + 0.3f)))
            {
                bestScore = s;
                best = way;
            }
        }
        pad.move = best;
        _lastWay = best;

        // a press is one frame down; the dodge restarts on the next press only
        bool wantDodge = !_dodgeHeld && sense.hero is { } hero && hero.IsDodgeAvliable() && hero.currentStateId != EPlayerState.Dodge
            && (_AboutToBeHit(sense, p + best * (sense.heroSpeed * 0.15f)) || (sense.health < HURT && _CloseCount(sense, p, 1.5f) >= 4));
        pad.dodge = wantDodge;
        _dodgeHeld = wantDodge;

        _UseRewards(sense, pad);
    }

    private float _Score(FightSense sense, Vector2 way, Vector2 p, float step, Vector2? pickup, Vector2? stone, float arena)
    {
        var far = p + way * step;
        var near = p + way * (step * 0.4f);
        float s = 0f;
        foreach (var zone in sense.dangers)
        {
            float d = zone.Depth(far);
            if (d > 0f) s -= DANGER_WEIGHT * (1f + d);
            if (zone.Contains(near)) s -= DANGER_WEIGHT;
        }
        foreach (var (at, radius, boss) in sense.enemies)
        {
            float dist = Vector2.Distance(far, at) - radius;
            if (dist > CROWD_REACH) continue;
            s -= (boss ? BOSS_WEIGHT : 1f) * CROWD_WEIGHT / (dist * dist + 0.5f);
        }
        // a walk gains what it comes closer on its way, so one that passes over a pickup gets all of it
        if (pickup is { } item) s += PICKUP_WEIGHT * (Vector2.Distance(p, item) - DangerZone.DistanceToSegment(item, p, far)) / step;
        if (stone is { } heal) s += STONE_WEIGHT * (1f - sense.health) * (Vector2.Distance(p, heal) - DangerZone.DistanceToSegment(heal, p, far)) / step;
        if (sense.health >= HURT && _NearestEnemy(sense, far) is float nearest)
        {
            float beyond = nearest - sense.heroReach * ENGAGE_SHARE;
            if (beyond > 0f) s -= ENGAGE_WEIGHT * beyond;
        }
        if (arena > 0f) s -= CENTRE_WEIGHT * far.LengthSquared() / (arena * arena);
        s += INERTIA * Vector2.Dot(way, _lastWay);
        return s;
    }

    private static Vector2? _PickupTarget(FightSense sense)
    {
        var p = sense.heroPosition;
        Vector2? best = null;
        float bestDist = float.MaxValue;
        foreach (var item in sense.pickups)
        {
            float d = Vector2.DistanceSquared(p, item);
            if (d >= bestDist || _CloseCount(sense, item, CROWDED_RADIUS) > CROWDED_PICKUP) continue;
            bool unsafeGround = false;
            foreach (var zone in sense.dangers)
            {
                if (!zone.Contains(item)) continue;
                unsafeGround = true;
                break;
            }
            if (unsafeGround) continue;
            best = item;
            bestDist = d;
        }
        return best;
    }

    private static float? _NearestEnemy(FightSense sense, Vector2 at)
    {
        float? best = null;
        foreach (var (e, r, _) in sense.enemies)
        {
            float d = Vector2.Distance(e, at) - r;
            if (best is null || d < best) best = d;
        }
        return best;
    }

    private static Vector2? _NearestStone(FightSense sense)
    {
        Vector2? best = null;
        float bestDist = float.MaxValue;
        foreach (var (at, _) in sense.stones)
        {
            float d = Vector2.DistanceSquared(sense.heroPosition, at);
            if (d < bestDist)
            {
                best = at;
                bestDist = d;
            }
        }
        return best;
    }

    private static int _CloseCount(FightSense sense, Vector2 at, float radius)
    {
        int n = 0;
        foreach (var (e, r, _) in sense.enemies)
            if (Vector2.Distance(e, at) - r < radius) n++;
        return n;
    }

    private static bool _AboutToBeHit(FightSense sense, Vector2 at)
    {
        foreach (var zone in sense.dangers)
            if (zone.Contains(sense.heroPosition) && zone.Contains(at)) return true;
        return false;
    }

    private void _UseRewards(FightSense sense, FightPad pad)
    {
        if (_hud() is not { } hud) return;
        if (sense.health < HURT && _CloseCount(sense, sense.heroPosition, 6f) >= 25 && _Pressable(hud.m_btn_killenemys))
        {
            pad.press = hud.m_btn_killenemys;
        }
        else if (sense.health < DESPERATE && _Pressable(hud.m_btn_recoverhp))
        {
            pad.press = hud.m_btn_recoverhp;
        }
    }

    private static bool _Pressable(UIObject button) => button.VisibleInHierarchy && button.Touchable;
}
