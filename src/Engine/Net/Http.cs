using System.Net;
using System.Text;
using Engine.Async;
using Engine.Core;
using Engine.Logging;

namespace Engine.Net;

/// <summary>
/// Web requests that never hold up a frame: the request runs on the thread pool and its result is handed back in a
/// frame's resume phase, on the main thread. The operation always succeeds with an <see cref="HttpResult"/>; a failed
/// request is a result with Ok false. Only absolute http and https URLs are sent; others, and an empty URL, are
/// refused at once. A request gets <see cref="TimeoutSeconds"/> for all of it (connecting, headers, body) and a body
/// of at most <see cref="MaxResponseBytes"/>. An engine reset cancels the requests still running; their results are
/// dropped.
/// </summary>
public static class Http
{
    public const double TimeoutSeconds = 3.0;
    public const int MaxResponseBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // our own token bounds each request; the client's timeout would only race it
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static CancellationTokenSource _resetToken = new();

    static Http() => EngineRuntime.RegisterReset(Reset);

    public static EngineOperation<HttpResult> Get(string url)
    {
        var op = new EngineOperation<HttpResult>();
        if (!TryCheckUrl(url, out var uri, out var refused))
        {
            op.Succeed(HttpResult.Failed(refused));
            return op;
        }
        var reset = _resetToken;
        _ = Task.Run(async () =>
        {
            var result = await Fetch(uri, reset.Token).ConfigureAwait(false);
            FrameScheduler.Post(() =>
            {
                if (!reset.IsCancellationRequested) op.Succeed(result);
            });
        });
        return op;
    }

    private static bool TryCheckUrl(string? url, out Uri uri, out string refused)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            refused = "bad URL: empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            refused = "bad URL: " + url;
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            refused = "only http and https URLs are allowed: " + url;
            return false;
        }
        uri = parsed;
        refused = "";
        return true;
    }

    private static async Task<HttpResult> Fetch(Uri uri, CancellationToken reset)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(reset);
        timeout.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxResponseBytes) return TooLarge(status);
            var bytes = await ReadCapped(response.Content, timeout.Token).ConfigureAwait(false);
            if (bytes is null) return TooLarge(status);
            string body = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
            if (response.IsSuccessStatusCode) return new HttpResult(true, status, body, null);
            string reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
            return HttpResult.Failed($"HTTP {status}{reason}", status, body);
        }
        catch (OperationCanceledException) when (reset.IsCancellationRequested)
        {
            return HttpResult.Failed("request cancelled");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed($"request timed out after {TimeoutSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failed("request failed: " + e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, "web request failed unexpectedly");
            return HttpResult.Failed("request failed: " + e.Message);
        }
    }

    private static HttpResult TooLarge(int status) => HttpResult.Failed($"response larger than {MaxResponseBytes} bytes", status);

    /// <summary>The whole body, or null once it passes the cap (without reading the rest).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > MaxResponseBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* an unknown charset: UTF-8 is the web's default */ }
        }
        var text = bytes.AsSpan();
        var preamble = encoding.Preamble;
        if (!preamble.IsEmpty && text.StartsWith(preamble)) text = text[preamble.Length..];
        return encoding.GetString(text);
    }

    private static void Reset()
    {
        var old = _resetToken;
        _resetToken = new CancellationTokenSource();
        old.Cancel();
    }
}
