namespace Main;

/// <summary>The hero's movement state ids. No Idle state is registered.</summary>
public static class EPlayerState
{
    public const int None = 0;
    public const int Idle = 1;
    public const int Move = 2;
    public const int Stand = 3;
    public const int Dodge = 4;
    public const int Dead = 5;
    public const int Liedown = 6;
}
