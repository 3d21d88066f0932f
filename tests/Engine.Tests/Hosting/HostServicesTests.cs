using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Testing;

namespace Engine.Tests.Hosting;

/// <summary>What a host takes from its options: the program's version, and the log's first line that names it.</summary>
[Collection("Engine")]
public sealed class HostServicesTests
{
    [Fact]
    public void The_run_starts_the_log_with_the_program_its_version_and_system_and_the_version_is_the_applications()
    {
        using var folder = new TempFolder();
        // a log already holding an earlier run's lines: this run's first line still names the version
        string logFile = Path.Combine(folder.Path, FileLogSink.FolderName, "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        File.WriteAllText(logFile, "2020-01-01 00:00:00.000 [INFO] an earlier run\n");
        var options = new HostOptions { Title = "Some Game", Version = "1.2.3", DataDirectory = folder.Path, LogFileName = "game.log" };
        using (new HeadlessHost(options))
        {
            Assert.Equal("1.2.3", Application.Version);
            HostServices.UseDataDirectory(options);
            Log.Info("then the run");
            HostServices.ReleaseDataDirectory();
        }

        var lines = File.ReadAllLines(logFile);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith($"[INFO] Some Game 1.2.3 ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})", lines[1]);
        Assert.EndsWith("then the run", lines[2]);
    }

    [Fact]
    public void A_program_without_a_version_is_named_by_its_title_alone() =>
        Assert.StartsWith("Some Game (", HostServices.StartLine(new HostOptions { Title = "Some Game" }));
}
