namespace QXGame;

/// <summary>What the loading screen shows: a big overlay or a small one, and its notice.</summary>
public sealed class LoadingData
{
    public const string DEFAULT_NOTICE = "加载中";

    public bool isBig;
    public string noticeStr = DEFAULT_NOTICE;
}
