namespace Main;

/// <summary>Kinds of <c>PlayerSkillConfig</c> rows; the inventory handles attack skills only.</summary>
public static class ESkillType
{
    public const int ATTACK_SKILL = 1;
}
