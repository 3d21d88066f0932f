namespace Main;

/// <summary>The play goal that unlocks a video hero on the desktop (PlayerConfig.desktop_unlock_type).</summary>
public static class EDesktopUnlockType
{
    /// <summary>No goal given: the hero stays locked (the content check reports the row).</summary>
    public const int NONE = 0;

    /// <summary>The first won run.</summary>
    public const int FIRST_WIN = 1;

    /// <summary>Lifetime kills of every kind reach PlayerConfig.desktop_unlock_value.</summary>
    public const int KILLS = 2;
}
