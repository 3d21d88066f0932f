/*
 * Follows a screen capture request from ScreenCapture.Request to its answer. A request waits until
 * the host steps; the loop then draws, calls its Capture delegate with the path, and the callback
 * receives the result. The headless tests put their own Draw and Capture delegates in the loop,
 * while the windowed test has a real window write the file. One request can wait at a time, and
 * EngineRuntime.ResetAll drops it.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A capture the game asks for: answered once the frame is drawn, by the host's way of saving, or refused without one.</summary>
[Collection("Engine")]
public sealed class ScreenCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Holds one entry per callback call, so comparing the whole list catches a missing, repeated
    /// or misdirected answer.
    /// </summary>
    private readonly List<(bool Ok, string Path)> _answers = new();

    public ScreenCaptureTests() => Log.SetSinks(_log);

    public void Dispose() => _host.Dispose();

    private void Answer(bool ok, string path) => _answers.Add((ok, path));

    [Fact]
    public void A_request_is_answered_after_the_frame_is_drawn_with_what_the_host_saved()
    {
        var saved = new List<string>();
        bool drawn = false;
        _host.Loop.Draw = () => drawn = true;
        _host.Loop.Capture = path =>
        {
            // When Capture throws, the request is answered with false, as the "save throws" case
            // below shows, so a failure here would surface as an empty list of saved paths.
            Assert.True(drawn, "the capture comes after the drawing");
            saved.Add(path);
            return true;
        };

        Assert.True(ScreenCapture.Request("shots/a.png", Answer));
        // a second request while one waits is refused and never answered
        Assert.False(ScreenCapture.Request("shots/b.png", Answer));
        Assert.Empty(_answers);
        _host.Step();
        // The second step shows that an answered request is not saved or answered again.
        _host.Step();

        Assert.Equal(["shots/a.png"], saved);
        Assert.Equal([(true, "shots/a.png")], _answers);
        Assert.False(ScreenCapture.IsPending);
    }

    [Theory]
    [InlineData("no window")]
    [InlineData("save fails")]
    [InlineData("save throws")]
    public void A_request_that_cannot_be_saved_is_answered_no_and_logged_with_its_path(string how)
    {
        _host.Loop.Capture = how switch
        {
            "no window" => null,
            "save fails" => _ => false,
            _ => _ => throw new IOException("disk full"),
        };
        ScreenCapture.Request("shots/x.png", Answer);

        _host.Step();

        Assert.Equal([(false, "shots/x.png")], _answers);
        // A null delegate and a thrown exception must both leave an error naming the path; for a
        // plain false only the answer is checked.
        if (how != "save fails") Assert.Contains(_log.Lines, l => l.Severity >= LogSeverity.Error && l.Message.Contains("shots/x.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_drops_a_waiting_request()
    {
        ScreenCapture.Request("shots/x.png", Answer);

        EngineRuntime.ResetAll();

        Assert.False(ScreenCapture.IsPending);
        // A request still waiting would make this one return false. It also shows that the
        // callback may be null.
        Assert.True(ScreenCapture.Request("shots/y.png", null));
    }
}

/// <summary>A capture in a real window writes the window's picture.</summary>
[Collection("Engine")]
public sealed class ScreenCaptureWindowedTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _window;

    public ScreenCaptureWindowedTests(WindowFixture window)
    {
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        _window = window;
        // The fixture's window is shared by the tests of this class, so engine state is reset
        // before each one.
        EngineRuntime.ResetAll();
    }

    [WindowedFact]
    public void A_request_in_a_window_writes_a_png_of_the_window_into_a_new_folder()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "screenshots", "shot.png");
        // Stays null if the callback is never called, which fails the assertion below just as
        // false does.
        bool? ok = null;
        ScreenCapture.Request(path, (saved, _) => ok = saved);

        Assert.True(_window.Host!.Step());

        Assert.True(ok);
        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }
}
