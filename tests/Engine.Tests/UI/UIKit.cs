using Engine.Hosting;
using Engine.Logging;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A clean headless engine with the sample package loaded from the fixture folder; the log is captured.</summary>
internal sealed class UIKit : IDisposable
{
    public static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "UI", "Fixtures");

    public UIKit(int width = 1334, int height = 750, bool loadSample = true)
    {
        Host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        Log.AddSink(LogLines);
        if (loadSample) Package = UIPackage.AddPackageFromFolder(FixtureFolder, "Sample") ?? throw new InvalidOperationException(string.Join("\n", LogLines.Messages(LogSeverity.Error)));
    }

    public HeadlessHost Host { get; }

    public UIPackage? Package { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Errors and exceptions logged.</summary>
    public IEnumerable<string> Errors => LogLines.Messages(LogSeverity.Error).Concat(LogLines.Messages(LogSeverity.Exception));

    public static UIRoot Root => UIRoot.Instance;

    /// <summary>Makes the sample screen and puts it on the root, full screen.</summary>
    public UIComponent ShowScreen(int sortingOrder = 0)
    {
        var screen = (UIComponent)UIPackage.CreateObject("Sample", "Screen")!;
        Root.AddChild(screen);
        screen.MakeFullScreen();
        screen.SortingOrder = sortingOrder;
        return screen;
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
    }
}
