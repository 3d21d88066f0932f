namespace Main;

/// <summary>The kinds of pickup, by DropitemConfig.item_type.</summary>
public static class EItemType
{
    public const int SMALL_EXP = 1;
    public const int BIG_EXP = 2;
    public const int SMALL_COIN = 3;
}
