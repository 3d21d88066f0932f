using Engine.Core;
using Engine.Logging;

namespace QXGame;

/// <summary>
/// Calls callbacks after a delay, a given number of times or forever, on its own clock counted in integer units of
/// 0.1 ms (<see cref="SCALE_UNIT"/> per second) so that timers never drift against each other. The clock advances with
/// the engine's frame time through its place in the dispatcher's update list (<see cref="frameSlot"/>), which it joins
/// when it is made.
/// A timer fires at most once per update; after a long frame it catches up one period per update. Timers fire in the
/// order they were added. Ids are reused: the counter only moves on when its current value is taken.
/// </summary>
public sealed class QXTimeManager : ClassicalSingleton<QXTimeManager>
{
    public const int SCALE_UNIT = 10000;

    private const string OverflowMessage = "致命错误,timer计时器超过最大界限";

    private readonly Dictionary<int, QXTimerData> _timerMap = new();
    private readonly List<QXTimerData> _timerList = new();
    private readonly QXTimerDataPool _dataPool = new();
    private readonly Stack<int> _needRemoveIDs = new();
    private long _nowTime;
    private int _genId;

    /// <summary>The clock's place in the update list; joined when the manager is made.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(QXTimeManager));

    public QXTimeManager() => MonoHelper.instance.Join(frameSlot, DoUpdate);

    /// <summary>The clock in 0.1 ms units.</summary>
    public long NowTime => _nowTime;

    /// <summary>Live timers.</summary>
    public int Count => _timerList.Count;

    /// <summary>Spare records in the pool.</summary>
    public int PooledCount => _dataPool.Count;

    /// <summary>Adds a timer with a period in 0.1 ms units; <paramref name="loopCount"/> negative = unlimited.</summary>
    public int AddTimer(int deltaTime, Action? func, int loopCount)
    {
        var data = _dataPool.New(deltaTime, func, loopCount, _nowTime);
        _timerList.Add(data);
        int candidate = _genId;
        while (_timerMap.ContainsKey(candidate))
        {
            candidate = unchecked(_genId + 1);
            _genId = candidate;
        }
        _timerMap.Add(candidate, data);
        data.id = candidate;
        return candidate;
    }

    /// <summary>Adds a timer with a period in seconds (truncated to whole clock units).</summary>
    public int AddTimer(float deltaTime, Action? func, int loopCount) => AddTimer((int)(deltaTime * SCALE_UNIT), func, loopCount);

    public bool RemoveTimer(int timerId)
    {
        if (!_timerMap.Remove(timerId, out var data)) return false;
        _timerList.Remove(data);
        _dataPool.Return(data);
        return true;
    }

    /// <summary>Advances the clock and fires every timer that is due.</summary>
    public void UpdateTimer(int deltaTime)
    {
        _nowTime += deltaTime;
        if (_nowTime < 0)
        {
            QXDebug.LogError(OverflowMessage);
            return;
        }

        for (int i = 0; i < _timerList.Count; i++)
        {
            var data = _timerList[i];
            if (_nowTime >= data.lastUpdateTime + data.deltaTime)
            {
                if (data.func is not null)
                {
                    int generation = data.generation;
                    try { data.func(); }
                    catch (Exception e) { Log.Exception(e, "timer callback failed"); }
                    // the callback removed its own timer; the record may already serve a new one
                    if (data.generation != generation) continue;
                }
                data.lastUpdateTime += data.deltaTime;
                if (data.remainCount > 0) data.remainCount--;
            }
            if (data.remainCount == 0) _needRemoveIDs.Push(data.id);
        }

        while (_needRemoveIDs.Count > 0) RemoveTimer(_needRemoveIDs.Pop());
    }

    /// <summary>The per-frame callback: advances by the engine's frame time.</summary>
    public void DoUpdate() => UpdateTimer((int)(Time.DeltaTime * SCALE_UNIT));
}
