namespace QXGame;

/// <summary>
/// The screens of the platform layer: the notices it shows through the UI layer and the four fake ad screens of the
/// default platform. The fake screens are whole in their logic; the UI layer gives each one its view
/// (<see cref="FakeAdScreen.view"/>) to draw it and forward its buttons.
/// </summary>
public sealed class PlatformScreens : ClassicalSingleton<PlatformScreens>
{
    private sealed class NoNotices : IPlatformNotices
    {
        public void ShowLoading(string text, bool isBig) { }

        public void HideLoading() { }

        public void Toast(string text) { }
    }

    private IPlatformNotices _notices = new NoNotices();

    /// <summary>Where loading and toasts go; setting none goes back to showing nothing.</summary>
    public IPlatformNotices notices
    {
        get => _notices;
        set => _notices = value ?? new NoNotices();
    }

    public readonly FakeBannerScreen fakeBanner = new();

    public readonly FakeIntersitialAdScreen fakeIntersitialAd = new();

    public readonly FakeShareVideoScreen fakeShareVideo = new();

    public readonly FakeVideoAdScreen fakeVideoAd = new();
}
