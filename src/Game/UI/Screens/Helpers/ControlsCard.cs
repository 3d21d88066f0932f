namespace Main;

/// <summary>
/// The pause screen's card of controls: a title and two columns, the actions and how the device in use does them
/// (the keyboard's by the player's bindings).
/// </summary>
public static class ControlsCard
{
    public const string KeyboardTitle = "键盘与鼠标";
    public const string GamepadTitle = "手柄";
    public const string TouchTitle = "触屏";

    public static void Show(UI_view_controls_card card) => ControlHints.Watch(card, device => Fill(card, device));

    public static void Fill(UI_view_controls_card card, EControlDevice device)
    {
        var (title, actions, ways) = Lines(device);
        card.m_text_title.Text = title;
        card.m_text_actions.Text = actions;
        card.m_text_keys.Text = ways;
    }

    /// <summary>The card's title, its actions one a line, and the ways beside them.</summary>
    public static (string Title, string Actions, string Ways) Lines(EControlDevice device) => device switch
    {
        EControlDevice.Gamepad => (GamepadTitle, "移动\n瞄准\n闪避\n暂停\n选择\n确认", "左摇杆\n右摇杆\nA 键 或 肩键\nStart 键\n十字键\nA 键"),
        EControlDevice.Touch => (TouchTitle, "移动\n瞄准\n闪避\n暂停", "拖动屏幕左侧\n拖动屏幕右侧\n点击闪避按钮\n点击右上角按钮"),
        _ => (KeyboardTitle, "移动\n闪避\n瞄准\n暂停\n全屏\n截图", string.Join('\n',
            ControlNames.MoveKeys(),
            ControlNames.Keys(EControlAction.Dodge),
            "按住" + ControlNames.Keys(EControlAction.Aim),
            ControlNames.Keys(EControlAction.Pause),
            ControlNames.Keys(EControlAction.Fullscreen),
            ControlNames.Keys(EControlAction.Screenshot))),
    };
}
