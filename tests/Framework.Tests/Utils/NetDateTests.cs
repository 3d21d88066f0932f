/*
 * Checks QXUtils.GetNetDateTime against a local HTTP server, so no outside host is involved. Each
 * test calls Answer first, because that starts the server and sets the field Url reads; the
 * request then runs synchronously, and the test compares the returned text and the captured log
 * lines.
 */
#pragma warning disable RS0030 // the stand-in server hands its test the connection's network stream to close or answer
using System.Text;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class NetDateTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();
    private LocalServer? _server;

    public void Dispose()
    {
        _server?.Dispose();
        _context.Dispose();
    }

    private string Url => _server!.Url();

    /// <summary>
    /// Answers every request with <paramref name="response"/> (or hangs up at once for null: the client may then try
    /// once more on a new connection); gives the first request's head.
    /// </summary>
    private Task<string> Answer(string? response)
    {
        // TrySetResult keeps the first head and ignores later ones, so a client's second attempt
        // on a new connection does not throw inside the server callback.
        var firstHead = new TaskCompletionSource<string>();
        _server = new LocalServer(
            async (stream, token) =>
            {
                if (response is null) stream.Close();
                else await stream.WriteAsync(Encoding.ASCII.GetBytes(response), token);
            },
            head => firstHead.TrySetResult(head));
        return firstHead.Task;
    }

    [Fact]
    public async Task The_date_header_comes_back_from_a_request_with_the_browser_identification()
    {
        var served = Answer("HTTP/1.1 200 OK\r\nDate: Thu, 24 Dec 2026 06:00:00 GMT\r\nContent-Length: 0\r\n\r\n");

        var date = QXUtils.GetNetDateTime(Url);

        Assert.Equal("Thu, 24 Dec 2026 06:00:00 GMT", date);
        Assert.Contains("User-Agent: " + QXUtils.DefaultUserAgent + "\r\n", await served);
        Assert.Empty(_context.Logs.Lines);
    }

    [Fact]
    public async Task A_failed_request_gives_an_empty_text_and_is_logged()
    {
        var served = Answer(null);

        var date = QXUtils.GetNetDateTime(Url);
        // Waiting for the head proves that the request reached the server, so the empty text stems
        // from the closed connection and not from a failed connect.
        await served;

        Assert.Equal("", date);
        Assert.Contains("request failed", Assert.Single(_context.Logs.Lines).Message);
    }
}
