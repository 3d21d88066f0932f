namespace Main;

/// <summary>
/// A further page of the pause screen (the desktop settings). The pause screen opens it with itself and closes it
/// before it goes; the page adds its own objects to the screen and reads or saves its own settings.
/// </summary>
public interface IPausePage
{
    void Open(UI_Pause screen);

    void Close();
}
