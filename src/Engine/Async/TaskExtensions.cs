using Engine.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>
    /// Starts a task without awaiting it; if it fails, the failure is logged at error level with its stack.
    /// Use for every fire-and-forget <c>async</c> call so that no failure goes unseen.
    /// </summary>
    public static void Forget(this Task task, string? what = null)
    {
        if (task.IsCompleted)
        {
            Report(task, what);
            return;
        }
        task.ContinueWith(t => Report(t, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t, string? what)
    {
        if (t.IsFaulted && t.Exception is { } ex)
        {
            foreach (var inner in ex.Flatten().InnerExceptions) Log.Exception(inner, what ?? "asynchronous operation failed");
        }
    }
}
