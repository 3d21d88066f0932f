using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>
/// A disc around its anchor on the ground plane. An actor counts when its model's root lies strictly closer than
/// <see cref="checkRadius"/>: one exactly on the rim is outside. Dead enemies, stones and minions are skipped; the
/// hero is tested even when dead, since its own intake ignores hits then.
/// </summary>
public sealed class RadiusChecker : BaseChecker
{
    public SceneObject rootObj;

    public bool checkEnemy;

    public float checkRadius;

    public RadiusChecker(SceneObject anchor, float radius, bool checkEnemy)
    {
        rootObj = anchor;
        checkRadius = radius;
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

    private void _Test(BaseActor actor, Vector3 center, bool skipDead)
    {
        if (skipDead && actor.isDead) return;
        if (!HasModel(actor, out var pos)) return;
        if (HorizontalDistance(pos, center) < checkRadius) hitActors.Add(actor);
    }
}
