namespace Main;

/// <summary>The phases of one attack: turning to the target, charging, the attack itself.</summary>
public enum ESubAttackState
{
    Rotate = 1,
    Charge = 2,
    Real = 3,
}
