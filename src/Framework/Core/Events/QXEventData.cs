namespace QXGame;

/// <summary>One binding held by a <see cref="QXEventContainer"/>: event id, payload kind, its callback and the queued flag.</summary>
public sealed class QXEventData
{
    public EEventType eType;
    public string eventID = "";
    public Action? emptyParamAction;
    public Action<object?>? objParamAction;
    public Action<int>? intParamAction;
    public Action<string?>? stringParamAction;
    public bool doInQueue;
}
