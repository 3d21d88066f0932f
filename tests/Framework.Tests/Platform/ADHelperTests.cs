/*
 * Checks what ADHelper.ShowVideoAd returns and which notices the player sees around it. Each test
 * picks a platform first, the default one, a ScriptedPlatform with a set result, or the fake video
 * screen, then starts the video and steps the host until the task ends. RecordingNotices logs the
 * overlay and toast calls in order, so the tests also fix their sequence. Platform settings and
 * screens are reached through static instances, and the shared xUnit collection keeps its classes
 * from running in parallel.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class ADHelperTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly RecordingNotices _notices = new();

    public ADHelperTests()
    {
        QXDebug.logLevel = ELogLevel.ALL;
        PlatformScreens.instance.notices = _notices;
    }

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// The factory has to be in place before CreateInstance uses it, and Init then supplies the
    /// default video unit. The same object is returned, so a test can set its results and read the
    /// ids it was asked for.
    /// </summary>
    private ScriptedPlatform UseScriptedPlatform()
    {
        var platform = new ScriptedPlatform();
        PlatformSettings.instance.createPlatform = () => platform;
        QXPlatform.CreateInstance();
        platform.Init(new PlatformData { videoAdId = "unit-default" });
        return platform;
    }

    /// <summary>
    /// The host starts the call and the task is read straight after, so the lambda has to run at
    /// once; stepping the host is left to the test.
    /// </summary>
    private Task<bool> StartVideo(string? id = null)
    {
        Task<bool>? video = null;
        _ctx.Host.Start(() => video = ADHelper.ShowVideoAd(id));
        return video!;
    }

    [Fact]
    public void The_default_platform_grants_a_video_after_one_frame_behind_the_small_loading_overlay()
    {
        QXPlatform.CreateInstance();

        var video = StartVideo();
        Assert.False(video.IsCompleted);
        Assert.Equal(["loading 广告加载中 small"], _notices.Calls);
        _ctx.Step();

        Assert.True(video.IsCompletedSuccessfully);
        Assert.True(Finished.Result(video));
        Assert.Equal(["loading 广告加载中 small", "hide loading"], _notices.Calls);
        Assert.False(PlatformScreens.instance.fakeVideoAd.isShow);
    }

    /// <summary>
    /// Result 0 earns the reward and 1 means skipped; the other results put their own number in the
    /// toast.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, false, "toast 跳过视频无法获得奖励")]
    [InlineData(7, false, "toast 播放广告时发生错误:7")]
    [InlineData(-1, false, "toast 播放广告时发生错误:-1")]
    [InlineData(-20005, false, "toast 播放广告时发生错误:-20005")]
    public void Only_a_watched_video_is_a_reward_and_any_other_result_tells_the_player_why(int result, bool rewarded, string? toast)
    {
        UseScriptedPlatform().ads.videoResult = result;

        var video = StartVideo();
        _ctx.Step();

        Assert.Equal(rewarded, Finished.Result(video));
        // The overlay is hidden before the toast appears, and a rewarded video shows no toast.
        Assert.Equal(toast is null ? ["loading 广告加载中 small", "hide loading"] : ["loading 广告加载中 small", "hide loading", toast], _notices.Calls);
    }

    /// <summary>
    /// A null id falls back to the videoAdId given to Init, while an explicit "unit-7" is passed on
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "unit-default")]
    [InlineData("", "unit-default")]
    [InlineData("unit-7", "unit-7")]
    public void A_video_without_an_id_plays_the_platforms_video_unit(string? asked, string played)
    {
        var platform = UseScriptedPlatform();

        StartVideo(asked);

        Assert.Equal([played], platform.ads.VideoIds);
    }

    [Fact]
    public void A_platform_that_fails_outright_grants_nothing_and_does_not_leave_the_overlay_up()
    {
        UseScriptedPlatform().ads.videoFailure = new InvalidOperationException("ad service gone");

        var video = StartVideo();
        _ctx.Step();

        // The exception does not reach the caller: the task ends normally with false, the toast
        // reports -1, and the exception itself goes to the log.
        Assert.True(video.IsCompletedSuccessfully);
        Assert.False(Finished.Result(video));
        Assert.Equal(["loading 广告加载中 small", "hide loading", "toast 播放广告时发生错误:-1"], _notices.Calls);
        Assert.Contains(_ctx.Messages(LogSeverity.Exception), m => m.Contains("ad service gone"));
    }

    [Theory]
    [InlineData(FakeVideoAdScreen.BTN_WATCHED, true, null)]
    [InlineData(FakeVideoAdScreen.BTN_SKIP, false, "toast 跳过视频无法获得奖励")]
    [InlineData(FakeVideoAdScreen.BTN_ERROR, false, "toast 播放广告时发生错误:-1")]
    public void With_the_fake_video_screen_on_the_players_button_decides(string button, bool rewarded, string? toast)
    {
        PlatformSettings.instance.showFakeVideoAd = true;
        QXPlatform.CreateInstance();
        QXPlatform.instance.Init(new PlatformData { videoAdId = "unit-dev" });
        var screen = PlatformScreens.instance.fakeVideoAd;

        var video = StartVideo();
        // The default platform finishes after a single frame; here several pass and the task must
        // still wait for a button.
        _ctx.RunFrames(3);

        Assert.True(screen.isShow);
        Assert.Equal("广告id:unit-dev", screen.text);
        Assert.False(video.IsCompleted); // the player has not chosen yet
        Assert.True(screen.Press(button));
        // The press only makes the choice; a further step lets the waiting call resume and finish.
        _ctx.Step();

        Assert.Equal(rewarded, Finished.Result(video));
        Assert.Equal(toast is null ? ["loading 广告加载中 small", "hide loading"] : ["loading 广告加载中 small", "hide loading", toast], _notices.Calls);
    }
}
