#pragma warning disable RS0030 // a stand-in web server on real sockets and threads: a silent reply waits in real time until cancelled
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Testing;

/// <summary>
/// A raw HTTP server on 127.0.0.1 (a free port) for one test. For each connection it reads the request head, keeps
/// the request's target, and hands the stream to <c>respond</c>, which writes whatever it likes (or nothing, or never
/// finishes); then it ends its side of the connection. Disposing closes the listener and every connection.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<TcpClient> _clients = new();
    private readonly ConcurrentQueue<string> _targets = new();

    /// <param name="respond">Writes the response to the connection's stream.</param>
    /// <param name="sawHead">Receives each request's head (request line and headers), when given.</param>
    public LocalServer(Func<NetworkStream, CancellationToken, Task> respond, Action<string>? sawHead = null)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                _clients.Enqueue(client);
                _ = Task.Run(async () =>
                {
                    try
                    {
                        var stream = client.GetStream();
                        var head = await ReadHead(stream, _stop.Token);
                        _targets.Enqueue(TargetOf(head));
                        sawHead?.Invoke(head);
                        await respond(stream, _stop.Token);
                        await stream.FlushAsync(_stop.Token);
                        client.Client.Shutdown(SocketShutdown.Send);
                    }
                    catch (Exception) { /* the client went away, the reply hung up, or the test ended */ }
                });
            }
        });
    }

    /// <summary>The base address of the server, without a trailing slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public string Url(string path = "/") => BaseUrl + path;

    /// <summary>The request targets received so far, such as "/api/game/config?appid=a&amp;version=1".</summary>
    public string[] Targets => _targets.ToArray();

    /// <summary>A server that answers every request with a JSON body.</summary>
    public static LocalServer Answering(string json) => new(Reply(200, "OK", json, "application/json"));

    /// <summary>A complete response with a Content-Length.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Reply(int status, string reason, string body, string contentType = "text/plain; charset=utf-8") =>
        async (stream, token) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
            await stream.WriteAsync(bytes, token);
        };

    /// <summary>Holds the connection open without a word until the test ends.</summary>
    public static Task Silent(NetworkStream stream, CancellationToken token) => Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        while (_clients.TryDequeue(out var c)) c.Dispose();
    }

    private static async Task<string> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one, token) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(seen.ToArray());
    }

    // the target of the head's request line ("GET /path?query HTTP/1.1")
    private static string TargetOf(string head)
    {
        var requestLine = head.Split("\r\n")[0];
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : requestLine;
    }
}
