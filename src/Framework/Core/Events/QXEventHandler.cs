namespace QXGame;

/// <summary>
/// One registration with the event center: exactly one callback set, plus the queued flag. Two handlers are equal
/// when the flags match and each callback is equal (both empty, or the same method on the same object), which is
/// what duplicate detection and removal go by.
/// </summary>
public sealed class QXEventHandler : IEquatable<QXEventHandler>
{
    public bool isInQueue;
    public Action? zeroParamAction;
    public Action<int>? intParamAction;
    public Action<float>? floatParamAction;
    public Action<string?>? stringParamAction;
    public Action<object?>? objParamAction;

    /// <summary>Calls every set callback, in the order: none, integer, float, string, object argument.</summary>
    public void Call(object? objArg, int intArg, float floatArg, string? stringArg)
    {
        zeroParamAction?.Invoke();
        intParamAction?.Invoke(intArg);
        floatParamAction?.Invoke(floatArg);
        stringParamAction?.Invoke(stringArg);
        objParamAction?.Invoke(objArg);
    }

    public bool Equals(QXEventHandler? other) =>
        other is not null
        && isInQueue == other.isInQueue
        && Equals(zeroParamAction, other.zeroParamAction)
        && Equals(intParamAction, other.intParamAction)
        && Equals(floatParamAction, other.floatParamAction)
        && Equals(stringParamAction, other.stringParamAction)
        && Equals(objParamAction, other.objParamAction);

    public override bool Equals(object? obj) => obj is QXEventHandler other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(isInQueue, zeroParamAction, intParamAction, floatParamAction, stringParamAction, objParamAction);
}
