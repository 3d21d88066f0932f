using Engine.Async;

namespace QXGame;

/// <summary>
/// A fake screen that asks the player for an outcome: each button sets its result and closes the screen, and
/// <see cref="WaitResult"/> reports the result once the screen is closed. An opening starts at
/// <see cref="PlatformResult.ERROR"/>, so a screen closed by other means reports an error, never a success.
/// </summary>
public abstract class FakeResultScreen : FakeAdScreen
{
    private readonly Dictionary<string, int> _results;

    protected int _cacheResult = PlatformResult.ERROR;

    protected FakeResultScreen(string componentName, params (string button, int result)[] buttons)
        : base(componentName, buttons.Select(b => b.button).ToArray())
    {
        _results = buttons.ToDictionary(b => b.button, b => b.result);
    }

    /// <summary>The result of the last button pressed in this opening.</summary>
    public int cacheResult => _cacheResult;

    /// <summary>Checks once a frame while the screen is shown, then reports the result.</summary>
    public async Task<int> WaitResult()
    {
        while (isShow) await Wait.NextFrame();
        return _cacheResult;
    }

    protected override void _OnShow()
    {
        base._OnShow();
        _cacheResult = PlatformResult.ERROR;
    }

    protected override void _OnPress(string buttonName)
    {
        _cacheResult = _results[buttonName];
        Hide();
    }
}

/// <summary>The fake share screen: shared, cancelled or failed.</summary>
public sealed class FakeShareVideoScreen() : FakeResultScreen("FakeShareVideo",
    (BTN_SUCCESS, PlatformResult.DONE), (BTN_CANCEL, PlatformResult.SKIPPED), (BTN_ERROR, PlatformResult.ERROR))
{
    public const string BTN_SUCCESS = "m_btn_success";
    public const string BTN_CANCEL = "m_btn_cancel";
    public const string BTN_ERROR = "m_btn_error";

    // the share screen shows no ad
    public override string? text => null;
}

/// <summary>The fake rewarded video: watched, skipped or failed, with the ad text.</summary>
public sealed class FakeVideoAdScreen() : FakeResultScreen("FakeVideoAd",
    (BTN_WATCHED, PlatformResult.DONE), (BTN_SKIP, PlatformResult.SKIPPED), (BTN_ERROR, PlatformResult.ERROR))
{
    public const string BTN_WATCHED = "m_btn_watched";
    public const string BTN_SKIP = "m_btn_skip";
    public const string BTN_ERROR = "m_btn_error";
}
