#pragma warning disable RS0030 // sends real signals to a real child process and waits for it in real time
using System.Diagnostics;
using Engine.Storage;
using Engine.Testing;
using Main;

namespace App.Tests;

/// <summary>
/// A signal to quit (a session logging out, <c>kill</c>, Ctrl+C, a closed terminal) ends the game the way closing
/// its window does: the progress is on disk, the log says why it ended, the status is 128 plus the signal's number.
/// </summary>
[Collection("Runs")]
public sealed class QuitSignalTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_ends_a_headless_run_at_a_frame_boundary_with_everything_saved(string signal, int number) =>
        QuitsOn(signal, number, "--headless", "--frames", "100000000");

    [WindowedFact]
    public void SIGTERM_closes_the_window_as_closing_it_does() => QuitsOn("TERM", 15, "--frames", "100000000");

    private void QuitsOn(string signal, int number, params string[] args)
    {
        string prefs = _data.File(PreferenceStore.DefaultFileName);
        string log = Path.Combine(_data.Path, "logs", GameIdentity.LogFileName);
        using var child = GameProcess.Start([.. args, "--data-dir", _data.Path]);
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        try
        {
            // the game saves its progress once it is up: from then on there is something to lose
            var waited = Stopwatch.StartNew();
            while (!File.Exists(prefs) && !child.HasExited && waited.Elapsed < GameProcess.Patience) Thread.Sleep(20);
            Assert.False(child.HasExited, "the game ended before the signal");
            Assert.True(File.Exists(prefs), "the game never saved");

            using (var kill = Process.Start("kill", ["-s", signal, child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(child.WaitForExit(GameProcess.Patience), "the game did not quit");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        Assert.True(128 + number == child.ExitCode, $"status {child.ExitCode}: {error.Result}");
        Assert.Contains("[INFO] quitting on SIG" + signal, File.ReadAllText(log));
        Assert.DoesNotContain("Unhandled exception", error.Result + output.Result);
        var store = new PreferenceStore(_data.Path);
        Assert.True(store.HasKey(GameData.SAVE_NAME), "the progress is not on disk");
    }
}
