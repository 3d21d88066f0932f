namespace Engine.Net;

/// <summary>
/// The outcome of a web request. <see cref="Ok"/> when a response with a 2xx status arrived whole; otherwise
/// <see cref="Error"/> says why (the status line for other statuses, whose body is kept too). StatusCode is 0 when no
/// response arrived.
/// </summary>
public sealed record HttpResult(bool Ok, int StatusCode, string Body, string? Error)
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>The response's headers (names in any case) with their first value; empty when no response arrived.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;

    internal static HttpResult Failed(string error, int status = 0, string body = "") => new(false, status, body, error);
}
