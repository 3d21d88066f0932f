/*
 * Checks that the default platform's record manager, which cannot record, still answers its start,
 * stop, pause and resume calls: each logs its line at once and reports 0 a frame later.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class RecordManagerTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public RecordManagerTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Pairs each expected log line with the call that must write it, so one test body serves them
    /// all.
    /// </summary>
    public static TheoryData<string, Func<IRecordManager, Task<int>>> Operations => new()
    {
        { "开始录屏", r => r.StartRecord() },
        { "停止录屏", r => r.StopRecord() },
        { "暂停录屏", r => r.Pause() },
        { "继续录屏", r => r.Resume() },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_recording_each_call_logs_and_reports_done_one_frame_later(string line, Func<IRecordManager, Task<int>> call)
    {
        var records = new DefaultPlatform().recordManager;
        Task<int>? op = null;

        _ctx.Host.Start(() => op = call(records));
        Assert.Equal([line], _ctx.Messages(LogSeverity.Info));
        // The log line is already there but the task is not done, which shows that the call waits
        // for a frame instead of returning a finished task.
        Assert.False(op!.IsCompleted);
        _ctx.Step();

        Assert.Equal(0, Finished.Result(op));
        Assert.False(records.supportRecord);
    }
}
