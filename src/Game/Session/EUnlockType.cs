namespace Main;

/// <summary>How a hero is unlocked (PlayerConfig.unlock_type).</summary>
public static class EUnlockType
{
    public const int DEFAULT = 1;
    public const int WATCHAD = 2;
    public const int COIN = 3;
}
