using Engine.Net;

namespace QXGame;

public static partial class QXUtils
{
    /// <summary>The browser identification sent with the date request.</summary>
    public const string DefaultUserAgent = "Mozilla/4.0 (compatible; MSIE 6.0; Windows NT 5.2; SV1; .NET CLR 1.1.4322; .NET CLR 2.0.50727)";

    private const string NetDateUrl = "https://www.bing.com/";
    private const int NetDateTimeoutMs = 3000;

    /// <summary>
    /// The "Date" header of a secure request to a public web server, or an empty text when there is none or the
    /// request fails (logged). Blocks for up to three seconds: for tools, never for the frame.
    /// </summary>
    public static string GetNetDateTime()
    {
        try
        {
            var timeout = TimeSpan.FromMilliseconds(NetDateTimeoutMs);
            return BlockingHttp.GetResponseHeader(NetDateUrl, "Date", DefaultUserAgent, timeout) ?? "";
        }
        catch (Exception e)
        {
            QXDebug.LogError(e.ToString());
            return "";
        }
    }
}
