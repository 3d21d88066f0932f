using Engine.Hosting;
using Engine.Logging;
using Engine.Testing;
using Engine.UI.Authoring;

namespace Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class RaylibTraceLogTests
{
    [Fact]
    public void Raylib_warnings_reach_the_engine_log_with_their_own_text()
    {
        using var context = new EngineTestContext();
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        RaylibTraceLog.Install();
        RaylibTraceLog.Install();

        // a PNG cut after its header: the size reads, the pixels do not, and raylib warns (no window needed)
        var png = new PngImage(2, 2).Encode()[..33];
        Assert.Null(PngImage.Decode(png));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogSeverity.Warning, line.Severity);
        Assert.Equal("raylib: IMAGE: Failed to load image data", line.Message);
    }
}
