using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using QXGame;

namespace Main;

/// <summary>
/// The store of the desktop settings, kept beside the phone-era settings record under a key of its own. Read on
/// first access (a text that cannot be read is reported and the defaults are used), written when the player changes
/// something. <see cref="Apply"/> hands the values to the audio and the window.
/// </summary>
public static class DesktopSettings
{
    public const string SAVE_NAME = "p_desktopsettings.sav";

    /// <summary>The effect opacity of a new record, in percent: the fight's explosions stay bright but no longer wash the hero out.</summary>
    public const int DEFAULT_EFFECT_OPACITY = 80;

    /// <summary>The lowest effect opacity, in percent.</summary>
    public const int MIN_EFFECT_OPACITY = 25;

    private static DesktopSaveData? _saveData;

    static DesktopSettings() => EngineRuntime.RegisterReset(static () => _saveData = null);

    public static DesktopSaveData instance => _saveData ??= QXDataHelper.ReadRecord<DesktopSaveData>(SAVE_NAME);

    public static void SaveToDisk()
    {
        if (_saveData is null) return;
        QXDataHelper.SaveRecord(SAVE_NAME, _saveData);
    }

    /// <summary>Sets the master, music and effect levels, the window mode, vsync, the damage numbers, the view distance and the effect opacity from the record.</summary>
    public static void Apply()
    {
        var d = instance;
        d.masterVolume = ClampLevel(d.masterVolume);
        d.musicVolume = ClampLevel(d.musicVolume);
        d.effectVolume = ClampLevel(d.effectVolume);
        AudioMaster.Volume = d.masterVolume / 100f;
        AudioManager.instance.musicVolume = d.musicVolume / 100f;
        AudioManager.instance.effectVolume = d.effectVolume / 100f;
        WindowMode.Fullscreen = d.isFullscreen;
        WindowMode.VSync = d.isVSyncOn;
        UI_FightMediator.SetShowDamageNumbers(d.showDamageNumbers);
        d.viewDistance = ViewDistance.Clamp(d.viewDistance);
        ViewDistance.SetCurrent(d.viewDistance);
        d.effectOpacity = ClampOpacity(d.effectOpacity);
        EffectManager.instance.opacity.value = d.effectOpacity / 100f;
    }

    public static int ClampOpacity(int percent) => Math.Clamp(percent, MIN_EFFECT_OPACITY, 100);

    public static int ClampLevel(int level) => Math.Clamp(level, 0, 100);
}
