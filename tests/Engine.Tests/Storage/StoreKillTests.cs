#pragma warning disable RS0030 // kills a real process after a real, randomly drawn delay
using System.Diagnostics;
using Engine.Logging;
using Engine.Storage;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves in a loop at random moments; whatever the moment, the file on disk must hold one
/// whole version, the last one the process saw saved or the one it was saving.
/// </summary>
[Collection("Engine")]
public sealed class StoreKillTests : IDisposable
{
    private const int Runs = 20;
    /// <summary>
    /// A fixed seed repeats the drawn delays, though the exact point of each kill still depends on
    /// the machine.
    /// </summary>
    private const int Seed = 20250301;
    /// <summary>
    /// The upper limit for each wait on the child, so a hung process fails the test instead of
    /// blocking it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly EngineTestContext _ctx = new();
    private readonly TempFolder _folder;
    private readonly MemoryLogSink _log;
    private readonly ITestOutputHelper _output;

    public StoreKillTests(ITestOutputHelper output)
    {
        _output = output;
        _folder = _ctx.Folder;
        _log = _ctx.Logs;
    }

    public void Dispose() => _ctx.Dispose();

    private string MainPath => _folder.File(PreferenceStore.DefaultFileName);

    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_version_on_disk()
    {
        var seeded = new PreferenceStore(_folder.Path);
        seeded.SetInt(CrashChildContents.CounterKey, 0);
        seeded.SetString(CrashChildContents.PayloadKey, CrashChildContents.Payload(0));
        Assert.True(seeded.Flush());

        var random = new Random(Seed);
        int onDisk = 0, cutShort = 0;
        for (int run = 0; run < Runs; run++)
        {
            var (started, lastSaved) = RunAndKill(TimeSpan.FromMilliseconds(random.Next(1, 40)));
            Assert.Equal(onDisk, started); // the child found what the previous run left
            if (File.Exists(MainPath + PreferenceStore.TempSuffix)) cutShort++;

            Assert.True(File.Exists(MainPath), $"run {run}: no preference file");
            _log.Clear();
            var reopened = new PreferenceStore(_folder.Path);
            Assert.DoesNotContain(_log.Lines, l => l.Severity >= LogSeverity.Warning);
            onDisk = reopened.GetInt(CrashChildContents.CounterKey, -1);
            Assert.True(onDisk == lastSaved || onDisk == lastSaved + 1,
                $"run {run}: version {onDisk} on disk, last confirmed save {lastSaved}");
            Assert.True(CrashChildContents.Payload(onDisk) == reopened.GetString(CrashChildContents.PayloadKey),
                $"run {run}: the payload does not belong to version {onDisk}");
        }
        _output.WriteLine($"{Runs} kills, last version {onDisk}, {cutShort} left a temporary file behind");
        // a temporary file left behind may be an earlier run's again (a child killed before its first save keeps it),
        // so the count says only that at least one kill cut a save short; the child's saves hold their temporary file
        // for most of its loop, so twenty kills at random moments all missing one does not happen
        Assert.True(cutShort >= 1, "no kill landed inside a save, so no run showed what a cut-short save leaves");
    }

    /// <summary>Starts the child, lets it save for <paramref name="delay"/>, kills it; returns the version it
    /// started from and the last version it reported saved.</summary>
    private (int Started, int LastSaved) RunAndKill(TimeSpan delay)
    {
        using var child = Process.Start(ChildStartInfo()) ?? throw new InvalidOperationException("child did not start");
        // Both output streams are read in the background, because a child that fills a pipe nobody
        // empties would stop saving.
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = child.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(Patience), "child did not get ready");
            Assert.NotNull(ready.Result);
            Assert.StartsWith("ready ", ready.Result);
            // The line "ready 7" gives 7, the version the child loaded.
            int started = int.Parse(ready.Result!["ready ".Length..]);

            var rest = child.StandardOutput.ReadToEndAsync();
            Thread.Sleep(delay);
            child.Kill();
            // The process must be gone before the caller opens the store, or it might still be
            // writing to the folder.
            Assert.True(child.WaitForExit(Patience), "child did not die");
            Assert.True(rest.Wait(Patience) && errors.Wait(Patience), "child output did not end");
            Assert.Equal("", errors.Result);

            var saved = rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // No lines means that the kill came before the first confirmed save, so the starting
            // version is still the last one known to be saved.
            return (started, saved.Length == 0 ? started : int.Parse(saved[^1]));
        }
        finally
        {
            // Reached with a live child only when a check above threw; without this it would go on
            // saving into a folder about to be deleted.
            if (!child.HasExited) child.Kill();
        }
    }

    private ProcessStartInfo ChildStartInfo()
    {
        var folder = AppContext.BaseDirectory;
        var host = Path.Combine(folder, OperatingSystem.IsWindows() ? "StoreCrashChild.exe" : "StoreCrashChild");
        // Uses the child's own executable if it was built, otherwise runs its DLL through dotnet.
        // The DLL path has to be the first argument then, so the data folder is added after it.
        var info = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "StoreCrashChild.dll") } };
        info.ArgumentList.Add(_folder.Path);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }
}
