using System.Text.Json;
using Engine.Async;
using Engine.Logging;
using Engine.Net;

namespace QXGame;

/// <summary>
/// Asks the game service whether this version is under platform review. The game counts as under review from the
/// moment the question is sent until a well-formed answer says otherwise: a failed request or an answer of the wrong
/// shape leaves it under review. Without a service address nothing is sent and the flag stays as it was made (not
/// under review).
/// </summary>
public sealed class SDK_ZB : ISDK
{
    private const string ConfigPath = "/api/game/config?appid=";
    private const string VersionParam = "&version=";
    private const string RequestMessage = "请求url:";
    private const string DoneMessage = "获取审核状态完成:";
    private const string BadAnswer = "审核状态返回格式错误:";
    private const string RequestFailed = "审核状态请求失败";
    private const int QuotedBodyChars = 200;

    private string _appId = "";
    private string _version = "";
    private readonly string _headPrefix;
    private bool _isInCheck;
    private int _requestSerial;
    private int _running;

    /// <summary>A client of the service named in <see cref="PlatformSettings.gameServiceUrl"/>.</summary>
    public SDK_ZB() : this(PlatformSettings.instance.gameServiceUrl)
    {
    }

    public SDK_ZB(string? headPrefix) => _headPrefix = (headPrefix ?? "").TrimEnd('/');

    /// <summary>A request has been sent and not yet answered.</summary>
    public bool isRequesting => _running > 0;

    public bool IsInCheck() => _isInCheck;

    public void Init(string appId, string version)
    {
        _appId = appId ?? "";
        _version = version ?? "";
        if (_headPrefix.Length == 0) return;
        RequestRemoteConfig().Forget(RequestFailed);
    }

    /// <summary>
    /// The review-flag request. The ids are escaped into the query, so whatever they hold they stay two parameter
    /// values. A later request supersedes an earlier one still running: only the latest answer sets the flag.
    /// </summary>
    public async Task RequestRemoteConfig()
    {
        int serial = ++_requestSerial;
        _running++;
        try
        {
            _isInCheck = true;
            var url = _headPrefix + ConfigPath + Uri.EscapeDataString(_appId) + VersionParam + Uri.EscapeDataString(_version);
            QXDebug.Log(RequestMessage + url);
            var result = await Http.Get(url);
            if (serial != _requestSerial) return;
            _isInCheck = result is { Ok: true } ? _ReadCheckState(result.Body) : _Failed(result?.Error);
            QXDebug.Log(DoneMessage + _isInCheck);
        }
        finally
        {
            _running--;
        }
    }

    private static bool _Failed(string? error)
    {
        Log.Error(error ?? "request failed");
        return true;
    }

    // {"data":{"checkState":"1"}} is under review; any other text, an empty "data" or none at all is not.
    // Anything else (not JSON, not an object, "data" not an object, "checkState" not a string) is no answer.
    private static bool _ReadCheckState(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return _BadAnswer(body);
            if (!root.TryGetProperty("data", out var data)) return false;
            if (data.ValueKind != JsonValueKind.Object) return _BadAnswer(body);
            if (!data.TryGetProperty("checkState", out var state)) return false;
            if (state.ValueKind != JsonValueKind.String) return _BadAnswer(body);
            return state.GetString() == "1";
        }
        catch (JsonException)
        {
            return _BadAnswer(body);
        }
    }

    private static bool _BadAnswer(string body)
    {
        Log.Error(BadAnswer + (body.Length > QuotedBodyChars ? body[..QuotedBodyChars] + "…" : body));
        return true;
    }
}
