/*
 * State ids handed to each state's base constructor and to Finish or RequestState, which name the
 * next state by them.
 */
namespace Main;

/// <summary>The pickups' state ids.</summary>
public static class EItemState
{
    public const int None = 0;
    public const int DropDown = 1;
    public const int Idle = 2;
    public const int FlyToPlayer = 3;
    public const int WaitRemove = 4;
    public const int FlyUp = 5;
    public const int Break = 6;
    public const int SplitFly = 7;
}
