using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// GPU copies asked to be freed, from any thread. Only the window host's main thread unloads them, because GL
/// objects may not be touched elsewhere (and never after the window closed).
/// </summary>
internal static class GpuReleaseQueue
{
    private static readonly ConcurrentQueue<object> Pending = new();

    public static void Enqueue(object resource) => Pending.Enqueue(resource);

    public static bool TryDequeue(out object resource) => Pending.TryDequeue(out resource!);

    public static void Clear() => Pending.Clear();
}
