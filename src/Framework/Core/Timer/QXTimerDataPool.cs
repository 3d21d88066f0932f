namespace QXGame;

/// <summary>Spare timer records, handed out most recently returned first; keeps at most 51.</summary>
public sealed class QXTimerDataPool
{
    private readonly Stack<QXTimerData> _dataPool = new();
    private readonly int _maxCount = 50;

    /// <summary>Spare records held now.</summary>
    public int Count => _dataPool.Count;

    public QXTimerData New(long deltaTime, Action? func, int loopCount, long nowTime)
    {
        var data = _dataPool.Count > 0 ? _dataPool.Pop() : new QXTimerData();
        data.remainCount = loopCount;
        data.func = func;
        data.deltaTime = deltaTime;
        data.lastUpdateTime = nowTime;
        return data;
    }

    public void Return(QXTimerData data)
    {
        data.generation++;
        if (_dataPool.Count <= _maxCount)
        {
            data.func = null;
            _dataPool.Push(data);
        }
    }
}
