namespace QXGame;

/// <summary>
/// The two common screens the platform layer talks to the player through: the loading overlay while an ad is
/// fetched and the toast that says why a reward was not granted. The UI layer registers its own in
/// <see cref="PlatformScreens.notices"/>; until then nothing is shown.
/// </summary>
public interface IPlatformNotices
{
    void ShowLoading(string text, bool isBig);

    void HideLoading();

    void Toast(string text);
}
