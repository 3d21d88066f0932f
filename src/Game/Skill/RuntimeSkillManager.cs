namespace Main;

/// <summary>
/// The hero's skills for one run. The attack and passive skills themselves join with the skill logics; what the
/// hero relies on every frame, the end of an attack animation, is here already.
/// </summary>
public class RuntimeSkillManager
{
    public readonly ViewPlayer owner;

    /// <summary>PlayerSkillConfig ids given so far, in order.</summary>
    public readonly List<int> addedSkillIds = new();

    public RuntimeSkillManager(ViewPlayer owner) => this.owner = owner;

    public virtual void AddPlayerSkill(int skillId, int preferIndex) => addedSkillIds.Add(skillId);

    public virtual void LogicUpdate(float dt)
    {
        owner.keepAttackAnimTime -= dt;
        if (owner.keepAttackAnimTime < 0f) owner.anim?.SetUpState(PlayerAnimator.IDLE);
    }
}
