using Engine.Async;

namespace QXGame;

/// <summary>
/// Recording of the default platform: there is none (<see cref="supportRecord"/> is false), so the calls only log and
/// report success a frame later. Sharing opens the fake share screen and reports the player's choice on it.
/// </summary>
public sealed class DefaultRecordManager : IRecordManager
{
    private const string StartMessage = "开始录屏";
    private const string StopMessage = "停止录屏";
    private const string PauseMessage = "暂停录屏";
    private const string ResumeMessage = "继续录屏";
    private const string ShareMessage = "分享录屏";

    public bool supportRecord => false;

    public Task<int> StartRecord() => _LogAndReport(StartMessage);

    public Task<int> StopRecord() => _LogAndReport(StopMessage);

    public Task<int> Pause() => _LogAndReport(PauseMessage);

    public Task<int> Resume() => _LogAndReport(ResumeMessage);

    public async Task<int> ShareVideo()
    {
        QXDebug.Log(ShareMessage);
        await Wait.NextFrame();
        var screen = PlatformScreens.instance.fakeShareVideo;
        screen.Show(null);
        return await screen.WaitResult();
    }

    private static async Task<int> _LogAndReport(string message)
    {
        QXDebug.Log(message);
        await Wait.NextFrame();
        return PlatformResult.DONE;
    }
}
