using Engine.Async;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The offer to share the run's recording, on platforms that record; pauses the session while shown.</summary>
public sealed class UI_ScreenShotMediator : BaseUIMediator<UI_ScreenShot>
{
    private static UI_ScreenShotMediator? _instance;

    static UI_ScreenShotMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_ScreenShotMediator() : base(UI_ScreenShot.CreateInstance)
    {
    }

    public static UI_ScreenShotMediator instance => _instance ??= new UI_ScreenShotMediator();

    private bool _isShared;

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _isShared = false;
        ui.m_btn_share.OnClick.Add(() => _OnClickShare().Forget(nameof(UI_ScreenShotMediator)));
        ui.m_btn_close.OnClick.Add(_OnClickClose);
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    /// <summary>Waits while the screen is shown; true when the recording was shared.</summary>
    public async Task<bool> WaitResult()
    {
        while (isShow) await Engine.Async.Wait.NextFrame();
        return _isShared;
    }

    private async Task _OnClickShare()
    {
        QXUI.TriggerBtnClick();
        if (await QXPlatform.instance.recordManager.ShareVideo() != 0) return;
        _isShared = true;
        Hide();
    }

    private void _OnClickClose()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }
}
