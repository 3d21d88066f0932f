using System.Globalization;
using System.Net;
using System.Text;
using Engine.Async;
using Engine.Core;
using Engine.Logging;

namespace Engine.Net;

/// <summary>
/// Web GET requests. <see cref="Get"/> never holds up a frame: the request runs on the thread pool and its result is
/// handed back in a frame's resume phase, on the main thread; <see cref="GetAndWait"/> blocks its caller (tools). The
/// result always is an <see cref="HttpResult"/>; a failed request is a result with Ok false. Only absolute http and
/// https URLs are sent; others, and an empty URL, are refused at once. A request gets <see cref="Timeout"/> for all of
/// it (connecting, headers, body) and a body of at most <see cref="MaxResponseBytes"/>. A body is decoded with the
/// charset its response names, else (or when the runtime does not offer that charset) as UTF-8. An engine reset
/// cancels the requests still running; their results are dropped.
/// </summary>
public static class Http
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);
    public const int MaxResponseBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // our own token bounds each request; the client's timeout would only race it
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static CancellationTokenSource _resetToken = new();
    private static TimeSpan _timeout = DefaultTimeout;

    static Http() => EngineRuntime.RegisterReset(Reset);

    /// <summary>
    /// How long a request may take in all, taken when it starts; <see cref="DefaultTimeout"/> again after every engine
    /// reset.
    /// </summary>
    public static TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the timeout must be positive");
            _timeout = value;
        }
    }

    /// <param name="url">An absolute http or https URL.</param>
    /// <param name="userAgent">The User-Agent header to send, or null for none.</param>
    public static EngineOperation<HttpResult> Get(string url, string? userAgent = null)
    {
        var op = new EngineOperation<HttpResult>();
        if (!TryCheckUrl(url, out var uri, out var refused))
        {
            op.Succeed(HttpResult.Failed(refused));
            return op;
        }
        var reset = _resetToken;
        var timeout = _timeout;
        _ = Task.Run(async () =>
        {
            var result = await Fetch(uri, userAgent, timeout, reset.Token).ConfigureAwait(false);
            FrameScheduler.Post(() =>
            {
                if (!reset.IsCancellationRequested) op.Succeed(result);
            });
        });
        return op;
    }

    /// <summary>
    /// The same request as <see cref="Get"/>, with the same timeout and size cap, but the caller waits for the result
    /// (for tools and start-up checks, never for a frame).
    /// </summary>
    public static HttpResult GetAndWait(string url, string? userAgent = null)
    {
        if (!TryCheckUrl(url, out var uri, out var refused)) return HttpResult.Failed(refused);
        var reset = _resetToken.Token;
        var timeout = _timeout;
        // off the caller's synchronisation context, so a wait on the main thread cannot lock up the continuation
        return Task.Run(() => Fetch(uri, userAgent, timeout, reset)).GetAwaiter().GetResult();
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

    private static async Task<HttpResult> Fetch(Uri uri, string? userAgent, TimeSpan limit, CancellationToken reset)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(reset);
        timeout.CancelAfter(limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            if (userAgent is not null) request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            var headers = HeadersOf(response);
            if (response.Content.Headers.ContentLength > MaxResponseBytes) return TooLarge(status, headers);
            var bytes = await ReadCapped(response.Content, timeout.Token).ConfigureAwait(false);
            if (bytes is null) return TooLarge(status, headers);
            string body = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
            if (response.IsSuccessStatusCode) return new HttpResult(true, status, body, null) { Headers = headers };
            string reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
            return HttpResult.Failed($"HTTP {status}{reason}", status, body) with { Headers = headers };
        }
        catch (OperationCanceledException) when (reset.IsCancellationRequested)
        {
            return HttpResult.Failed("request cancelled");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed("request timed out after " + limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // refused, reset or cut off mid-body: the network's ordinary failures
            return HttpResult.Failed("request failed: " + e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, "web request failed unexpectedly");
            return HttpResult.Failed("request failed: " + e.Message);
        }
    }

    private static HttpResult TooLarge(int status, IReadOnlyDictionary<string, string> headers) =>
        HttpResult.Failed($"response larger than {MaxResponseBytes} bytes", status) with { Headers = headers };

    /// <summary>Each response and content header once, with its first value.</summary>
    private static IReadOnlyDictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) headers.TryAdd(name, values.FirstOrDefault() ?? "");
        foreach (var (name, values) in response.Content.Headers) headers.TryAdd(name, values.FirstOrDefault() ?? "");
        return headers;
    }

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
            // an unknown charset, or one the runtime refuses (UTF-7): UTF-8 is the web's default
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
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
        _timeout = DefaultTimeout;
        old.Cancel();
    }
}
