using Engine.UI;
using QXG;

namespace QXGame;

/// <summary>
/// The drawing of one fake ad screen of the default platform. The platform's screen object decides everything
/// (its ad id, its results, when it closes); this mediator builds the component above every game screen and the
/// toasts, writes the ad text and sends each button press back to the screen. Closing the mediator by itself also
/// closes the screen, so the two never disagree about being shown. Fake screens make no click sound.
/// </summary>
public abstract class FakeAdMediator<T> : BaseUIMediator<T>, IFakeScreenView where T : UIComponent
{
    protected FakeAdScreen? _screen;
    protected string? _adId;

    protected FakeAdMediator(Func<T?> createInstance) : base(createInstance)
    {
    }

    /// <summary>The platform screen this mediator draws, once it opened.</summary>
    public FakeAdScreen? screen => _screen;

    protected override int _sortOrder => FakeAdScreen.SORT_ORDER;

    public void Open(FakeAdScreen screen)
    {
        _screen = screen;
        Show(screen.adId);
        // a screen nobody can see cannot be answered: close it, so whoever waits for it gets the error result
        if (!isShow) screen.Hide();
    }

    public void Close() => Hide();

    protected override void _OnShow()
    {
        _adId = _showParam as string;
        _OnBind();
    }

    protected override void _OnHide() => _screen?.Hide();

    /// <summary>Fills the component from the screen and hooks its buttons.</summary>
    protected abstract void _OnBind();

    protected void _ShowText(UI_cmp_fakead view)
    {
        if (_screen?.text is { } text) view.m_text_value.Text = text;
    }

    protected void _Hook(UIObject button, string buttonName) => button.OnClick.Set(() => _screen?.Press(buttonName));
}
