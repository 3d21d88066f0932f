using Engine.Async;
using Engine.Core;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The offer to share the run's recording, on platforms that record: it shows a still of the scene taken as it
/// opens, and shares through the platform's recording manager. Pauses the session while shown.
/// </summary>
public sealed class UI_ScreenShotMediator : BaseUIMediator<UI_ScreenShot>
{
    private static UI_ScreenShotMediator? _instance;

    static UI_ScreenShotMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_ScreenShotMediator() : base(UI_ScreenShot.CreateInstance)
    {
    }

    public static UI_ScreenShotMediator instance => _instance ??= new UI_ScreenShotMediator();

    public const int OPEN_AUDIO_ID = 27;

    /// <summary>Name of the image that shows the captured frame in the display area's place.</summary>
    public const string DisplayName = "img_capture";

    private CapturedFrame? _rt;

    private bool _isShared;

    /// <summary>The still shown, while the screen is open; null when the camera could not be captured.</summary>
    public CapturedFrame? capturedFrame => _rt;

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _isShared = false;
        _CaptureScene();
        ui.m_btn_share.OnClick.Add(() => _OnClickShare().Forget(nameof(UI_ScreenShotMediator)));
        ui.m_btn_close.OnClick.Add(_OnClickClose);
        ui.DefaultFocus = ui.m_btn_share;
        ui.OnBack.Add(_OnClickClose);
        AudioManager.instance.PlayById(OPEN_AUDIO_ID);
    }

    protected override void _OnHide()
    {
        GlobalUnit.game.Resume();
        _rt?.Release();
        _rt = null;
    }

    // the still replaces the placeholder in its place; without a camera the placeholder stays
    private void _CaptureScene()
    {
        var display = ui.m_img_display;
        int width = (int)display.Width, height = (int)display.Height;
        _rt = CapturedFrame.Capture(GlobalUnit.game.camera?.rawCamera, width, height);
        if (_rt is null) return;
        var image = new UIImage { Name = DisplayName, Sprite = _rt.sprite, Touchable = false };
        image.SetSize(width, height);
        image.SetPosition(display.X, display.Y);
        ui.AddChildAt(image, ui.GetChildIndex(display));
        display.Dispose();
    }

    /// <summary>Waits while the screen is shown; true when the recording was shared.</summary>
    public async Task<bool> WaitResult()
    {
        while (isShow) await Engine.Async.Wait.NextFrame();
        return _isShared;
    }

    private async Task _OnClickShare()
    {
        QXUI.TriggerBtnClick();
        if (await QXPlatform.instance.recordManager.ShareVideo() != PlatformResult.DONE) return;
        if (!isShow) return;
        _isShared = true;
        Hide();
    }

    private void _OnClickClose()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }
}
