/*
 * Bind calls only record an event id, a callback and the queued flag; RegistAll passes the records
 * to QXEventCenter and UnRegistAll withdraws them there. The list is never emptied, so the pair
 * can be repeated, and a binding added after RegistAll stays inactive until the next RegistAll.
 */
namespace QXGame;

/// <summary>Collects an object's event bindings so that they are registered and removed together, in binding order.</summary>
public sealed class QXEventContainer
{
    private const string UnhandledKindMessage = "未处理的事件绑定类型";

    private readonly List<QXEventData> _eventList = new();

    public void BindEvent(string name, Action action, bool doInQueue) =>
        _eventList.Add(new QXEventData { eType = EEventType.NONE, eventID = name, emptyParamAction = action, doInQueue = doInQueue });

    public void BindEventObj(string name, Action<object?> action, bool doInQueue) =>
        _eventList.Add(new QXEventData { eType = EEventType.OBJ, eventID = name, objParamAction = action, doInQueue = doInQueue });

    /// <summary>
    /// The kind does not filter sendings: a string sent under this id still calls the callback,
    /// with 0.
    /// </summary>
    public void BindEvent(string name, Action<int> action, bool doInQueue) =>
        _eventList.Add(new QXEventData { eType = EEventType.INT, eventID = name, intParamAction = action, doInQueue = doInQueue });

    /// <summary>
    /// Calling this twice adds no second registration, because the center refuses an equal handler.
    /// </summary>
    public void RegistAll()
    {
        foreach (var e in _eventList)
        {
            switch (e.eType)
            {
                // The kind tells which callback field the bind method filled, so that field is not
                // null here.
                case EEventType.NONE: QXEventCenter.Regist(e.eventID, e.emptyParamAction!, e.doInQueue); break;
                case EEventType.OBJ: QXEventCenter.RegistObj(e.eventID, e.objParamAction!, e.doInQueue); break;
                case EEventType.INT: QXEventCenter.Regist(e.eventID, e.intParamAction!, e.doInQueue); break;
                default: QXDebug.LogError(UnhandledKindMessage); break;
            }
        }
    }

    /// <summary>
    /// The center matches on id, callback and queued flag, and ignores bindings that are not
    /// registered.
    /// </summary>
    public void UnRegistAll()
    {
        foreach (var e in _eventList)
        {
            switch (e.eType)
            {
                case EEventType.NONE: QXEventCenter.UnRegist(e.eventID, e.emptyParamAction!, e.doInQueue); break;
                case EEventType.OBJ: QXEventCenter.UnRegist(e.eventID, e.objParamAction!, e.doInQueue); break;
                case EEventType.INT: QXEventCenter.UnRegist(e.eventID, e.intParamAction!, e.doInQueue); break;
                default: QXDebug.LogError(UnhandledKindMessage); break;
            }
        }
    }
}
