namespace Main;

/// <summary>The desktop settings: volume levels (0 to 100), the window mode, the damage numbers, the view distance and the effect opacity.</summary>
public class DesktopSaveData
{
    public int masterVolume = 100;

    public int musicVolume = 100;

    public int effectVolume = 100;

    public bool isFullscreen;

    public bool isVSyncOn = true;

    /// <summary>Whether the fight shows the numbers of the damage dealt and taken.</summary>
    public bool showDamageNumbers = true;

    /// <summary>How far the fight camera hangs from the hero, a <see cref="ViewDistance"/> step; older records have none and take the default.</summary>
    public int viewDistance = ViewDistance.DEFAULT;

    /// <summary>
    /// How strongly effects and the hero's bullets glow, in percent (25 to 100): lower is calmer. A record saved
    /// before the setting existed reads this default.
    /// </summary>
    public int effectOpacity = DesktopSettings.DEFAULT_EFFECT_OPACITY;
}
