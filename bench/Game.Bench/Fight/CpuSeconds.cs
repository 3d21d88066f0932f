using System.Globalization;

namespace Game.Bench.Fight;

/// <summary>CPU seconds used so far, by the calling thread (Linux: /proc/thread-self/stat; 0 elsewhere) and by the whole process.</summary>
internal static class CpuSeconds
{
    // the kernel counts a thread's times in ticks of 1/100 s (USER_HZ)
    private const double TicksPerSecond = 100.0;

    public static double MainThread()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // the name in parentheses may hold spaces; the fields after it are plain
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are the 14th and 15th fields of the line, the 12th and 13th after the name
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    public static double Process()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }
}
