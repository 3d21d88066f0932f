/*
 * Checks BlockingHttp.GetResponseHeader against a LocalServer that each test starts with its own
 * responder. One test reads headers from a complete response, the other expects an exception when
 * the server hangs up or stays silent.
 */
#pragma warning disable RS0030 // the never-answering server waits in real time, as a real one would
using System.Net.Sockets;
using System.Text;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class BlockingHttpTests
{
    /// <summary>
    /// The given headers are pasted in front of Content-Length, so each must end with its own line
    /// break. The zero length tells the client that no body follows.
    /// </summary>
    private static Func<NetworkStream, CancellationToken, Task> Head(string headers) => async (stream, token) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{headers}Content-Length: 0\r\nConnection: close\r\n\r\n"), token);

    [Theory]
    [InlineData("Date: Thu, 24 Dec 2026 06:00:00 GMT\r\n", "Date", "Thu, 24 Dec 2026 06:00:00 GMT")]
    [InlineData("date: Thu, 24 Dec 2026 06:00:00 GMT\r\n", "Date", "Thu, 24 Dec 2026 06:00:00 GMT")]
    [InlineData("Content-Type: text/plain\r\n", "Content-Type", "text/plain")]
    [InlineData("Server: local\r\n", "Date", null)]
    public void A_response_header_is_found_by_name_or_reported_missing(string headers, string name, string? expected)
    {
        using var server = new LocalServer(Head(headers));

        Assert.Equal(expected, BlockingHttp.GetResponseHeader(server.Url(), name, "probe", TimeSpan.FromSeconds(5)));
    }

    public static TheoryData<string, Func<NetworkStream, CancellationToken, Task>> Failures => new()
    {
        { "hangs up without answering", (s, _) => { s.Close(); return Task.CompletedTask; } },
        { "never answers", async (_, token) => await Task.Delay(Timeout.Infinite, token) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_throws_for_the_caller_to_judge(string what, Func<NetworkStream, CancellationToken, Task> respond)
    {
        using var server = new LocalServer(respond);

        // The 300 ms limit is what ends the silent case; a closed connection fails without it.
        var thrown = Record.Exception(() => BlockingHttp.GetResponseHeader(server.Url(), "Date", null, TimeSpan.FromMilliseconds(300)));

        // HttpClient reports a timeout as TaskCanceledException and a broken connection as
        // HttpRequestException. Either must arrive bare: one wrapped in an AggregateException
        // fails here.
        Assert.True(thrown is HttpRequestException or TaskCanceledException, $"{what}: {thrown}");
    }
}
