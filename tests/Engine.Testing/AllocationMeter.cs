namespace Engine.Testing;

/// <summary>Counts what a warm frame allocates on the calling thread; benchmarks keep the timings.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// Runs <paramref name="frame"/> <paramref name="warm"/> times uncounted (JIT, pools and buffers grow to their
    /// steady size), then <paramref name="frames"/> times, and returns the bytes those later frames allocated.
    /// </summary>
    public static long BytesOver(int frames, Action frame, int warm = 300)
    {
        for (int i = 0; i < warm; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
