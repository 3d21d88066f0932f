using Engine.Core;

namespace QXGame;

/// <summary>
/// The static entry of the UI layer: the common button-click hook that every game button calls first (the game
/// root sets it to the click sound), toasts and the loading overlay.
/// </summary>
public static class QXUI
{
    private static Action? _commBtnClick;

    static QXUI() => EngineRuntime.RegisterReset(static () => _commBtnClick = null);

    public static void TriggerBtnClick() => _commBtnClick?.Invoke();

    public static void SetBtnClickCB(Action? action) => _commBtnClick = action;

    public static void Toast(string str) => UI_ToastMediator.instance.PlayToast(str);

    /// <summary>Opens the loading overlay; while it is open a second call changes only the stored parameter.</summary>
    public static void ShowLoading(string str = LoadingData.DEFAULT_NOTICE, bool isBig = false) =>
        UI_LoadingMediator.instance.Show(new LoadingData { isBig = isBig, noticeStr = str });

    public static void HideLoading() => UI_LoadingMediator.instance.Hide();

    /// <summary>
    /// Gives the platform layer its screens: its loading and toast notices come here, and each fake ad screen gets
    /// its mediator as its view. Called once the "QXG" package and its bindings are in.
    /// </summary>
    public static void InstallPlatformScreens()
    {
        var screens = PlatformScreens.instance;
        screens.notices = Notices.instance;
        screens.fakeBanner.view = UI_FakeBannerMediator.instance;
        screens.fakeIntersitialAd.view = UI_FakeIntersitialAdMediator.instance;
        screens.fakeShareVideo.view = UI_FakeShareVideoMediator.instance;
        screens.fakeVideoAd.view = UI_FakeVideoAdMediator.instance;
    }

    private sealed class Notices : IPlatformNotices
    {
        public static readonly Notices instance = new();

        public void ShowLoading(string text, bool isBig) => QXUI.ShowLoading(text, isBig);

        public void HideLoading() => QXUI.HideLoading();

        public void Toast(string text) => QXUI.Toast(text);
    }
}
