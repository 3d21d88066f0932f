using Engine.Net;

namespace QXGame;

public static partial class QXUtils
{
    /// <summary>The browser identification sent with the date request.</summary>
    public const string DefaultUserAgent = "Mozilla/4.0 (compatible; MSIE 6.0; Windows NT 5.2; SV1; .NET CLR 1.1.4322; .NET CLR 2.0.50727)";

    private const string NetDateUrl = "https://www.bing.com/";

    /// <summary>
    /// The "Date" header of a secure request to a public web server, or an empty text when there is none or the
    /// request fails (logged). Goes through the engine's web requests, so it has their timeout (three seconds) and
    /// size cap, and blocks until then: for tools, never for the frame.
    /// </summary>
    public static string GetNetDateTime() => GetNetDateTime(NetDateUrl);

    internal static string GetNetDateTime(string url)
    {
        var result = Http.GetAndWait(url, DefaultUserAgent);
        if (result.Headers.TryGetValue("Date", out var date)) return date;
        if (!result.Ok) QXDebug.LogError(result.Error ?? "");
        return "";
    }
}
