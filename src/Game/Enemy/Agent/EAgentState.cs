namespace Main;

/// <summary>Ids of the attack agent's states.</summary>
public static class EAgentState
{
    public const int None = 0;
    public const int Idle = 1;
    public const int MoveToTarget = 2;
    public const int WaitSkillCD = 3;
    public const int UseSkill = 4;
    public const int WaitMove = 5;
}
