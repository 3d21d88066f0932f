using System.Numerics;
using Engine.Physics;
using ExportConfig;

namespace Main;

/// <summary>
/// What the bot sees of a running fight at the start of a frame, on the ground plane (x, z): the hero, the living
/// enemies, the danger it can read (enemy bullets by their programs and hit areas, enemy charge markers) and the
/// pickups waiting on the ground, all as far as the fight camera shows them, and the standing recover stones, which
/// the HUD points at wherever they are. A danger is only seen once it has been on the field for
/// <see cref="reaction"/> seconds of fight, as a player needs a moment to notice it. Reading changes nothing in the
/// game; the lists are kept and refilled.
/// </summary>
public sealed class FightSense
{
    /// <summary>How far ahead a flying bullet's lane reaches, in seconds of its flight.</summary>
    public const float LANE_SECONDS = 0.7f;

    /// <summary>A sweeping beam's reach when its row does not give one.</summary>
    public const float BEAM_LENGTH = 12f;

    /// <summary>Room kept around a danger beyond the hit area itself.</summary>
    public const float MARGIN = 0.35f;

    /// <summary>The lane marker's shape id; its model is 2 wide and 6 long at scale 1, running forward (a disc's radius is its scale).</summary>
    public const int RECT_SHAPE = 3;
    public const float RECT_LENGTH = 6f;
    public const float RECT_HALF_WIDTH = 1f;

    /// <summary>A marker this close to a hero bullet belongs to that bullet, not to an enemy.</summary>
    private const float OWN_MARKER_DISTANCE = 0.3f;

    private readonly RaycastHit2D[] _wallHits = new RaycastHit2D[4];

    // when each danger was first on the field: pooled bullets and markers come back as new ones, told apart by
    // their use count
    private readonly Dictionary<object, (int Use, float Since)> _firstSeen = new();
    private readonly List<object> _gone = new();
    private float _now;
    private Matrix4x4 _view;
    private bool _hasView;

    /// <summary>How far past the screen's edges (a share of it) a thing still counts as seen.</summary>
    public const float SCREEN_MARGIN = 0.02f;

    public readonly List<(Vector2 Position, float Radius, bool Boss)> enemies = new(128);
    public readonly List<DangerZone> dangers = new(128);
    public readonly List<Vector2> pickups = new(256);
    public readonly List<(Vector2 Position, int Hp)> stones = new(8);

    public ViewPlayer? hero { get; private set; }
    public Vector2 heroPosition { get; private set; }
    public float heroRadius { get; private set; }
    public float heroSpeed { get; private set; }

    /// <summary>Seconds of fight a danger must have been on the field before it is seen.</summary>
    public float reaction { get; set; }

    /// <summary>How far from the hero its attack skills reach, the longest of them.</summary>
    public float heroReach { get; private set; }

    /// <summary>A skill that picks its own target reaches this far when its row gives no distance.</summary>
    public const float TARGETED_REACH = 12f;

    /// <summary>Health as a share of the most, 0 to 1.</summary>
    public float health { get; private set; }

    /// <summary>Refills everything from the session; false when there is no fight with a hero to read.</summary>
    public bool Read(ViewGame game)
    {
        enemies.Clear();
        dangers.Clear();
        pickups.Clear();
        stones.Clear();
        hero = game.player;
        if (hero?.rootObj is not { } model) return false;
        // a new run's clock starts again: what the last run saw is of no use
        if (game.aliveTime < _now) _firstSeen.Clear();
        _now = game.aliveTime;
        _hasView = game.camera?.rawCamera is { } camera;
        if (_hasView) _view = game.camera!.rawCamera!.ViewProjectionMatrix;
        heroPosition = Plane(model.Transform.Position);
        heroRadius = hero.playerConfig.radius;
        heroSpeed = hero.proerty.moveSpeed;
        heroReach = Reach(hero);
        health = hero.proerty.maxHp > 0 ? Math.Clamp((float)hero.proerty.hp / hero.proerty.maxHp, 0f, 1f) : 0f;
        _ReadEnemies(game.enemyManager);
        _ReadBullets(game.bulletManager);
        _ReadMarkers(game.areaManager, game.bulletManager);
        _ReadPickups(game.dropItemManager);
        _ReadStones(game.sceneItemManager);
        _Forget();
        return true;
    }

    /// <summary>
    /// The reach of the hero's skills as a player reads their cards: a skill that fires from the hero reaches as far
    /// as its bullet flies, or as wide as the area it opens around the hero; one that picks a target reaches its
    /// search distance.
    /// </summary>
    public static float Reach(ViewPlayer hero)
    {
        float reach = 0f;
        foreach (var skill in hero.skilManager.attackSkills)
        {
            var row = skill.attackConfig;
            float r = row.search_distance > 0f ? row.search_distance : TARGETED_REACH;
            if (row.attack_type == FROM_HERO && row.bullet_id is { Length: > 0 } ids && BulletConfig.Data.dataMap.TryGetValue(ids[0], out var bullet))
            {
                if (!bullet.is_damage) continue;
                float flight = bullet.fly_speed * bullet.fly_time;
                float area = bullet.float_params is { Length: > 0 } p ? p[0] : 0f;
                r = flight > 0f ? flight : area > 0f ? area : r;
            }
            reach = MathF.Max(reach, r);
        }
        return reach;
    }

    /// <summary>The attack type whose bullets start at the hero (the others find a target first).</summary>
    private const int FROM_HERO = 3;

    // true once the thing has been around long enough to be noticed
    private bool _Noticed(object thing, int use)
    {
        if (!_firstSeen.TryGetValue(thing, out var seen) || seen.Use != use)
        {
            seen = (use, _now);
            _firstSeen[thing] = seen;
        }
        return _now - seen.Since >= reaction;
    }

    private void _Forget()
    {
        if (_firstSeen.Count < 512) return;
        // dropped things are forgotten now and then; a forgotten one that is still there is simply noticed again
        _gone.Clear();
        foreach (var (thing, seen) in _firstSeen)
            if (_now - seen.Since > 10f) _gone.Add(thing);
        foreach (var thing in _gone) _firstSeen.Remove(thing);
    }

    /// <summary>Whether a straight walk from <paramref name="from"/> to <paramref name="to"/> meets a wall or pillar.</summary>
    public bool Blocked(Vector2 from, Vector2 to) => Physics2D.Raycast(from, to, 1 << LayerDefine.Wall, _wallHits) > 0;

    public static Vector2 Plane(Vector3 p) => new(p.X, p.Z);

    /// <summary>Whether the fight camera shows a point (every point counts as shown without one).</summary>
    public bool OnScreen(Vector3 world)
    {
        if (!_hasView) return true;
        var clip = Vector4.Transform(new Vector4(world, 1f), _view);
        if (clip.W <= 1e-6f) return false;
        float x = clip.X / clip.W * 0.5f + 0.5f, y = clip.Y / clip.W * 0.5f + 0.5f;
        return x > -SCREEN_MARGIN && x < 1f + SCREEN_MARGIN && y > -SCREEN_MARGIN && y < 1f + SCREEN_MARGIN;
    }

    private void _ReadEnemies(EnemyManager? manager)
    {
        if (manager is null) return;
        foreach (var e in manager.enemies)
        {
            if (e.isDead || !e.isInScreen || e.rootObj is not { } model) continue;
            enemies.Add((Plane(model.Transform.Position), e.enemyConfig.radius, e.isBoss));
        }
    }

    private void _ReadBullets(BulletManager? manager)
    {
        if (manager is null) return;
        float own = heroRadius + MARGIN;
        foreach (var b in manager.bullets)
        {
            if (b.targetLayer != LayerDefine.Player || b.needRemove || !b.bulletConfig.is_damage || b.rootObj is not { } model) continue;
            if (!_Noticed(b, b.initCount)) continue;
            // a lobbed bullet is seen where it will land, the others where they are
            var seenAt = b.bulletConfig.bullet_type == EBulletType.THROW_LINE_AREA ? b.targetPos : model.Transform.Position;
            if (!OnScreen(seenAt)) continue;
            var row = b.bulletConfig;
            var at = Plane(model.Transform.Position);
            float r = (row.float_params is { Length: > 0 } p ? p[0] : 1f) + own;
            switch (row.bullet_type)
            {
                case EBulletType.FLY_WITH_TIME:
                case EBulletType.FLY_TO_HIT:
                    var forward = Plane(model.Transform.Forward);
                    if (forward.LengthSquared() > 1e-6f) forward = Vector2.Normalize(forward);
                    dangers.Add(new DangerZone(at, at + forward * (row.fly_speed * LANE_SECONDS), r));
                    break;
                case EBulletType.THROW_LINE_AREA:
                    dangers.Add(DangerZone.Disc(Plane(b.targetPos), r));
                    break;
                case EBulletType.THROW_LINE_LOCK:
                    // it follows the hero: no ground to leave, only a dodge
                    break;
                default:
                    if (row.check_type == EBulletCheckType.RAYCAST)
                    {
                        var beam = Plane(model.Transform.Forward);
                        if (beam.LengthSquared() > 1e-6f) beam = Vector2.Normalize(beam);
                        dangers.Add(new DangerZone(at, at + beam * BEAM_LENGTH, own + 0.5f));
                    }
                    else
                    {
                        dangers.Add(DangerZone.Disc(at, r));
                    }
                    break;
            }
        }
    }

    // enemy charges and the enemies' charging bullets show a marker; the hero's own charging bullets show one too
    private void _ReadMarkers(AimAreaManager? manager, BulletManager? bullets)
    {
        if (manager is null) return;
        float own = heroRadius + MARGIN;
        foreach (var area in manager.areas)
        {
            if (area.needDestroy || area.rootObj is not { } model) continue;
            var t = model.Transform;
            var at = Plane(t.Position);
            if (_IsHeroMarker(at, bullets) || !_Noticed(area, area.generation) || !OnScreen(t.Position)) continue;
            var scale = t.LossyScale;
            if (area.areaConfig.shape_type == RECT_SHAPE)
            {
                var forward = Plane(t.Forward);
                if (forward.LengthSquared() > 1e-6f) forward = Vector2.Normalize(forward);
                float length = RECT_LENGTH * MathF.Abs(scale.Z);
                float half = RECT_HALF_WIDTH * MathF.Abs(scale.X);
                dangers.Add(new DangerZone(at, at + forward * length, half + own));
            }
            else
            {
                dangers.Add(DangerZone.Disc(at, MathF.Abs(scale.X) + own));
            }
        }
    }

    private static bool _IsHeroMarker(Vector2 at, BulletManager? bullets)
    {
        if (bullets is null) return false;
        foreach (var b in bullets.bullets)
        {
            if (b.targetLayer == LayerDefine.Player || b.rootObj is not { } model) continue;
            if (Vector2.Distance(Plane(model.Transform.Position), at) < OWN_MARKER_DISTANCE) return true;
            if (b.bulletConfig.bullet_type == EBulletType.THROW_LINE_AREA && Vector2.Distance(Plane(b.targetPos), at) < OWN_MARKER_DISTANCE) return true;
        }
        return false;
    }

    private void _ReadPickups(DropItemManager? manager)
    {
        if (manager is null) return;
        foreach (var item in manager.dropItems)
        {
            if (item.canBePick && !item.needRemove && item.rootObj is { } model && OnScreen(model.Transform.Position)) pickups.Add(Plane(model.Transform.Position));
        }
    }

    private void _ReadStones(SceneItemManager? manager)
    {
        if (manager is null) return;
        foreach (var s in manager.recoverStones)
        {
            if (!s.isDead && s.rootObj is { } model) stones.Add((Plane(model.Transform.Position), s.hp));
        }
    }
}
