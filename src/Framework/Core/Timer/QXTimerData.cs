namespace QXGame;

/// <summary>One timer of <see cref="QXTimeManager"/>; recycled through <see cref="QXTimerDataPool"/>.</summary>
public sealed class QXTimerData
{
    public int id;

    /// <summary>Clock value (0.1 ms units) from which the next period is counted.</summary>
    public long lastUpdateTime;

    /// <summary>Firings left; negative = unlimited; 0 = finished.</summary>
    public int remainCount;

    public Action? func;

    /// <summary>The period in 0.1 ms units.</summary>
    public long deltaTime;

    // bumped each time the record goes back to the pool, so a walk that called into user code can tell that the
    // record it holds was removed (and maybe handed out again) meanwhile
    internal int generation;
}
