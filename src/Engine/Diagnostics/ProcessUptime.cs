using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// How long ago the operating system started this process: the start-up a player waits through (the runtime's own
/// loading included), which no clock the program starts itself can see.
/// </summary>
public static class ProcessUptime
{
    /// <summary>The time since the process started; zero when the system does not say when that was.</summary>
    public static TimeSpan Elapsed
    {
        get
        {
            try
            {
                using var self = Process.GetCurrentProcess();
                var elapsed = DateTime.Now - self.StartTime;
                return elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                return TimeSpan.Zero;
            }
        }
    }
}
