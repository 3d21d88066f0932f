using System.Runtime.CompilerServices;

namespace Engine.Async;

/// <summary>
/// An engine operation (asset load, scene load, web request) that completes on the main thread.
/// Await it, poll <see cref="IsDone"/>, or read <see cref="Error"/>: a failed operation never throws
/// from <c>await</c>; its result is the default and <see cref="Error"/> says why.
/// </summary>
public class EngineOperation : ICriticalNotifyCompletion
{
    private List<Action>? _continuations;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public event Action<EngineOperation>? Completed;

    /// <summary>Runs <paramref name="action"/> when the operation finishes, or at once if it already has.</summary>
    public void WhenDone(Action<EngineOperation> action)
    {
        if (IsDone) action(this);
        else Completed += action;
    }

    public EngineOperation GetAwaiter() => this;

    public bool IsCompleted => IsDone;

    public void GetResult() { }

    public void OnCompleted(Action continuation)
    {
        if (IsDone) { FrameScheduler.NextFrame(continuation); return; }
        (_continuations ??= new()).Add(continuation);
    }

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);

    /// <summary>Completes the operation; must be called on the main thread.</summary>
    protected internal void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Logging.Log.Exception(e, "operation completion handler failed"); }
        var list = _continuations;
        _continuations = null;
        if (list is null) return;
        foreach (var c in list)
        {
            try { c(); }
            catch (Exception e) { Logging.Log.Exception(e, "asynchronous operation failed"); }
        }
    }

    /// <summary>An operation that is already finished.</summary>
    public static EngineOperation Done(string? error = null)
    {
        var op = new EngineOperation();
        op.Finish(error);
        return op;
    }
}

/// <summary>An engine operation with a result.</summary>
public class EngineOperation<T> : EngineOperation
{
    public T? Result { get; private set; }

    public new EngineOperation<T> GetAwaiter() => this;

    public new T? GetResult() => Result;

    public void Succeed(T result)
    {
        Result = result;
        Finish(null);
    }

    public void Fail(string error) => Finish(error);

    public static EngineOperation<T> FromResult(T result)
    {
        var op = new EngineOperation<T>();
        op.Succeed(result);
        return op;
    }

    public static EngineOperation<T> FromError(string error)
    {
        var op = new EngineOperation<T>();
        op.Fail(error);
        return op;
    }
}
