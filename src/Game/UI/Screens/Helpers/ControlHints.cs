using Engine.Core;
using Engine.UI;

namespace Main;

/// <summary>The hints that speak of the controls: which one a text of a screen is.</summary>
public enum EControlHint
{
    /// <summary>The menu's hero row.</summary>
    HeroList,

    /// <summary>The level-up cards.</summary>
    Cards,

    /// <summary>The replace screen's skill row.</summary>
    ReplaceSkill,

    /// <summary>The first guide page: how the hero moves.</summary>
    GuideMove,

    /// <summary>Under it: the skills fire by themselves, and how to aim.</summary>
    GuideAim,

    /// <summary>The second guide page: how to dodge.</summary>
    GuideDodge,

    /// <summary>How a guide page goes away.</summary>
    GuideContinue,

    /// <summary>The choice guide: the card already selected.</summary>
    GuideCard,

    /// <summary>How the choice guide goes away.</summary>
    GuideCardContinue,
}

/// <summary>
/// Every hint about the controls, in the words of the device in use (<see cref="ControlDevice"/>): keys by the
/// player's bindings, the pad by its sticks and buttons, a finger or the mouse by what to touch or click. A screen
/// hands its hint texts to <see cref="Show"/> when it opens; they are rewritten whenever another device is taken up
/// (<see cref="Refresh"/>) until the screen closes.
/// </summary>
public static class ControlHints
{
    private static readonly List<(UIObject Owner, Action<EControlDevice> Draw)> _shown = new();

    static ControlHints() => EngineRuntime.RegisterReset(_shown.Clear);

    public static string Text(EControlHint hint, EControlDevice device)
    {
        bool pad = device == EControlDevice.Gamepad;
        bool keys = device == EControlDevice.Keyboard;
        // in a fight the mouse only aims: its player moves and dodges with the keys
        bool fightKeys = ControlDevice.IsKeyboardAndMouse(device);
        return hint switch
        {
            EControlHint.HeroList => pad ? "十字键选择英雄，A 键切换" : keys ? "方向键选择英雄，回车切换" : "点击头像切换英雄",
            EControlHint.Cards => pad ? "十字键选择卡片，再按一次 A 键即可获得" : keys ? "方向键选择卡片，再按一次回车即可获得" : "再点一次选中的卡片即可获得",
            EControlHint.ReplaceSkill => pad ? "十字键选择上方的技能查看详情" : keys ? "方向键选择上方的技能查看详情" : "点击上方的技能查看详情",
            EControlHint.GuideMove => pad ? "推动左摇杆，控制英雄移动" : fightKeys ? $"按 {ControlNames.MoveKeys()}，控制英雄移动" : "按住屏幕左侧拖动，控制英雄移动",
            EControlHint.GuideAim => pad ? "攻击技能会自动释放，右摇杆瞄准" : fightKeys ? $"攻击技能会自动释放，按住{ControlNames.Keys(EControlAction.Aim)}瞄准" : "攻击技能会自动释放",
            EControlHint.GuideDodge => pad ? "按 A 键闪避，躲开敌人的攻击" : fightKeys ? $"按{ControlNames.Keys(EControlAction.Dodge)}闪避，躲开敌人的攻击" : "点击闪避按钮，躲开敌人的攻击",
            EControlHint.GuideContinue => pad ? "按任意按钮继续" : keys ? "按任意键继续" : "点击屏幕继续",
            EControlHint.GuideCard => pad ? "已为你选中一张卡片，再按一次 A 键即可获得" : keys ? "已为你选中一张卡片，再按一次回车即可获得" : "已为你选中一张卡片，再点一次即可获得",
            _ => pad ? "按任意按钮继续" : keys ? "按任意键继续" : "点击任意位置继续",
        };
    }

    /// <summary>Writes the hint into <paramref name="text"/> now and again at each change of device, while the text lives.</summary>
    public static void Show(UIText text, EControlHint hint) => Watch(text, device => text.Text = Text(hint, device));

    /// <summary>
    /// Draws <paramref name="owner"/> for the device in use now, and again at each change of device while it lives
    /// (something larger than one text, such as the pause screen's controls card).
    /// </summary>
    public static void Watch(UIObject owner, Action<EControlDevice> draw)
    {
        _shown.RemoveAll(static e => e.Owner.IsDisposed);
        _shown.Add((owner, draw));
        draw(ControlDevice.current);
    }

    /// <summary>Rewrites every hint still on screen for <paramref name="device"/>.</summary>
    public static void Refresh(EControlDevice device)
    {
        _shown.RemoveAll(static e => e.Owner.IsDisposed);
        foreach (var (_, draw) in _shown.ToArray()) draw(device);
    }
}
