using Main;

namespace Game.Tests.Support;

/// <summary>The hero's skills and the bullets they make (which, unless the frame steps the bullets, are never run).</summary>
public sealed partial class FightFixture
{
    public RuntimeSkillManager Skills => Player.skilManager;

    /// <summary>Bullets made so far that wait in the ready list (all of them while the bullets are not stepped).</summary>
    public int BulletCount => Bullets.readyBullets.Count;

    /// <summary>The bullets made so far, in creation order.</summary>
    public IReadOnlyList<ViewBullet> Made => Bullets.readyBullets;

    public BasePlayerAttackLogic Skill(int attackId) => Skills.attackSkills.First(s => s.attackConfig.id == attackId);

    /// <summary>Steps frames and returns, for each, how many bullets it made.</summary>
    public int[] Made_per_frame(int count)
    {
        var made = new int[count];
        for (int i = 0; i < count; i++)
        {
            int before = BulletCount;
            Frame();
            made[i] = BulletCount - before;
        }
        return made;
    }
}
