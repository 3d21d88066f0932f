using System.Globalization;
using Engine.Async;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>The hero's experience and levels within a run.</summary>
public sealed partial class ViewPlayer
{
    public const int LEVEL_UP_EFFECT_ID = 18;
    public const int LEVEL_UP_AUDIO_ID = 15;

    /// <summary>Engine seconds between a level-up and its choice screen.</summary>
    public const float CHOICE_DELAY = 1f;

    private const string MissingLevelMessage = "找不到等级配置:";

    public void AddExp(float exp)
    {
        proerty.AddExp(exp);
        _isExpChanged = true;
    }

    /// <summary>Opens the extra-reward offer after a choice, when the level just left asks for one.</summary>
    public void CheckSubPop()
    {
        if (_LeftLevelRow() is { show_ext_get: true } row) PlayerScreens.current?.ShowExtGet(row);
    }

    // One level-up per check; the flag stays set after one, so a second is tested on the next unpaused frame.
    private void _CheckLevelUp()
    {
        if (!_isExpChanged) return;
        _isExpChanged = false;
        if (proerty.exp >= proerty.maxExp)
        {
            GlobalUnit.game?.Pause();
            QXUtils.Vibrate(true);
            if (rootObj is not null) EffectManager.instance.PlayEffectById(LEVEL_UP_EFFECT_ID, rootObj.Transform.Position, rootObj.Transform.Rotation);
            _isExpChanged = true;
            proerty.Upgrade();
            AudioManager.instance.PlayById(LEVEL_UP_AUDIO_ID);
            PlayerScreens.current?.SetLevelText(proerty.level.ToString(CultureInfo.InvariantCulture));
            _DelayShowUI().Forget();
        }
        PlayerScreens.current?.SetExpFill(MathfEx.Clamp01(proerty.exp / proerty.maxExp));
    }

    private async Task _DelayShowUI()
    {
        await Wait.Seconds(CHOICE_DELAY);
        if (_LeftLevelRow() is { } row) PlayerScreens.current?.ShowSkillChoice(row.is_attack_skill);
    }

    // The row of the level just left says what follows its level-up.
    private PlayerLevelConfig.ClassDefine? _LeftLevelRow()
    {
        int left = proerty.level - 1;
        if (PlayerLevelConfig.Data.dataMap.TryGetValue(left, out var row)) return row;
        QXDebug.LogError(MissingLevelMessage + left + ConfigWhere.Table(PlayerLevelConfig.Data.CONFIG_PATH));
        return null;
    }
}
