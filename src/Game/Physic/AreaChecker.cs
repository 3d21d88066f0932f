using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>
/// A shape on the ground plane around an anchor, tested against the actor lists of one side rather than through the
/// physics world. The hero's bullets test the enemies, then the stones; the enemies' bullets test the hero, then its
/// minions. Dead enemies, stones and minions are skipped; the hero is tested even when dead, since its own intake
/// ignores hits then.
/// </summary>
public abstract class AreaChecker : BaseChecker
{
    public readonly SceneObject rootObj;

    public bool checkEnemy { get; protected set; }

    protected AreaChecker(SceneObject anchor, bool checkEnemy)
    {
        rootObj = anchor;
        this.checkEnemy = checkEnemy;
    }

    protected override void _OnCheck()
    {
        hitActors.Clear();
        var center = rootObj.Transform.Position;
        if (checkEnemy)
        {
            if (HitSide.Enemies is { } enemies)
            {
                for (int i = 0; i < enemies.Count; i++) _Test(enemies[i], center, true);
            }
            if (HitSide.Stones is { } stones)
            {
                for (int i = 0; i < stones.Count; i++) _Test(stones[i], center, true);
            }
            return;
        }
        if (HitSide.Hero is { } hero) _Test(hero, center, false);
        if (HitSide.Minions is { } minions)
        {
            for (int i = 0; i < minions.Count; i++) _Test(minions[i], center, true);
        }
    }

    /// <summary>Whether a model root at <paramref name="pos"/> lies in the shape anchored at <paramref name="center"/>.</summary>
    protected abstract bool _Contains(Vector3 pos, Vector3 center);

    private void _Test(BaseActor actor, Vector3 center, bool skipDead)
    {
        if (skipDead && actor.isDead) return;
        if (!HasModel(actor, out var pos)) return;
        if (_Contains(pos, center)) hitActors.Add(actor);
    }
}
