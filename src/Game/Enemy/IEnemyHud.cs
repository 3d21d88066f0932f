using System.Numerics;

namespace Main;

/// <summary>
/// What enemies and the mission show on the fight screen: damage numbers, the floating health bars of special
/// enemies, the boss bar, the off-screen pointer of bosses and the mission list. Positions are in the UI root's
/// units, origin top-left, y down.
/// </summary>
public interface IEnemyHud
{
    /// <summary>Size of the UI root.</summary>
    Vector2 rootSize { get; }

    /// <summary>The UI point over a world point, seen by the fight camera.</summary>
    Vector2 WorldToUI(Vector3 worldPos);

    void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical);

    void PlayBuffDamage(Vector3 worldPos, int damageValue);

    /// <summary>A floating bar on the health layer (scale 1.5, the enemy look), or null when it cannot be made.</summary>
    IEnemyHpBar? CreateEnemyHp(ViewEnemy enemy);

    /// <summary>A hidden pointer on the damage layer (the boss look), or null when it cannot be made.</summary>
    IEnemyAimPointer? CreateAimPointer(ViewEnemy boss);

    /// <summary>A boss has come: the boss bar shows it.</summary>
    void ShowBossHP(ViewEnemy boss);

    /// <summary>The boss bar follows this boss from now on.</summary>
    void SwitchBoss(ViewEnemy boss);

    void HideBossHP();

    /// <summary>The mission's lines changed; the list asks <see cref="MissionManager.showCount"/> and each line again.</summary>
    void UpdateMissionList();
}

/// <summary>The floating health bar over one enemy.</summary>
public interface IEnemyHpBar
{
    void SetPosition(Vector2 uiPos);

    /// <summary>The bar's fill, 0 to 1.</summary>
    void SetFill(float fill);

    void Dispose();
}

/// <summary>The arrow at the screen's edge that points toward a boss out of sight.</summary>
public interface IEnemyAimPointer
{
    bool visible { get; set; }

    void SetPosition(Vector2 uiPos);

    /// <summary>Turns the arrow image, degrees.</summary>
    void SetAimRotation(float degrees);

    void Dispose();
}

/// <summary>
/// The fight screen as enemies see it. Until the fight screen installs itself nothing is shown, and the enemies'
/// rules run the same.
/// </summary>
public static class EnemyHud
{
    private static IEnemyHud? _current;

    static EnemyHud() => Engine.Core.EngineRuntime.RegisterReset(static () => _current = null);

    public static IEnemyHud? current
    {
        get => _current;
        set => _current = value;
    }
}
