#pragma warning disable RS0030 // a stand-in web server on real sockets, serving on worker tasks: its silent reply waits in real time until cancelled
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Platform;

/// <summary>
/// A stand-in game service on 127.0.0.1 (a free port) for one test. It keeps the request target (path and query) of
/// every request it receives and answers each with <c>respond</c>, which may also never answer. Disposing closes it.
/// </summary>
internal sealed class GameServiceStub : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<TcpClient> _clients = new();
    private readonly ConcurrentQueue<string> _targets = new();

    public GameServiceStub(Func<NetworkStream, CancellationToken, Task> respond)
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
                        _targets.Enqueue(await ReadTarget(stream, _stop.Token));
                        await respond(stream, _stop.Token);
                        await stream.FlushAsync(_stop.Token);
                        client.Client.Shutdown(SocketShutdown.Send);
                    }
                    catch (Exception) { /* the client went away or the test ended */ }
                });
            }
        });
    }

    /// <summary>The base address of the service.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>The request targets received so far, such as "/api/game/config?appid=a&amp;version=1".</summary>
    public string[] Targets => _targets.ToArray();

    public static GameServiceStub Answering(string json) => new(Reply(200, "OK", json, "application/json"));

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

    // reads the request head and returns the target of its request line
    private static async Task<string> ReadTarget(NetworkStream stream, CancellationToken token)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one, token) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') break;
        }
        var requestLine = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0];
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : requestLine;
    }
}
