using Engine.Scene;
using Main;

namespace Game.Testing;

/// <summary>
/// One run on the real content kept alive past its last wave, as a long soak plays it: no boss is ever summoned, no
/// level-up stops the fight, the hero's health is topped up every frame and it picks nothing up, and the ordinary
/// enemies also fall wherever they are once a second, so every drop of the run stays on the ground.
/// </summary>
public sealed class KeptAliveRun : IDisposable
{
    private readonly Engine.Input.InputFrame _idle = new();
    private float _sinceKills;

    public KeptAliveRun()
    {
        Harness = GameHarness.Boot();
        Harness.Press("m_btn_start");
        if (!Harness.RunUntil(() => Harness.state == EGameState.Fight, 600)) throw new InvalidOperationException("the fight did not start");
        Harness.Press("m_img_bg");
        Harness.Press("m_img_bg");
        var hero = Hero;
        Session.missionManager!._requireCount = int.MaxValue;
        Session.RefuseRecoverOffers();
        hero.proerty.expScaler = 0f;
        hero.proerty.pickDistanceScaler = 0f;
    }

    public GameHarness Harness { get; }

    public ViewGame Session => Harness.session;

    public ViewPlayer Hero => Harness.hero!;

    public DropItemManager Drops => Session.dropItemManager!;

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt = GameHarness.Step)
    {
        _sinceKills += dt;
        if (_sinceKills >= 1f)
        {
            _sinceKills -= 1f;
            Session.enemyManager!.KillSmallEnemys();
        }
        Hero.proerty.hp = Hero.proerty.maxHp;
        // straight to the host: an hour of frames on the harness's tape would only cost memory
        Harness.Host.Step(dt, _idle);
    }

    /// <summary>Plays <paramref name="minutes"/> minutes of game time in frames of <paramref name="dt"/> seconds.</summary>
    public void Play(float minutes, float dt)
    {
        int frames = (int)MathF.Round(minutes * 60f / dt);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Every scene object of the loaded scenes.</summary>
    public static int SceneObjects()
    {
        int count = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) count += Count(root.Transform);
        return count;

        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }

    public void Dispose() => Harness.Dispose();
}
