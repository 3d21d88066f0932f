namespace QXGame;

/// <summary>
/// The drawing of a fake ad screen: a mediator of the "QXG" package builds the screen's component in
/// <see cref="Open"/> at <see cref="FakeAdScreen.SORT_ORDER"/>, writes <see cref="FakeAdScreen.text"/> (when there
/// is one) into the ad text, and hooks each button named in <see cref="FakeAdScreen.buttonNames"/> to
/// <see cref="FakeAdScreen.Press"/>; <see cref="Close"/> disposes of the component. The buttons of these screens
/// make no click sound. The screen decides everything else (results, closing): a view that closes by other means
/// calls <see cref="FakeAdScreen.Hide"/>, so whoever waits on the screen hears of it.
/// </summary>
public interface IFakeScreenView
{
    void Open(FakeAdScreen screen);

    void Close();
}
