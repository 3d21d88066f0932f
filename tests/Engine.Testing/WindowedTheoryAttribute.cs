#pragma warning disable RS0030 // CI=true, read from the test run's environment, turns a missing display from a skip into a failure
namespace Engine.Testing;

/// <summary>A table of cases that needs a real window: skipped or run by the rule of <see cref="WindowedFactAttribute"/>.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        Skip = WindowedFactAttribute.SkipReason(Environment.GetEnvironmentVariable, Engine.Hosting.DisplayCheck.HasDisplay);
    }
}
