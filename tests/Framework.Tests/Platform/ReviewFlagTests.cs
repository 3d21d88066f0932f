/*
 * Checks how SDK_ZB asks a game service whether the game is under review and how the answer sets
 * the flag that IsInCheck returns. Each test starts a small local server with a chosen reply,
 * AskAndWait sends the request, and StepUntil runs frames until isRequesting turns false. The flag
 * goes up when the request is sent and comes down only for a well-formed answer with another
 * state, so failures and malformed answers leave the game under review. The last test takes the
 * same path through the SetupPlatform step.
 */
#pragma warning disable RS0030 // the request runs on real sockets and threads: frames are spaced by a little real time
using System.Net.Sockets;
using System.Web;
using Engine.Logging;
using Engine.Net;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class ReviewFlagTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public ReviewFlagTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _ctx.Dispose();

    // the network runs on its own threads: give it real time between frames, for a little longer than the request timeout
    private void StepUntil(Func<bool> done)
    {
        // 2500 rounds of at least 2 ms give about 5 s, more than the real request timeout of 3 s.
        // The loop ends early once the condition holds.
        for (int i = 0; i < 2500 && !done(); i++)
        {
            _ctx.Step();
            Thread.Sleep(2);
        }
        // Asks once more, so a condition met in the very last round still counts.
        Assert.True(done(), "the review request never finished");
    }

    /// <summary>
    /// Sends one request and returns the SDK once it has finished, whether it was answered or
    /// failed.
    /// </summary>
    private SDK_ZB AskAndWait(string baseUrl, string appId = "tt0123456789abcdef01", string version = "1.0.2")
    {
        var sdk = new SDK_ZB(baseUrl);
        sdk.Init(appId, version);
        // Read before any frame is stepped, so this sees the flag as Init left it and not as the
        // answer set it.
        Assert.True(sdk.IsInCheck()); // under review until the answer says otherwise
        StepUntil(() => !sdk.isRequesting);
        return sdk;
    }

    /// <summary>
    /// The columns are the case's name, the body, whether the game stays under review, and whether
    /// an error is logged. A JSON object that lacks the payload or the state counts as a valid "not
    /// under review", as {"data":{}} shows. A state that is present but not a string, such as 0 or
    /// null, is malformed: it is reported and the flag stays up.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Answers => new()
    {
        { "under review", """{"data":{"checkState":"1"}}""", true, false },
        { "another state", """{"data":{"checkState":"0"}}""", false, false },
        { "empty payload", """{"data":{}}""", false, false },
        { "no payload", """{"code":0,"msg":"ok"}""", false, false },
        { "not JSON", "<html>busy</html>", true, true },
        { "cut short", """{"data":{"checkSt""", true, true },
        { "empty body", "", true, true },
        { "an array", """[{"data":{"checkState":"0"}}]""", true, true },
        { "payload not an object", """{"data":"0"}""", true, true },
        { "state a number", """{"data":{"checkState":0}}""", true, true },
        { "state null", """{"data":{"checkState":null}}""", true, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_sets_the_flag_and_an_answer_of_the_wrong_shape_leaves_the_game_under_review(string what, string body, bool inCheck, bool reported)
    {
        using var service = LocalServer.Answering(body);

        var sdk = AskAndWait(service.BaseUrl);

        // Compared through Assert.True so that a failure names the case.
        Assert.True(inCheck == sdk.IsInCheck(), what);
        Assert.Equal($"获取审核状态完成:{inCheck}", _ctx.Messages(LogSeverity.Info).Last());
        var errors = _ctx.Messages(LogSeverity.Error).ToArray();
        // The error repeats the whole body, so a malformed answer can be read from the log.
        Assert.Equal(reported ? ["审核状态返回格式错误:" + body] : [], errors);
        // A body that cannot be parsed must be handled as an error line and not surface as a
        // logged exception.
        Assert.Empty(_ctx.Messages(LogSeverity.Exception));
    }

    /// <summary>
    /// The first case carries a body that would clear the flag if it were read, so it shows that a
    /// 500 status is refused whatever its body says.
    /// </summary>
    public static TheoryData<string, Func<NetworkStream, CancellationToken, Task>, string> Failures => new()
    {
        { "server error", LocalServer.Reply(500, "Internal Server Error", """{"data":{"checkState":"0"}}"""), "HTTP 500 Internal Server Error" },
        { "not found", LocalServer.Reply(404, "Not Found", ""), "HTTP 404 Not Found" },
        { "hangs up", (s, _) => { s.Close(); return Task.CompletedTask; }, "request failed" },
        { "never answers", LocalServer.Silent, "request timed out after 0.25 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_is_logged_with_its_reason_and_leaves_the_game_under_review(string what, Func<NetworkStream, CancellationToken, Task> respond, string error)
    {
        using var service = new LocalServer(respond);
        Http.Timeout = TimeSpan.FromMilliseconds(250); // a silent server is given up on this soon, not after the real 3 s

        var sdk = AskAndWait(service.BaseUrl);

        Assert.True(sdk.IsInCheck(), what);
        // Single also checks that one failure gives one error line. Only the start is compared, so
        // any detail after the reason is left open.
        Assert.StartsWith(error, Assert.Single(_ctx.Messages(LogSeverity.Error)));
        Assert.Equal("获取审核状态完成:True", _ctx.Messages(LogSeverity.Info).Last());
    }

    [Fact]
    public void A_refused_address_is_a_failed_request_too()
    {
        // The ftp address is turned down for its scheme, so no server is needed here.
        var sdk = AskAndWait("ftp://127.0.0.1");

        Assert.True(sdk.IsInCheck());
        Assert.StartsWith("only http and https URLs are allowed", Assert.Single(_ctx.Messages(LogSeverity.Error)));
    }

    /// <summary>
    /// Unescaped, "a&amp;version=9" would add a second version value and "#frag" would be cut off
    /// as a fragment. The third case adds spaces, a slash, a question mark, a plus, a percent sign
    /// and non-ASCII text.
    /// </summary>
    [Theory]
    [InlineData("tt0123456789abcdef01", "1.0.2")]
    [InlineData("a&version=9", "1.0#frag")]
    [InlineData("id with spaces/and?marks", "版本 2+3=5%")]
    public void The_ids_travel_as_two_escaped_query_values_whatever_they_hold(string appId, string version)
    {
        using var service = LocalServer.Answering("""{"data":{"checkState":"0"}}""");

        AskAndWait(service.BaseUrl, appId, version);

        var target = Assert.Single(service.Targets);
        // Takes what follows the first question mark; one inside an id is escaped and cannot be
        // mistaken for it.
        var query = target[(target.IndexOf('?') + 1)..];
        Assert.StartsWith("/api/game/config?appid=", target);
        var values = HttpUtility.ParseQueryString(query);
        // Comparing the whole key list catches extra parameters as well as missing ones.
        Assert.Equal(new string?[] { "appid", "version" }, values.AllKeys);
        Assert.Equal((appId, version), (values["appid"], values["version"]));
        Assert.Equal("请求url:" + service.BaseUrl + target, _ctx.Messages(LogSeverity.Info).First());
    }

    [Fact]
    public void A_base_address_with_a_path_and_a_trailing_slash_keeps_its_path_once()
    {
        using var service = LocalServer.Answering("{}");

        AskAndWait(service.BaseUrl + "/games/");

        // The base "/games/" and the path "/api/game/config" must join with one slash, not two,
        // and without losing "/games".
        Assert.Equal("/games/api/game/config?appid=tt0123456789abcdef01&version=1.0.2", Assert.Single(service.Targets));
    }

    [Fact]
    public void Without_a_service_address_nothing_is_sent_and_the_flag_stays_as_made()
    {
        var sdk = new SDK_ZB(); // the setting is empty by default

        sdk.Init("tt0123456789abcdef01", "1.0.2");
        _ctx.RunFrames(3);

        Assert.False(sdk.isRequesting);
        // With no request sent, the flag is never raised, unlike in AskAndWait, where it is up
        // right after Init.
        Assert.False(sdk.IsInCheck());
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void Only_the_latest_request_sets_the_flag()
    {
        // Holds back the answer to the first request until the test lets it go.
        var release = new TaskCompletionSource();
        // Counted with Interlocked because the replies run on worker threads, where two requests
        // may be served at once.
        int connections = 0;
        using var service = new LocalServer(async (stream, token) =>
        {
            // the first request is answered "under review" only after the second one has been answered
            if (Interlocked.Increment(ref connections) == 1)
            {
                // The token ends this wait when the server is closed, so a test that fails before
                // the release does not leave the reply hanging.
                await release.Task.WaitAsync(token);
                await LocalServer.Reply(200, "OK", """{"data":{"checkState":"1"}}""")(stream, token);
            }
            else await LocalServer.Reply(200, "OK", """{"data":{"checkState":"0"}}""")(stream, token);
        });
        var sdk = new SDK_ZB(service.BaseUrl);

        sdk.Init("app", "1");
        // The first request must have reached the server before the second is sent, or the two
        // could arrive in the other order and get each other's answers.
        StepUntil(() => service.Targets.Length == 1);
        sdk.Init("app", "2");
        // Only the second answer can bring the flag down, as the first is still held back. After
        // this the late "1" is released, and it must not raise the flag again.
        StepUntil(() => !sdk.IsInCheck());
        release.SetResult();
        StepUntil(() => !sdk.isRequesting);

        Assert.False(sdk.IsInCheck());
    }

    [Fact]
    public void The_platform_step_asks_the_configured_service_and_a_bad_answer_never_reaches_start_up()
    {
        using var service = LocalServer.Answering("{not json");
        // The address and ids have to be set before the step runs, since the step builds its
        // request from them.
        PlatformSettings.instance.gameServiceUrl = service.BaseUrl;
        PlatformSettings.instance.SetPlatformData(EPlatform.Default, new PlatformData { appId = "app-1", version = "3.1.4" });
        Task? setup = null;

        _ctx.Host.Start(() => setup = new SetupPlatform().Setup());

        // Start-up is complete without a frame having been stepped, so it does not wait for the
        // service's answer. The bad body arrives later and shows up only as an error line.
        Assert.True(setup!.IsCompletedSuccessfully);
        var url = service.BaseUrl + "/api/game/config?appid=app-1&version=3.1.4";
        Assert.Equal(["[platform] steup start", "平台: default 开始初始化", "请求url:" + url, "[platform] steup end, cost: 0ms"],
            _ctx.Messages(LogSeverity.Info));
        var sdk = Assert.IsType<SDK_ZB>(QXSDK.instance);
        StepUntil(() => !sdk.isRequesting);
        Assert.True(sdk.IsInCheck());
        Assert.Equal(["审核状态返回格式错误:{not json"], _ctx.Messages(LogSeverity.Error));
        Assert.Empty(_ctx.Messages(LogSeverity.Exception));
    }
}
