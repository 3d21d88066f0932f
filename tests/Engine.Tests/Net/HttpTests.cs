/*
 * Tests the Http client against a LocalServer whose responder writes raw HTTP, so broken and
 * oversized answers can be produced too. Most tests call Http.Get and pass the operation to Await,
 * which steps the headless host until it is done and returns the HttpResult. Failures are read
 * from that result, not caught as exceptions. Http.Timeout is static, and creating a HeadlessHost
 * sets it back and cancels running requests.
 */
#pragma warning disable RS0030 // requests go to a real local server: the test waits in real time and bounds it by the wall clock
using System.Diagnostics;
using System.Text;
using Engine.Async;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Net;

namespace Engine.Tests.Net;

[Collection("Engine")]
public sealed class HttpTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();

    public HttpTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // The log is shared by the process, so the sink must come out again or it would go on
        // collecting lines from later tests.
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>Steps frames (with a little real time between them) until the request is done; gives up after 5 s.</summary>
    private HttpResult Await(EngineOperation<HttpResult> op)
    {
        // Real time sets the limit because the network does not follow the frames the host steps.
        var wall = Stopwatch.StartNew();
        while (!op.IsDone && wall.Elapsed < TimeSpan.FromSeconds(5))
        {
            _host.Step();
            // The pause gives the server and the network time to work between frames.
            Thread.Sleep(2);
        }
        Assert.True(op.IsDone, "the request never completed");
        Assert.Null(op.Error); // failures travel in the result, not as a failed operation
        return op.Result!;
    }

    [Fact]
    public void A_body_arrives_whole_on_the_main_thread_within_a_frame()
    {
        using var server = new LocalServer(LocalServer.Reply(200, "OK", """{"data":{"checkState":"1"},"名":"虚空"}"""));
        bool? onMainThread = null;
        int frame = -1;

        var op = Http.Get(server.Url("/api/game/config?appid=a&version=1.0.0"));
        // Since frame starts at -1 and onMainThread at null, the checks below also fail if the
        // handler never ran.
        op.Completed += _ => { onMainThread = FrameScheduler.IsMainThread; frame = Time.FrameCount; };
        Assert.False(op.IsDone); // the call itself never waits for the network
        var result = Await(op);

        Assert.Equal((true, 200, (string?)null), (result.Ok, result.StatusCode, result.Error));
        Assert.Equal("""{"data":{"checkState":"1"},"名":"虚空"}""", result.Body);
        Assert.True(onMainThread);
        Assert.True(frame > 0);
    }

    /// <summary>
    /// Each row holds a label, the responder, then the expected status, body and start of the
    /// error. An oversized answer keeps its 200 but loses its body, while a connection that breaks
    /// off gives status 0, even after a 200 head was sent.
    /// </summary>
    public static TheoryData<string, Func<System.Net.Sockets.NetworkStream, CancellationToken, Task>, int, string, string> Failures => new()
    {
        { "not found keeps its body", LocalServer.Reply(404, "Not Found", "no such game"), 404, "no such game", "HTTP 404 Not Found" },
        { "server error", LocalServer.Reply(503, "Service Unavailable", ""), 503, "", "HTTP 503 Service Unavailable" },
        { "declared too large", async (s, t) => await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {Http.MaxResponseBytes + 1}\r\n\r\n"), t), 200, "", "response larger than 1048576 bytes" },
        { "grows too large without a length", Chunked(Http.MaxResponseBytes + 4096), 200, "", "response larger than 1048576 bytes" },
        { "hangs up without answering", (s, _) => { s.Close(); return Task.CompletedTask; }, 0, "", "request failed" },
        { "hangs up in the middle of the body", async (s, t) =>
            {
                // Promises 100 bytes and delivers ten before closing, so the client can tell that
                // the body is incomplete.
                await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly ten.."u8.ToArray(), t);
                await s.FlushAsync(t);
                s.Close();
            }, 0, "", "request failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_reports_status_body_and_reason(string what, Func<System.Net.Sockets.NetworkStream, CancellationToken, Task> respond, int status, string body, string error)
    {
        using var server = new LocalServer(respond);

        var result = Await(Http.Get(server.Url()));

        Assert.False(result.Ok, what);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(body, result.Body);
        // Only the start is compared, which leaves room for details after "request failed".
        Assert.StartsWith(error, result.Error);
        Assert.Empty(_log.Lines); // an ordinary failure of the network, not a fault of ours
    }

    [Theory]
    [InlineData("text/plain; charset=utf-7")]
    [InlineData("text/plain; charset=no-such-charset")]
    [InlineData("text/plain")]
    public void A_charset_the_runtime_does_not_offer_falls_back_to_utf8(string contentType)
    {
        using var server = new LocalServer(LocalServer.Reply(200, "OK", "虚空 +AGEAYgBj-", contentType));

        var result = Await(Http.Get(server.Url()));

        // The UTF-7 sequence comes through letter by letter, which shows that the declared charset
        // was not applied.
        Assert.Equal((true, "虚空 +AGEAYgBj-"), (result.Ok, result.Body));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new LocalServer(async (_, token) => await Task.Delay(Timeout.Infinite, token));
        // Set before the request starts; 50 ms is the 0.05 s in the expected message.
        Http.Timeout = TimeSpan.FromMilliseconds(50);

        var result = Await(Http.Get(server.Url()));

        Assert.False(result.Ok);
        Assert.Equal(0, result.StatusCode);
        Assert.Equal("request timed out after 0.05 s", result.Error);

        // A new host restores the 3 s default, so the short limit does not reach later tests.
        using var next = new HeadlessHost();
        Assert.Equal(TimeSpan.FromSeconds(3), Http.Timeout);
    }

    [Fact]
    public void A_waiting_request_sends_its_user_agent_and_gives_the_headers()
    {
        string? head = null;
        using var server = new LocalServer(async (s, t) =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nDate: Thu, 24 Dec 2026 06:00:00 GMT\r\nContent-Length: 2\r\n\r\nok"u8.ToArray(), t);
        }, h => head = h);

        // This call blocks until the answer is there, so no frames are stepped and Await is not
        // used.
        var result = Http.GetAndWait(server.Url(), "Probe/1.0");

        Assert.Equal((true, "ok"), (result.Ok, result.Body));
        // The server sent "Date", so finding it as "date" shows that header names are looked up
        // without regard to case.
        Assert.Equal("Thu, 24 Dec 2026 06:00:00 GMT", result.Headers["date"]);
        Assert.Contains("User-Agent: Probe/1.0\r\n", head);
    }

    [Theory]
    [InlineData("", "bad URL")]
    [InlineData("not a url", "bad URL")]
    [InlineData("ftp://127.0.0.1/file", "only http and https URLs are allowed")]
    [InlineData("file:///etc/passwd", "only http and https URLs are allowed")]
    public void A_url_that_is_not_http_is_refused_at_once(string url, string error)
    {
        var op = Http.Get(url);

        // Done without a single step: the URL is judged inside the call, and the refusal is an
        // ordinary result.
        Assert.True(op.IsDone);
        Assert.False(op.Result!.Ok);
        Assert.StartsWith(error, op.Result.Error);
    }

    [Fact]
    public void An_engine_reset_cancels_a_request_still_running_and_drops_its_result()
    {
        // The two events fix the order across threads: asked shows that the server is handling the
        // request before the reset, and hungUp shows that the client dropped it afterwards.
        using var asked = new ManualResetEventSlim();
        using var hungUp = new ManualResetEventSlim();
        using var server = new LocalServer(async (s, token) =>
        {
            asked.Set();
            // the request never gets an answer: only the client giving up on it ends the connection
            var one = new byte[1];
            // A closed connection ends the loop with a read of 0 bytes, an aborted one with an
            // IOException; both count as the client hanging up.
            try { while (await s.ReadAsync(one, token) > 0) { } }
            catch (IOException) { }
            // A cancelled token means the server itself is stopping, which must not pass for the
            // client giving up.
            if (!token.IsCancellationRequested) hungUp.Set();
        });
        // Far longer than the 5 s waits below, so a timeout cannot be what ends the request.
        Http.Timeout = TimeSpan.FromMinutes(5);
        var op = Http.Get(server.Url());
        Assert.True(asked.Wait(TimeSpan.FromSeconds(5)), "the request never reached the server");

        // Creating this host is the reset under test.
        using var next = new HeadlessHost();

        Assert.True(hungUp.Wait(TimeSpan.FromSeconds(5)), "the request still runs after the reset");
        // At least 100 ms of further frames give a late result its chance to arrive.
        for (int i = 0; i < 20; i++)
        {
            next.Step();
            Thread.Sleep(5);
        }
        // The dropped operation stays unfinished, so a loop waiting on IsDone across a reset needs
        // a limit of its own, as Await has.
        Assert.False(op.IsDone);
    }

    /// <summary>A chunked 200 response that streams <paramref name="total"/> bytes.</summary>
    private static Func<System.Net.Sockets.NetworkStream, CancellationToken, Task> Chunked(int total) => async (s, t) =>
    {
        await s.WriteAsync("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), t);
        var chunk = new byte[8192];
        Array.Fill(chunk, (byte)'x');
        // Only whole chunks are sent, so the total is rounded up: 1048576 + 4096 bytes take 129
        // chunks, which is 1056768 bytes.
        for (int sent = 0; sent < total; sent += chunk.Length)
        {
            // Chunk sizes are written in hexadecimal, so 8192 goes out as 2000.
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:X}\r\n"), t);
            await s.WriteAsync(chunk, t);
            await s.WriteAsync("\r\n"u8.ToArray(), t);
        }
        // A chunk of size 0 marks the end of the body.
        await s.WriteAsync("0\r\n\r\n"u8.ToArray(), t);
    };
}
