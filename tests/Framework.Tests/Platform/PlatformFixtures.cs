using Engine.Async;
using QXGame;

namespace Framework.Tests.Platform;

/// <summary>Loading and toasts as a list of what the player would have seen.</summary>
internal sealed class RecordingNotices : IPlatformNotices
{
    public List<string> Calls { get; } = new();

    public void ShowLoading(string text, bool isBig) => Calls.Add($"loading {text} {(isBig ? "big" : "small")}");

    public void HideLoading() => Calls.Add("hide loading");

    public void Toast(string text) => Calls.Add("toast " + text);
}

/// <summary>A view that notes its openings (with the text it was given) and closings.</summary>
internal sealed class RecordingView : IFakeScreenView
{
    public List<string> Calls { get; } = new();

    public void Open(FakeAdScreen screen) => Calls.Add($"open {screen.componentName} {screen.text}");

    public void Close() => Calls.Add("close");
}

/// <summary>An ad manager whose rewarded video ends a frame later with a result the test chooses, or throws.</summary>
internal sealed class ScriptedADManager : IADManager
{
    public int videoResult;
    public Exception? videoFailure;

    public List<string?> VideoIds { get; } = new();

    public Task<int> ShowBanner(string? bannerId) => Task.FromResult(0);

    public Task<int> HideBanner() => Task.FromResult(0);

    public async Task<int> ShowVideoAd(string? videoAdId)
    {
        VideoIds.Add(videoAdId);
        await Wait.NextFrame();
        if (videoFailure is not null) throw videoFailure;
        return videoResult;
    }

    public Task<int> ShowIntersitialAd(string? intersitialAd) => Task.FromResult(0);
}

/// <summary>A platform of any identity, with a scripted ad manager and the default recording.</summary>
internal sealed class ScriptedPlatform : BasePlatform
{
    private readonly EPlatform _identity;

    public PlatformData? dataSeenByInit;

    public ScriptedPlatform(EPlatform identity = EPlatform.TT)
    {
        _identity = identity;
        adManager = ads;
        recordManager = new DefaultRecordManager();
    }

    public ScriptedADManager ads { get; } = new();

    public override string platformName => "scripted";

    public override EPlatform platform => _identity;

    protected override void _OnInit() => dataSeenByInit = configData;
}

internal static class Finished
{
    /// <summary>The result of a task that must have completed by now.</summary>
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString() ?? "the task has not completed");
        return task.Result;
    }
}
