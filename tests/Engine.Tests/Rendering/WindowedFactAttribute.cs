using Engine.Hosting;

namespace Engine.Tests.Rendering;

/// <summary>A test that needs a real window; skipped, with the reason, where no display exists.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "needs a display (set DISPLAY, e.g. run under Xvfb)";
    }
}
