using System.Numerics;
using ExportConfig;
using Main;

namespace Game.Bench.Fight;

/// <summary>
/// The crowded fight of <see cref="FightScene"/> (100 enemies with the three bosses, 400 bullets, 12 markers) with
/// the rest of a late run on top: 600 pickups of the shipped rows, half lying on the ground around the hero inside
/// its pick search but out of reach and half in the air (dropping at its feet, then flying in and paying out, topped
/// up each frame), 6 recover stones, the six attack skills each firing with two repeats, and three fireballs. The
/// experience the orbs bring is scaled to nothing: a level-up would pause the run. The hero is held where it
/// stands. In that crowd a fireball burns out on its first update, so the ring is refilled every frame instead of
/// every ten seconds: each frame three balls are lit, test their contacts, hit and go out, the ring's worst case.
/// </summary>
public sealed class CombinedFightScene : IDisposable
{
    public const int Enemies = 100;
    public const int Pickups = 600;
    public const int Resting = Pickups / 2;
    public const int Stones = 6;
    public const int Repeats = 2;
    public const int Fireballs = 3;

    private const int OrbRow = 1;
    private const int CoinRow = 3;

    // out of pick reach (2.5 units) and inside the four cells the pick test searches each way
    private const float RingRadius = 3.25f;

    private readonly FightScene _fight;
    private readonly Action _topUp;
    private readonly Vector3 _heroAt;
    private int _nextDrop;

    public CombinedFightScene()
    {
        // the level's stone count is read when the run loads it
        _fight = new FightScene(Enemies, bullets: 400, areas: 12, beforeStart: static () =>
        {
            foreach (var level in LevelConfig.Data.dataList) level.recoverstone_max_count = Stones;
        });
        var hero = _fight.Hero;
        hero.proerty.baseRepeatSkillCount = Repeats;
        hero.proerty.fireBallCount = Fireballs;
        hero.proerty.expScaler = 0f;
        _heroAt = HeroPosition();
        _topUp = TopUpPickups;
        _fight.alsoTopUp = _topUp;
    }

    public FightScene Fight => _fight;

    public DropItemManager Drops => GlobalUnit.game.dropItemManager!;

    /// <summary>Pickups on the ground or dropping onto it out of the hero's reach.</summary>
    public int RestingCount => CountResting(HeroPosition());

    public int StoneCount => GlobalUnit.game.sceneItemManager!.recoverStones.Count;

    /// <summary>Fireballs in the ring as the frames began, summed over the frames so far.</summary>
    public long FireballsLit { get; private set; }

    public int AttackSkillCount => _fight.Hero.skilManager.attackSkills.Count;

    /// <summary>One frame of the whole field.</summary>
    public void Frame() => _fight.Frame();

    /// <summary>See <see cref="FightScene.Warm"/>; the pickups' pools fill with the rest.</summary>
    public int Warm() => _fight.Warm();

    /// <summary>
    /// The ground back to <see cref="Resting"/> pickups on the ring around the hero, then the air back to the rest
    /// of <see cref="Pickups"/>, dropped at its feet. Orbs and coins alternate.
    /// </summary>
    private void TopUpPickups()
    {
        // the crowd pushes the hero about: held in place, the pickups keep to the same grid cells however long it runs
        _fight.Hero.rig?.SetPos(_heroAt);
        var hero = _heroAt;
        var drops = Drops;
        for (int i = CountResting(hero); i < Resting; i++)
        {
            float angle = _nextDrop * 0.37f;
            Drop(hero + new Vector3(RingRadius * MathF.Cos(angle), 0f, RingRadius * MathF.Sin(angle)));
        }
        for (int i = drops.dropItems.Count; i < Pickups; i++) Drop(hero);
        var ring = _fight.Hero.fireballManager;
        if (ring.balls.Count < Fireballs) ring.RefillNow();
        FireballsLit += ring.balls.Count;
    }

    private Vector3 HeroPosition()
    {
        var pos = _fight.Hero.rootObj?.Transform.Position ?? Vector3.Zero;
        pos.Y = 0f;
        return pos;
    }

    // the ring's: not yet picked, and beyond the pick reach (2.5) with the drop's scatter (0.4) taken off the ring
    private int CountResting(Vector3 hero)
    {
        int n = 0;
        var items = Drops.dropItems;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.currentStateId is not (EItemState.DropDown or EItemState.Idle) || item.rootObj is not { } model) continue;
            var pos = model.Transform.Position;
            float dx = pos.X - hero.X, dz = pos.Z - hero.Z;
            if (dx * dx + dz * dz > 2.75f * 2.75f) n++;
        }
        return n;
    }

    private void Drop(Vector3 at) => Drops.CreateItem(at, _nextDrop++ % 2 == 0 ? OrbRow : CoinRow);

    public IEnumerable<string> ErrorSummary() => _fight.ErrorSummary();

    public void Dispose() => _fight.Dispose();
}
