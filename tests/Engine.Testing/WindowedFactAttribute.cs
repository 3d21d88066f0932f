#pragma warning disable RS0030 // CI=true, read from the test run's environment, turns a missing display from a skip into a failure
using Engine.Hosting;

namespace Engine.Testing;

/// <summary>
/// A test that needs a real window. Without a display it is skipped, with the reason, on a developer's machine; in
/// continuous integration (the variable CI is "true") it is not skipped, so a missing display fails the run instead
/// of passing it quietly.
/// </summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "needs a display (set DISPLAY, e.g. run under Xvfb)";

    public WindowedFactAttribute()
    {
        Skip = SkipReason(Environment.GetEnvironmentVariable, DisplayCheck.HasDisplay);
    }

    /// <summary>Why a windowed test is skipped here, or null when it runs.</summary>
    public static string? SkipReason(Func<string, string?> environment, Func<bool> hasDisplay)
    {
        if (string.Equals(environment("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        return hasDisplay() ? null : NoDisplayReason;
    }
}
