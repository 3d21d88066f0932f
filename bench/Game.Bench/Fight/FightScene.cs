using System.Numerics;
using Engine.Input;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Bench.Fight;

/// <summary>
/// A crowded fight of a real run on the shipped content, held at a steady size: enemies of every ordinary kind and
/// the three bosses (none can die), a fifth of them under long slows, poisons, burns and weakenings, the hero with
/// all six attack skills (it cannot die either), bullets of every type topped up to a fixed count around the enemies,
/// and ground markers topped up to a fixed count. The waves are off, so the counts stay put (past the cap of 100 too).
/// The fight screen's own work is left out: it is measured with the screens.
/// </summary>
public sealed class FightScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private static readonly int[] Kinds = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly int[] Bosses = [101, 102, 103];
    private static readonly int[] LongBuffs = [4, 7, 2, 13];

    // hero rows first, then the enemies', so every bullet program and hit shape is in the mix
    private static readonly int[] BulletRows = [101, 102, 103, 104, 105, 111, 112, 113, 114, 121, 131, 141, 142, 161, 162, 164, 173, 174, 205, 209, 210, 212, 213, 215, 217];
    private static readonly int[] AreaRows = [1, 2, 3];

    private readonly GameHarness? _h;
    private readonly InputFrame _idle = new();
    private readonly int _bulletCount;
    private readonly int _areaCount;
    private readonly List<ViewEnemy> _buffed = new();
    private int _nextBullet;
    private int _nextArea;

    /// <summary>Boots a real run headless and fills its fight; <paramref name="beforeStart"/> may change the loaded tables before the run starts.</summary>
    public FightScene(int enemies, int bullets, int areas, Action? beforeStart = null) : this(bullets, areas)
    {
        _h = GameHarness.Boot();
        beforeStart?.Invoke();
        _h.Press("m_btn_start");
        if (!_h.RunUntil(() => _h.state == EGameState.Fight, 600)) throw new InvalidOperationException("the fight did not start");
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        Populate(enemies, leaveScreens: false);
    }

    /// <summary>Tops up the fight of a session that is running already (in a window, say); call <see cref="Populate"/> once.</summary>
    public FightScene(int bullets, int areas)
    {
        _bulletCount = bullets;
        _areaCount = areas;
    }

    /// <summary>The crowd, the hero's skills and the buffs; the fight screen is left out unless <paramref name="leaveScreens"/>.</summary>
    public void Populate(int enemies, bool leaveScreens)
    {
        if (!leaveScreens)
        {
            EnemyHud.current = null;
            PlayerScreens.current = null;
            SceneItemScreens.current = null;
        }
        var hero = Hero;
        hero.proerty.maxHp = hero.proerty.hp = 1_000_000_000;
        for (int id = 2; id <= 6; id++) hero.skilManager.AddPlayerSkill(id, -1);

        // the bombers' blast ends their own lives: here it leaves them standing, so the crowd stays whole
        foreach (var attack in ExportConfig.EnemyAttackConfig.Data.dataList) attack.die_after_attack = false;

        var manager = Enemies;
        manager.maxCount = 0;
        // the first wave's enemies stay and count: killing them would drop experience, and a level-up pauses the run
        int ordinary = enemies - Bosses.Length;
        for (int i = manager.enemies.Count; i < ordinary; i++) manager.GenEnemy(Kinds[i % Kinds.Length]);
        foreach (var boss in Bosses) manager.GenEnemy(boss);
        int buffed = 0;
        foreach (var enemy in manager.enemies)
        {
            if (enemy.isDead) continue;
            enemy.property.maxHp = enemy.property.hp = 1e12f;
            if (buffed < enemies / 5 && !enemy.isBoss)
            {
                buffed++;
                _buffed.Add(enemy);
                foreach (var id in LongBuffs) enemy.buffManager.AddBuff(id);
            }
        }
    }

    private static ViewGame Session => GlobalUnit.game;

    public ViewPlayer Hero => Session.player!;

    public EnemyManager Enemies => Session.enemyManager!;

    public BulletManager Bullets => Session.bulletManager!;

    public AimAreaManager Areas => Session.areaManager!;

    /// <summary>More to top up before each frame's step (a scene built on this one).</summary>
    public Action? alsoTopUp;

    /// <summary>One headless fight frame, after topping the bullets and markers up.</summary>
    public void Frame()
    {
        TopUp();
        alsoTopUp?.Invoke();
        _h!.Host.Step(Dt, _idle);
        KeepAlive();
    }

    /// <summary>Bullets and markers back to their counts.</summary>
    public void TopUp()
    {
        var list = Enemies.enemies;
        int live = Bullets.bullets.Count + Bullets.readyBullets.Count;
        for (int i = live; i < _bulletCount; i++) _Emit(list[(_nextBullet + i) % list.Count]);
        for (int i = Areas.areas.Count; i < _areaCount; i++)
        {
            var at = list[(_nextArea + i) % list.Count].rootObj!.Transform.Position;
            Areas.CreateArea(AreaRows[_nextArea++ % AreaRows.Length], at, new Vector3(2f), 1.5f, 0f);
        }
    }

    /// <summary>No enemy dies, whatever hit it, and the buffed ones keep their buffs.</summary>
    public void KeepAlive()
    {
        var list = Enemies.enemies;
        for (int i = 0; i < list.Count; i++) list[i].property.hp = 1e12f;
        for (int i = 0; i < _buffed.Count; i++)
        {
            var buffs = _buffed[i].buffManager;
            foreach (var id in LongBuffs)
            {
                if (buffs.SearchBuffById(id) is { } buff) buff.remainTime = 1e9f;
            }
        }
    }

    /// <summary>The errors logged so far, most frequent first (headless only).</summary>
    public IEnumerable<string> ErrorSummary() =>
        _h is null ? [] : _h.Errors.GroupBy(e => e).OrderByDescending(g => g.Count()).Select(g => g.Count() + " × " + g.Key);

    /// <summary>Enemies kept under long buffs.</summary>
    public int BuffedCount => _buffed.Count(e => e.buffManager.SearchBuffById(LongBuffs[0]) is not null);

    /// <summary>Frames in one stretch of <see cref="Warm"/>'s settling.</summary>
    public const int SettleStretch = 600;

    /// <summary>
    /// Runs frames until the pools have grown to the scene's steady size: <paramref name="frames"/>, then on in
    /// stretches of <see cref="SettleStretch"/> frames until two in a row allocate nothing (at most
    /// <paramref name="maxStretches"/> more). The bullet, effect and buff pools grow to the most of a kind the crowd
    /// has had at once, and a fight of random attacks keeps setting a new most now and then for a while, the more
    /// often the bigger the crowd. Returns the frames run.
    /// </summary>
    public int Warm(int frames = 1800, int maxStretches = 60)
    {
        for (int i = 0; i < frames; i++) Frame();
        Volley(VolleySize);
        for (int i = 0; i < VolleyFrames; i++) Frame();
        int run = frames + VolleyFrames, quiet = 0;
        for (int s = 0; s < maxStretches && quiet < 2; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < SettleStretch; i++) Frame();
            run += SettleStretch;
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
        }
        return run;
    }

    /// <summary>Copies of every bullet row, effect and buff kind the warm-up's volley adds to the pools.</summary>
    public const int VolleySize = 8;

    /// <summary>Frames the volley's bullets have to run out: the longest flight and area time, 5 s, and the follow-ups.</summary>
    public const int VolleyFrames = 420;

    /// <summary>
    /// Fires, of every bullet row, what its pool holds and <paramref name="each"/> more far off the field, plays as
    /// many copies of every effect there (up to the effect cap), and takes and gives back as many buffs of every row.
    /// A pool holds the most of a kind the fight has had at once, and a fight of random attacks keeps setting a new
    /// most now and then for many minutes: the bosses' volleys meeting, a chain skill's sparks piling up. After the
    /// volley each pool holds <paramref name="each"/> more than the warm-up ever needed, so the frames measured show
    /// what the frame itself allocates.
    /// </summary>
    public void Volley(int each)
    {
        var far = new Vector3(500f, 0f, 500f);
        // the pooled ones go out first: a volley of pooled + each makes each new ones
        foreach (var row in ExportConfig.BulletConfig.Data.dataList)
        {
            for (int i = Bullets.PooledCount(row.id) + each; i > 0; i--)
            {
                var bullet = Bullets.EmitBullet(row.id);
                if (bullet is null) break;
                bullet.rootObj!.Transform.SetPositionAndRotation(far, Quaternion.Identity);
                bool heroRow = row.id < 200;
                bullet.targetLayer = heroRow ? LayerDefine.Enemy : LayerDefine.Player;
                bullet.SetTargetPos(far);
                // a lobbed bullet needs someone to lob at: it lands among the enemies or on the hero
                bullet.SetTargetActor(heroRow ? Enemies.enemies[0] : Hero);
            }
        }
        foreach (var row in ExportConfig.EffectConfig.Data.dataList)
        {
            for (int i = EffectManager.instance.PooledCount(row.id) + each; i > 0; i--) EffectManager.instance.PlayEffectById(row.id, far, Quaternion.Identity);
        }
        var taken = new List<BaseBuff>();
        foreach (var row in ExportConfig.BuffConfig.Data.dataList)
        {
            for (int i = BuffPool.FreeCount(row.buff_type) + each; i > 0; i--)
            {
                if (BuffPool.Take(row) is { } buff) taken.Add(buff);
            }
        }
        foreach (var buff in taken) BuffPool.Give(buff);
    }

    private void _Emit(ViewEnemy near)
    {
        int row = BulletRows[_nextBullet++ % BulletRows.Length];
        var bullet = Bullets.EmitBullet(row);
        if (bullet is null) return;
        var pos = near.rootObj!.Transform.Position;
        bullet.rootObj!.Transform.SetPositionAndRotation(pos + new Vector3(0f, 0f, -1f), Quaternion.Identity);
        bool heroRow = row < 200;
        bullet.targetLayer = heroRow ? LayerDefine.Enemy : LayerDefine.Player;
        bullet.sender = heroRow ? Hero : null;
        bullet.SetTargetActor(heroRow ? near : Hero);
        bullet.SetTargetPos(heroRow ? pos : Hero.rootObj!.Transform.Position);
    }

    public void Dispose() => _h?.Dispose();
}
