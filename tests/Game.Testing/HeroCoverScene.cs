using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Main;
using QXGame;

namespace Game.Testing;

/// <summary>What stands over the hero in a <see cref="HeroCoverScene"/>.</summary>
public enum HeroCover
{
    /// <summary>A pillar of the level between the fight camera and the hero.</summary>
    Pillar,

    /// <summary>Ten explosions of the hero's fire skills on and round the hero.</summary>
    Explosions,

    /// <summary>The first boss between the fight camera and the hero.</summary>
    Boss,
}

/// <summary>
/// The hero in the real level under the fight camera, with something over it (<see cref="HeroCover"/>), in an open
/// window: the pictures and the checks of how readable the hero stays. <see cref="Readable"/> off leaves the hero,
/// the scenery and the blasts as plain models and the level draw them (no silhouette, no fading, effects at full
/// strength); on, they are drawn as in a fight with the default settings.
/// </summary>
public sealed class HeroCoverScene
{
    public const string LEVEL = "Assets/_data/scene/level_1.scene";
    public const string HERO = "Assets/_data/model/hero/hero_1.prefab";
    public const string RING = "Assets/_data/model/common/circle_player.prefab";
    public const string BOSS = "Assets/_data/baked/boss/colossus.baked.prefab";
    public const string METEOR_IMPACT = "Assets/_data/model/effect/meteor_impact.prefab";
    public const string EXPLOSION = "Assets/_data/model/effect/explosion_small.prefab";

    /// <summary>The pillar of the level the hero hides behind.</summary>
    public static readonly Vector3 PILLAR = new(0f, 0f, 20f);

    /// <summary>Where the hero stands: right behind the pillar at (0, 0, 20) as the fight camera looks.</summary>
    public static readonly Vector3 BEHIND_PILLAR = new(0f, 0f, 21.3f);

    /// <summary>Where the hero stands in the open, for the other covers.</summary>
    public static readonly Vector3 OPEN_GROUND = new(4f, 0f, 4f);

    private readonly WindowHost _host;
    private readonly List<SceneObject> _cover = new();
    private readonly SceneObject? _pillar;
    private SceneryFade? _fade;

    private HeroCoverScene(WindowHost host, SceneObject hero, SceneObject ring, Camera camera, SceneObject cameraRig)
    {
        _host = host;
        _pillar = FindPillar(hero.Scene);
        Hero = hero;
        Ring = ring;
        Camera = camera;
        CameraRig = cameraRig;
    }

    public SceneObject Hero { get; }

    public SceneObject Ring { get; }

    public Camera Camera { get; }

    public SceneObject CameraRig { get; }

    public bool Readable { get; private set; }

    /// <summary>Loads the level, the hero and its ring into the open window of <paramref name="host"/>; null (with why) when something does not load.</summary>
    public static HeroCoverScene Load(WindowHost host, out string? error)
    {
        GameComponents.RegisterAll();
        var scene = SceneManager.LoadSceneAsync(LEVEL);
        for (int i = 0; i < 600 && !scene.IsDone; i++) host.Step();
        error = scene.Succeeded ? null : scene.Error ?? LEVEL + " did not load";
        var hero = Instantiate(host, HERO, ref error);
        var ring = Instantiate(host, RING, ref error);
        var level = CmpLevel.instance;
        var rig = level?.m_cameraObj;
        var camera = rig?.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>();
        if (error is not null || hero is null || ring is null || rig is null || camera is null)
        {
            error ??= "the level has no camera rig";
            return null!;
        }
        return new HeroCoverScene(host, hero, ring, camera, rig);
    }

    /// <summary>
    /// Sets the scene up for <paramref name="cover"/>, readable or as plain models draw it, with or without the hero's
    /// model, with or without what covers it (the pillar hidden), and lets it play for half a second; null, or what did
    /// not load.
    /// </summary>
    public string? Arrange(HeroCover cover, bool readable, bool withHero = true, bool withCover = true)
    {
        foreach (var o in _cover) SceneObject.Destroy(o);
        _cover.Clear();
        _fade?.RestoreAll();
        _fade = readable ? new SceneryFade(Hero.Scene) : null;
        Readable = readable;
        foreach (var r in Hero.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.SilhouetteColor = null;
            r.OverEffects = 0f;
        }
        foreach (var r in Ring.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.OverEffects = 0f;
        if (readable)
        {
            HeroVisibility.MarkHero(Hero);
            HeroVisibility.MarkRing(Ring);
        }
        // the blasts glow as the game's default setting has them, or at full strength as their models give them
        EffectManager.instance.opacity.value = readable ? DesktopSettings.DEFAULT_EFFECT_OPACITY / 100f : 1f;
        _pillar?.SetActive(withCover || cover != HeroCover.Pillar);
        var at = cover == HeroCover.Pillar ? BEHIND_PILLAR : OPEN_GROUND;
        Hero.Transform.Position = at;
        Ring.Transform.Position = at;
        // the ring stays either way: what the hero's own model adds is what counts
        Hero.SetActive(withHero);
        CameraRig.Transform.Position = at;
        string? error = null;
        if (withCover && cover == HeroCover.Explosions)
        {
            // the fire skills' blasts as a crowd fight piles them up: round the hero, the nearest right on it
            for (int i = 0; i < 10; i++)
            {
                float angle = i * 2.4f, reach = i == 0 ? 0f : 0.4f + 0.25f * i;
                var offset = new Vector3(MathF.Sin(angle) * reach, 0f, MathF.Cos(angle) * reach);
                var blast = Instantiate(_host, i % 2 == 0 ? METEOR_IMPACT : EXPLOSION, ref error);
                if (blast is null) continue;
                blast.Transform.Position = at + offset;
                EffectManager.instance.opacity.DimShared(blast);
                _cover.Add(blast);
            }
        }
        else if (withCover && cover == HeroCover.Boss)
        {
            var boss = Instantiate(_host, BOSS, ref error);
            if (boss is not null)
            {
                // between the camera and the hero, facing the camera as it walks at the hero
                boss.Transform.SetPositionAndRotation(at + new Vector3(0f, 0f, -2.6f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
                _cover.Add(boss);
            }
        }
        // half a second of play: the blasts at full size, the fade done
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            _fade?.Update(Camera.Transform.Position, at, 1f / 60f);
        }
        return error;
    }

    /// <summary>The camera's picture at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public RenderImage Render(int width, int height) => Camera.RenderToTexture(width, height) ?? throw new InvalidOperationException("the camera did not render");

    /// <summary>The rectangle (pixels from the top left, in a picture of the given size) round the hero's opaque renderers.</summary>
    public (int MinX, int MinY, int MaxX, int MaxY) HeroRect(int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in Hero.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Material is not { BlendMode: BlendMode.Opaque }) continue;
            var b = r.Bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) != 0 ? b.Max.X : b.Min.X, (c & 2) != 0 ? b.Max.Y : b.Min.Y, (c & 4) != 0 ? b.Max.Z : b.Min.Z);
                var v = Camera.WorldToViewportPoint(corner);
                minX = MathF.Min(minX, v.X * width);
                maxX = MathF.Max(maxX, v.X * width);
                // viewport y counts from the bottom, pictures from the top
                minY = MathF.Min(minY, (1f - v.Y) * height);
                maxY = MathF.Max(maxY, (1f - v.Y) * height);
            }
        }
        return ((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX), (int)MathF.Ceiling(maxY));
    }

    /// <summary>The level's pillar at (0, 0, 20), among the props.</summary>
    private static SceneObject? FindPillar(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.Name != "props") continue;
            for (int i = 0; i < root.Transform.ChildCount; i++)
            {
                var child = root.Transform.GetChild(i);
                if (Vector3.Distance(child.Position, PILLAR) < 0.01f) return child.SceneObject;
            }
        }
        return null;
    }

    private static SceneObject? Instantiate(WindowHost host, string address, ref string? error)
    {
        var op = AssetStore.InstantiateAsync(address);
        for (int i = 0; i < 600 && !op.IsDone; i++) host.Step();
        if (op.Succeeded) return op.Result;
        error ??= op.Error ?? address + " did not load";
        return null;
    }
}
