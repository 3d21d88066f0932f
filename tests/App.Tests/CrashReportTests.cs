using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Testing;
using Game.Testing;
using Main;

namespace App.Tests;

/// <summary>
/// A crash nothing handles writes a report into the data folder; its tape, replayed, reaches the very state of the
/// crash (the same world digest), and the next start says where the report is. The crash is planted with the hidden
/// option, in a real child process, since an unhandled exception ends the process.
/// </summary>
[Collection("Runs")]
public sealed partial class CrashReportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => Path.Combine(_folder.Path, "data");

    [GeneratedRegex("^world digest: ([0-9a-f]{16})$", RegexOptions.Multiline)]
    private static partial Regex DigestLine();

    [Fact]
    public void A_crash_in_a_fight_writes_a_report_that_replays_to_the_crash_and_the_next_start_points_to_it()
    {
        // a run that plays: into a fight, the hero walking
        const int seed = 321;
        string played = _folder.File("played.tape");
        using (var h = GameHarness.Boot(seed))
        {
            h.Press("m_btn_start");
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
            h.Press("m_img_bg");
            h.Press("m_img_bg");
            h.Hold(KeyCode.W, KeyCode.A);
            h.Seconds(1f);
            h.tape.Save(played, GameIdentity.TapeHeader);
        }
        int crashAfter = InputTape.Load(played, GameIdentity.TapeHeader).Count - 20;

        var (folder, facts) = CrashAndReplay(crashAfter, "--replay", played);

        Assert.Contains($"\nseed: {seed}\n", facts);
        Assert.Contains("\ngraphics: none (no window)\n", facts);
        // the crash's tape is the run's own input up to the crash
        var kept = InputTape.Load(Path.Combine(folder, RunReport.TapeFile), GameIdentity.TapeHeader);
        var source = InputTape.Load(played, GameIdentity.TapeHeader);
        Assert.All(Enumerable.Range(0, crashAfter), i => Assert.Equal(source.InputAt(i).Keys, kept.InputAt(i).Keys));

        // the next start tells of it, once
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "5", "--data-dir", Data).Status);
        Assert.False(File.Exists(Path.Combine(Data, RunRecord.CrashNoteFile)));
        Assert.Contains("[WARN] " + RunRecord.LastCrashMessage + folder, File.ReadAllText(Path.Combine(Data, "logs", GameIdentity.LogFileName)));
    }

    [WindowedFact]
    public void A_crash_in_a_window_writes_a_report_with_the_graphics_driver_that_replays_headless_to_the_crash()
    {
        var (folder, facts) = CrashAndReplay(150);

        Assert.DoesNotContain("\ngraphics: none", facts);
        Assert.Contains("threaded-loads\n", File.ReadAllText(Path.Combine(folder, RunReport.TapeFile)));
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> and a crash planted after <paramref name="frames"/> frames, checks
    /// the report, replays its tape and checks the replay ends at the report's world digest; returns the report's
    /// folder and facts.
    /// </summary>
    private (string Folder, string Facts) CrashAndReplay(int frames, params string[] args)
    {
        var (status, _, error) = GameProcess.Run([.. args, CommandLine.CrashOption, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Data]);

        // the runtime ends a program on an unhandled exception with SIGABRT
        Assert.True(status == 134, $"status {status}: {error}");
        string folder = Assert.Single(Directory.GetDirectories(Data, RunReport.CrashPrefix + "*"));
        Assert.Contains($"{GameIdentity.ExecutableName}: {RunRecord.CrashedMessage}{folder}", error);
        Assert.Equal(folder, File.ReadAllText(Path.Combine(Data, RunRecord.CrashNoteFile)));
        string facts = File.ReadAllText(Path.Combine(folder, RunReport.FactsFile));
        Assert.StartsWith($"{GameIdentity.Title} crash report\nversion: {GameIdentity.Version}\n", facts);
        Assert.Contains($"\nframe: {frames + 1}\ntape: {RunReport.TapeFile}, {frames} frames from the start of the run\n", facts);
        Assert.Contains($"exception:\n{typeof(PlantedCrashException).FullName}: ", facts);
        Assert.Contains("[EXCEPTION] " + RunRecord.UnhandledMessage + ": " + typeof(PlantedCrashException).FullName,
            File.ReadAllText(Path.Combine(folder, RunReport.LogFile)));
        string digest = DigestLine().Match(facts).Groups[1].Value;

        string tape = Path.Combine(folder, RunReport.TapeFile);
        var replay = GameProcess.Run("--replay", tape, "--data-dir", Path.Combine(_folder.Path, "replay"));
        Assert.True(replay.Status == 0, replay.Error);
        Assert.Contains($"replayed {frames} frames of {tape}; world digest {digest}", replay.Output);
        return (folder, facts);
    }
}
