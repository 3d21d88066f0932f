using Engine.Logging;

namespace QXGame;

/// <summary>
/// The framework's notification hub: handlers registered under a string id receive each sending of that id, with no
/// payload or an object, integer, float or string payload. Handlers run in registration order; one added while its id
/// is being sent receives that same sending. A queued handler is postponed to the timer manager's next update, but
/// only while <see cref="ENABLE_THREAD"/> is on.
/// </summary>
public static class QXEventCenter
{
    private const string DuplicateMessage = "{0}已存在同样事件注册{1},本次注册取消";
    private const string NoResponseMessage = "[QXEventLog]{0}事件没有任何响应";

    /// <summary>Switch for queued delivery; off unless a game turns it on.</summary>
    public static bool ENABLE_THREAD;

    private static readonly Dictionary<string, List<QXEventHandler>> _eventMap = new();

    static QXEventCenter() => Engine.Core.EngineRuntime.RegisterReset(static () =>
    {
        _eventMap.Clear();
        ENABLE_THREAD = false;
    });

    // ---- registration ----

    public static void Regist(string id, Action action, bool inQueue) =>
        Regist(id, new QXEventHandler { zeroParamAction = action, isInQueue = inQueue });

    public static void Regist(string id, Action<int> action, bool inQueue) =>
        Regist(id, new QXEventHandler { intParamAction = action, isInQueue = inQueue });

    public static void Regist(string id, Action<float> action, bool inQueue) =>
        Regist(id, new QXEventHandler { floatParamAction = action, isInQueue = inQueue });

    public static void Regist(string id, Action<string?> action, bool inQueue) =>
        Regist(id, new QXEventHandler { stringParamAction = action, isInQueue = inQueue });

    public static void RegistObj(string id, Action<object?> action, bool inQueue) =>
        Regist(id, new QXEventHandler { objParamAction = action, isInQueue = inQueue });

    public static void RegistObj(string id, Action<object?> action) => RegistObj(id, action, false);

    private static void Regist(string id, QXEventHandler handler)
    {
        if (!_eventMap.TryGetValue(id, out var list))
        {
            _eventMap.Add(id, new List<QXEventHandler> { handler });
            return;
        }
        if (list.Contains(handler))
        {
            QXDebug.LogWarning(DuplicateMessage, id, handler);
            return;
        }
        list.Add(handler);
    }

    // ---- removal ----

    public static void UnRegist(string id, Action action, bool inQueue) =>
        UnRegist(id, new QXEventHandler { zeroParamAction = action, isInQueue = inQueue });

    public static void UnRegist(string id, Action<int> action, bool inQueue) =>
        UnRegist(id, new QXEventHandler { intParamAction = action, isInQueue = inQueue });

    public static void UnRegist(string id, Action<object?> action, bool inQueue) =>
        UnRegist(id, new QXEventHandler { objParamAction = action, isInQueue = inQueue });

    /// <summary>Removes the object handler of this callback, queued and not queued alike.</summary>
    public static void UnRegist(string id, Action<object?> action)
    {
        UnRegist(id, action, false);
        UnRegist(id, action, true);
    }

    private static void UnRegist(string id, QXEventHandler handler)
    {
        if (!_eventMap.TryGetValue(id, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) _eventMap.Remove(id);
    }

    public static void ClearNotify(string id) => _eventMap.Remove(id);

    public static void ClearAll() => _eventMap.Clear();

    // ---- sending ----

    public static void SendNotify(string id) => Send(id, null, 0, 0f, null);

    public static void SendNotifyObj(string id, object? obj) => Send(id, obj, 0, 0f, null);

    public static void SendNotify(string id, int value) => Send(id, value, value, value, null);

    public static void SendNotify(string id, float value) => Send(id, null, 0, value, null);

    public static void SendNotify(string id, string? value) => Send(id, value, 0, 0f, value);

    private static void Send(string id, object? objArg, int intArg, float floatArg, string? stringArg)
    {
        if (!_eventMap.TryGetValue(id, out var list) || list.Count == 0)
        {
            QXDebug.LogWarning(NoResponseMessage, id);
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var handler = list[i];
            if (!handler.isInQueue || !ENABLE_THREAD) Call(handler, objArg, intArg, floatArg, stringArg);
            else QXTimeManager.instance.AddTimer(0, () => Call(handler, objArg, intArg, floatArg, stringArg), 1);
        }
    }

    private static void Call(QXEventHandler handler, object? objArg, int intArg, float floatArg, string? stringArg)
    {
        try { handler.Call(objArg, intArg, floatArg, stringArg); }
        catch (Exception e) { Log.Exception(e, "event handler failed"); }
    }
}
