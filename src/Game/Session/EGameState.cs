namespace Main;

/// <summary>Ids of the game-state machine's states; 0 also means "no next state".</summary>
public static class EGameState
{
    public const int None = 0;
    public const int Main = 1;
    public const int Fight = 2;
    public const int LoadLevel = 3;
    public const int Dead = 4;
    public const int Reset = 5;
    public const int Win = 6;
}
