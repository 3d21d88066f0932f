namespace QXGame;

/// <summary>The host platforms the game knows.</summary>
public enum EPlatform
{
    Default = 1,
    TT = 2,
}
