using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>
/// What the hero shows on the fight screens: damage and healing numbers, the health, level and experience
/// displays, and the screens it opens (the level-up choices, the extra reward, the low-health offer).
/// </summary>
public interface IPlayerScreens
{
    void PlayPlayerDamage(Vector3 worldPos, int damageValue);

    void PlayAddHp(Vector3 worldPos, int addValue);

    void UpdatePlayerHP();

    /// <summary>The level label of the fight screen.</summary>
    void SetLevelText(string text);

    /// <summary>The experience bar's fill, 0 to 1.</summary>
    void SetExpFill(float fill);

    /// <summary>The attack-skill choice (true) or the passive-skill choice (false).</summary>
    void ShowSkillChoice(bool isAttackSkill);

    void ShowExtGet(PlayerLevelConfig.ClassDefine levelRow);

    void ShowRecoverHP();
}

/// <summary>
/// The screens the hero talks to. Until the fight screens install theirs, nothing is shown and the hero's rules run
/// the same.
/// </summary>
public static class PlayerScreens
{
    private static IPlayerScreens? _current;

    static PlayerScreens() => Engine.Core.EngineRuntime.RegisterReset(static () => _current = null);

    public static IPlayerScreens? current
    {
        get => _current;
        set => _current = value;
    }
}
