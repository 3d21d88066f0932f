namespace QXGame;

/// <summary>The game's own back-end service.</summary>
public interface ISDK
{
    /// <summary>Whether this version of the game is under platform review.</summary>
    bool IsInCheck();

    void Init(string appId, string version);
}
