using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The settings screen of the main menu: sound effects, music, vibration and automatic facing, the desktop page and
/// the key page.
/// The sound, music and vibration switches live in the common settings record, which is saved when the screen closes
/// so that a change made on the menu survives a quit before the next run; automatic facing is saved at once. The
/// game's version stands small at the foot of the first page, where a player looks for it to quote in a report.
/// </summary>
public sealed class UI_SetMediator : BaseUIMediator<UI_Set>
{
    private static UI_SetMediator? _instance;

    static UI_SetMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_SetMediator() : base(UI_Set.CreateInstance)
    {
    }

    public static UI_SetMediator instance => _instance ??= new UI_SetMediator();

    /// <summary>The menu and fight music, started again when music is switched on.</summary>
    public const int MUSIC_AUDIO_ID = 4;

    public const string VersionTextName = "text_version";

    private static readonly Color VersionColour = new(0.66f, 0.65f, 0.84f, 1f);

    private DesktopSettingsPage? _page;

    /// <summary>"版本 0.1.0".</summary>
    public static string VersionText => "版本 " + Application.Version;

    /// <summary>The desktop page while the screen is shown.</summary>
    public DesktopSettingsPage? page => _page;

    private KeyBindingsPage? _keysPage;

    /// <summary>The key page while the screen is shown.</summary>
    public KeyBindingsPage? keysPage => _keysPage;

    protected override void _OnShow()
    {
        var v = ui.m_view;
        var common = CommonSaveData.instance;
        _SetOn(v.m_btn_audio.m_state_on, common.isAudioOn);
        _SetOn(v.m_btn_music.m_state_on, common.isMusicOn);
        _SetOn(v.m_btn_shake.m_state_on, common.isShakeOn);
        _SetOn(v.m_btn_auto_rotate.m_state_on, GameData.instance.autoRotate);
        v.m_btn_audio.OnClick.Add(_OnClickAudio);
        v.m_btn_music.OnClick.Add(_OnClickMusic);
        v.m_btn_shake.OnClick.Add(_OnClickShake);
        v.m_btn_auto_rotate.OnClick.Add(_OnClickAutoRotate);
        v.m_btn_close.OnClick.Add(_OnClickClose);
        // on either page: the desktop page hides this close behind its own, which closes the screen too
        ui.OnBack.Add(_OnClickClose);
        ui.DefaultFocus = v.m_btn_audio;
        _ShowVersion(v);
        _page = new DesktopSettingsPage(ui.m_view_desktop, ui.m_btn_page_basic, ui.m_btn_page_desktop, Hide, ui.m_view);
        _keysPage = new KeyBindingsPage(ui.m_view_keys, ui.m_btn_page_keys, Hide, [ui.m_btn_page_basic, ui.m_btn_page_desktop], ui.m_view, ui.m_view_desktop);
    }

    protected override void _OnHide()
    {
        _keysPage?.Dispose();
        _keysPage = null;
        _page?.Dispose();
        _page = null;
        CommonSaveData.SaveToDisk();
    }

    private static void _ShowVersion(UIComponent view)
    {
        var text = new UIText
        {
            Name = VersionTextName,
            Text = VersionText,
            FontSize = 20,
            Color = VersionColour,
            Align = UITextAlign.Right,
            AutoSize = UITextAutoSize.None,
            SingleLine = true,
        };
        view.AddChild(text);
        text.SetSize(240, 28);
        text.SetPosition(view.Width - 270, view.Height - 40);
    }

    private static void _SetOn(Engine.UI.UIController state, bool on) => state.SelectedIndex = on ? 1 : 0;

    private void _OnClickAutoRotate()
    {
        QXUI.TriggerBtnClick();
        var data = GameData.instance;
        data.autoRotate = !data.autoRotate;
        GameData.SaveToDisk();
        _SetOn(ui.m_view.m_btn_auto_rotate.m_state_on, data.autoRotate);
    }

    // the click comes after the switch, so switching sound on is heard and switching it off is silent
    private void _OnClickAudio()
    {
        var common = CommonSaveData.instance;
        common.isAudioOn = !common.isAudioOn;
        _SetOn(ui.m_view.m_btn_audio.m_state_on, common.isAudioOn);
        QXUI.TriggerBtnClick();
    }

    private void _OnClickMusic()
    {
        var common = CommonSaveData.instance;
        common.isMusicOn = !common.isMusicOn;
        _SetOn(ui.m_view.m_btn_music.m_state_on, common.isMusicOn);
        if (common.isMusicOn) AudioManager.instance.PlayById(MUSIC_AUDIO_ID);
        else AudioManager.instance.StopAllLoopAudios();
        QXUI.TriggerBtnClick();
    }

    private void _OnClickShake()
    {
        var common = CommonSaveData.instance;
        common.isShakeOn = !common.isShakeOn;
        _SetOn(ui.m_view.m_btn_shake.m_state_on, common.isShakeOn);
        QXUI.TriggerBtnClick();
    }

    private void _OnClickClose()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }
}
