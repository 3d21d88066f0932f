using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class NetDateTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public NetDateTests() => _listener.Start();

    public void Dispose()
    {
        _listener.Stop();
        _context.Dispose();
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Answers every request with <paramref name="response"/> (or hangs up at once for null: the client may then try
    /// once more on a new connection); gives the first request's head.
    /// </summary>
    private Task<string> Answer(string? response)
    {
        var firstHead = new TaskCompletionSource<string>();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(); }
                catch (Exception) { return; } // the listener stopped
                using (client)
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                        head.Append((char)one[0]);
                    firstHead.TrySetResult(head.ToString());
                    if (response is not null) await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
                }
            }
        });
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
        await served;

        Assert.Equal("", date);
        Assert.Contains("request failed", Assert.Single(_context.Logs.Lines).Message);
    }
}
