using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>What a report says about the machine: the system, the runtime, the processors and the graphics driver.</summary>
public static class MachineFacts
{
    static MachineFacts() => EngineRuntime.RegisterReset(static () => Graphics = null);

    /// <summary>The GL renderer, version and vendor of the open window; null without one.</summary>
    public static string? Graphics { get; internal set; }

    /// <summary>"name: value" lines.</summary>
    public static IEnumerable<(string Name, string Value)> Describe()
    {
        yield return ("os", RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")");
        yield return ("runtime", RuntimeInformation.FrameworkDescription + " (" + RuntimeInformation.ProcessArchitecture + "), "
            + Environment.ProcessorCount + " processors");
        yield return ("graphics", Graphics ?? "none (no window)");
    }
}
