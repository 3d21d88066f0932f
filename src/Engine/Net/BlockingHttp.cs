namespace Engine.Net;

/// <summary>
/// A request that holds the calling thread until its response headers arrive or the timeout runs out. For tools and
/// one-off checks outside the frame; frame code uses <see cref="Http.Get"/>, which never waits.
/// </summary>
public static class BlockingHttp
{
    /// <summary>
    /// The first value of response header <paramref name="name"/> of a GET to <paramref name="url"/>, or null when
    /// the response carries none. Throws when the request fails or times out, so the caller decides what a failure
    /// is worth.
    /// </summary>
    public static string? GetResponseHeader(string url, string name, string? userAgent, TimeSpan timeout)
    {
        using var client = new HttpClient { Timeout = timeout };
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (userAgent is not null) request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
        using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        if (response.Headers.TryGetValues(name, out var values)) return values.FirstOrDefault();
        return response.Content.Headers.TryGetValues(name, out var contentValues) ? contentValues.FirstOrDefault() : null;
    }
}
