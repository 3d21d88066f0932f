namespace QXGame;

/// <summary>Payload kind of an event binding held by a <see cref="QXEventContainer"/>.</summary>
public enum EEventType
{
    NONE = 0,
    OBJ = 1,
    INT = 2,
    STRING = 3,
}
