namespace QXGame;

/// <summary>
/// A fake ad screen of the default platform, as logic: shown or hidden, the ad id it shows and what its buttons do.
/// It follows the screens' rules: <see cref="Show"/> on a shown screen keeps the opening as it is and only stores the
/// parameter, <see cref="Hide"/> on a hidden one does nothing. Drawing is left to its <see cref="view"/>; without one
/// (headless runs, builds without the package) the screen still works and only nobody sees it.
/// </summary>
public abstract class FakeAdScreen
{
    /// <summary>Above every game screen and the toasts.</summary>
    public const int SORT_ORDER = 1000;

    private const string AdIdHead = "广告id:";

    protected string? _adId;
    protected object? _showParam;

    protected FakeAdScreen(string componentName, params string[] buttonNames)
    {
        this.componentName = componentName;
        this.buttonNames = buttonNames;
    }

    /// <summary>The screen's component in the "QXG" package.</summary>
    public string componentName { get; }

    /// <summary>The buttons a view forwards to <see cref="Press"/>, by their field names.</summary>
    public IReadOnlyList<string> buttonNames { get; }

    public bool isShow { get; private set; }

    public IFakeScreenView? view { get; set; }

    /// <summary>The ad id of the current opening (the show parameter when it is a string).</summary>
    public string? adId => _adId;

    /// <summary>The ad text of the screen, or none on screens without one.</summary>
    public virtual string? text => AdIdHead + _adId;

    public void Show(object? param)
    {
        _showParam = param;
        if (isShow) return;
        isShow = true;
        _OnShow();
        view?.Open(this);
    }

    public void Hide()
    {
        if (!isShow) return;
        isShow = false;
        view?.Close();
        _OnHide();
    }

    /// <summary>A button of the shown screen was pressed; false for a hidden screen or a name it does not have.</summary>
    public bool Press(string buttonName)
    {
        if (!isShow || !buttonNames.Contains(buttonName)) return false;
        _OnPress(buttonName);
        return true;
    }

    protected virtual void _OnShow() => _adId = _showParam as string;

    protected virtual void _OnHide()
    {
    }

    protected virtual void _OnPress(string buttonName) => Hide();
}

/// <summary>The fake banner: only the ad text, no button; only hiding the banner closes it.</summary>
public sealed class FakeBannerScreen() : FakeAdScreen("FakeBanner");

/// <summary>The fake interstitial: the ad text and a close button.</summary>
public sealed class FakeIntersitialAdScreen() : FakeAdScreen("FakeIntersitialAd", BTN_CLOSE)
{
    public const string BTN_CLOSE = "m_btn_close";
}
