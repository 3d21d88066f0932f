/*
 * Checks that on-screen wording matches the input device last used. Rows of test data name a
 * device; Use sends real input for it through the harness, and the test then reads the menu hint,
 * the first-fight guide or the pause card and compares exact text. Two further tests ask
 * ControlHints for a line directly, one of them after rebinding keys. Where input is involved, the
 * order is to boot, give input and then read, because the wording under test depends on the input
 * that came last.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>The hints, the guides and the pause screen's card speak of the device in use.</summary>
[Collection("Game")]
public sealed class ControlHintsTests
{
    /// <summary>Gives input with one device (after a key, so each starts from the same place).</summary>
    private static void Use(GameHarness h, string device)
    {
        switch (device)
        {
            case "pad":
                h.PadButton(GamepadButton.North, true);
                h.Frame();
                h.PadButton(GamepadButton.North, false);
                break;
            case "mouse":
                // a press on nothing in particular: the menu's empty top left
                h.Pointer(new System.Numerics.Vector2(700f, 20f), down: true);
                h.Frame();
                h.Pointer(new System.Numerics.Vector2(700f, 20f), down: false);
                break;
            // Takes "keys" and also any name without a case, so the "phone" row of Guides presses
            // Left Shift here. Its expected text is still the touch wording, because that row
            // boots as Android.
            default:
                h.Hold(KeyCode.LeftShift);
                h.Frame();
                h.Release(KeyCode.LeftShift);
                break;
        }
        // Runs a frame after the release, so the button or key is up again before the caller reads
        // any text.
        h.Frame();
    }

    public static TheoryData<string, RuntimePlatform?, EControlDevice, string> Devices => new()
    {
        { "keys", null, EControlDevice.Keyboard, "方向键选择英雄，回车切换" },
        { "mouse", null, EControlDevice.Mouse, "点击头像切换英雄" },
        { "pad", null, EControlDevice.Gamepad, "十字键选择英雄，A 键切换" },
        // the phone is always touched, whatever else is plugged in
        { "pad", RuntimePlatform.Android, EControlDevice.Touch, "点击头像切换英雄" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_menu_hint_speaks_of_the_device_last_used_and_follows_a_change_at_once(string device, RuntimePlatform? platform, EControlDevice expected, string hint)
    {
        using var h = GameHarness.Boot(platform: platform);
        var text = UI_MainMediator.instance.ui.m_view_heros.m_text_hint;
        // Starts from a different device, so the next call is a real change and a hint that merely
        // kept its first text would fail. The "keys" row begins on the pad, the others on the
        // keyboard.
        Use(h, device == "keys" ? "pad" : "keys");

        Use(h, device);

        Assert.Equal(expected, ControlDevice.current);
        Assert.Equal(hint, text.Text);
    }

    /// <summary>
    /// The fourth value packs two labels around a '|': the first page's continue line, then the
    /// second page's dodge line. The keys and mouse rows differ in the continue line alone, since
    /// both devices share one set of bindings.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Guides => new()
    {
        // the move page's line, its aim line, how it goes away, the dodge page's line, and whether the hands point at on-screen controls
        { "keys", "按 WASD 或 方向键，控制英雄移动", "攻击技能会自动释放，按住鼠标左键瞄准", "按任意键继续|按空格 或 鼠标右键闪避，躲开敌人的攻击", false },
        { "mouse", "按 WASD 或 方向键，控制英雄移动", "攻击技能会自动释放，按住鼠标左键瞄准", "点击屏幕继续|按空格 或 鼠标右键闪避，躲开敌人的攻击", false },
        { "pad", "推动左摇杆，控制英雄移动", "攻击技能会自动释放，右摇杆瞄准", "按任意按钮继续|按 A 键闪避，躲开敌人的攻击", false },
        { "phone", "按住屏幕左侧拖动，控制英雄移动", "攻击技能会自动释放", "点击屏幕继续|点击闪避按钮，躲开敌人的攻击", true },
    };

    [Theory]
    [MemberData(nameof(Guides))]
    public void The_first_fight_guide_teaches_the_controls_of_the_device_in_use(string device, string move, string aim, string rest, bool hands)
    {
        using var h = GameHarness.Boot(platform: device == "phone" ? RuntimePlatform.Android : null);
        Use(h, device);
        // a touch put straight into the screen presses the button without any device of the engine's
        Assert.True(UITestDriver.Click(UI_MainMediator.instance.ui.m_btn_start));
        Assert.True(h.RunUntil(() => h.IsShown<UI_Guide01>(), 600));

        var guide = UI_Guide01Mediator.instance.ui;
        Assert.Equal((move, aim), (guide.m_guide_01.m_text_line.Text, guide.m_guide_01.m_text_sub.Text));
        // Joined in the same order as the row's packed value, so one comparison covers a label
        // from each page.
        Assert.Equal(rest, guide.m_guide_01.m_text_continue.Text + "|" + guide.m_guide_02.m_text_line.Text);
        Assert.Equal(guide.m_guide_01.m_text_continue.Text, guide.m_guide_02.m_text_continue.Text);
        // The row's one flag stands for both pages: the two hands must be shown together or hidden
        // together.
        Assert.Equal((hands, hands), (guide.m_guide_01.m_tap.Visible, guide.m_guide_02.m_tap.Visible));
    }

    [Fact]
    public void The_guides_follow_the_players_bindings()
    {
        using var h = GameHarness.Boot();
        // Slot 0 is the first binding of an action and slot 1 the second. Binding slot 0 in the
        // order up, left, down, right gives the letters I, J, K, L that the expected line runs
        // together.
        ControlSettings.Bind(EControlAction.MoveUp, 0, (int)KeyCode.I, out _);
        ControlSettings.Bind(EControlAction.MoveLeft, 0, (int)KeyCode.J, out _);
        ControlSettings.Bind(EControlAction.MoveDown, 0, (int)KeyCode.K, out _);
        ControlSettings.Bind(EControlAction.MoveRight, 0, (int)KeyCode.L, out _);
        // Takes the second key from one direction only. The expected line then drops the second
        // set altogether, although up, left and down were not cleared: a set that lacks a
        // direction is not named.
        ControlSettings.Clear(EControlAction.MoveRight, 1);
        ControlSettings.Bind(EControlAction.Dodge, 0, (int)KeyCode.LeftShift, out _);
        // Without this the dodge line would still name a second way beside Left Shift.
        ControlSettings.Clear(EControlAction.Dodge, 1);

        Assert.Equal("按 IJKL，控制英雄移动", ControlHints.Text(EControlHint.GuideMove, EControlDevice.Keyboard));
        Assert.Equal("按左Shift闪避，躲开敌人的攻击", ControlHints.Text(EControlHint.GuideDodge, EControlDevice.Keyboard));
        // A key whose name is longer than one letter cannot be run together with the others, so
        // the expected line changes from IJKL to names parted by slashes. Asking as the mouse also
        // shows that it gets the keyboard's movement line.
        ControlSettings.Bind(EControlAction.MoveUp, 0, (int)KeyCode.Space, out _);
        Assert.Equal("按 空格/J/K/L，控制英雄移动", ControlHints.Text(EControlHint.GuideMove, EControlDevice.Mouse));
    }

    /// <summary>
    /// Actions and ways are parallel lists: the nth way belongs to the nth action. In the pad row
    /// the third action, 闪避, pairs with "A 键 或 肩键".
    /// </summary>
    public static TheoryData<string, string, string, string> Cards => new()
    {
        { "keys", ControlsCard.KeyboardTitle, "移动 闪避 瞄准 暂停 全屏 截图", "WASD 或 方向键|空格 或 鼠标右键|按住鼠标左键|Esc|F11|F12" },
        { "pad", ControlsCard.GamepadTitle, "移动 瞄准 闪避 暂停 选择 确认", "左摇杆|右摇杆|A 键 或 肩键|Start 键|十字键|A 键" },
        { "stick", ControlsCard.TouchTitle, "移动 瞄准 闪避 暂停", "拖动屏幕左侧|拖动屏幕右侧|点击闪避按钮|点击右上角按钮" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_pause_screen_has_a_card_of_the_controls_of_the_device_in_use(string device, string title, string actions, string ways)
    {
        using var h = GameHarness.Boot();
        h.StartRunningFight();
        // Touch is reached here by dragging the on-screen stick, with no phone platform booted, so
        // the touch card has to come from the input itself.
        if (device == "stick")
        {
            h.DragJoystick(new System.Numerics.Vector2(0f, -30f));
            h.ReleasePointer();
        }
        else Use(h, device);
        // Clicked through the driver and not the harness pointer, so that opening the pause screen
        // does not itself count as using the mouse.
        Assert.True(UITestDriver.Click(UI_FightMediator.instance.ui.m_btn_pause));
        h.Frame();

        var card = UI_PauseMediator.instance.ui.m_view_controls;
        Assert.True(card.VisibleInHierarchy);
        // The card keeps one entry per line in two labels; the line breaks are swapped for the
        // separators used in the rows.
        Assert.Equal((title, actions, ways), (card.m_text_title.Text, card.m_text_actions.Text.Replace('\n', ' '), card.m_text_keys.Text.Replace('\n', '|')));

        // taking up the pad while paused redraws the card
        Use(h, device == "pad" ? "keys" : "pad");
        // The pad row switches to the keyboard, and the keys and stick rows switch to the pad, so
        // the title has to change in every case.
        Assert.Equal(device == "pad" ? ControlsCard.KeyboardTitle : ControlsCard.GamepadTitle, card.m_text_title.Text);
    }

    /// <summary>
    /// The device is passed in, so no game is booted. Touch and mouse are told to click, keyboard
    /// and pad to use their arrows.
    /// </summary>
    [Fact]
    public void The_level_up_cards_and_the_replace_screen_hint_by_device()
    {
        Assert.Equal("再点一次选中的卡片即可获得", ControlHints.Text(EControlHint.Cards, EControlDevice.Touch));
        Assert.Equal("方向键选择卡片，再按一次回车即可获得", ControlHints.Text(EControlHint.Cards, EControlDevice.Keyboard));
        Assert.Equal("十字键选择上方的技能查看详情", ControlHints.Text(EControlHint.ReplaceSkill, EControlDevice.Gamepad));
        Assert.Equal("点击上方的技能查看详情", ControlHints.Text(EControlHint.ReplaceSkill, EControlDevice.Mouse));
    }
}
