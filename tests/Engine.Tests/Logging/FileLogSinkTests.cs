/*
 * Checks the file log sink against real files in a temporary folder: line format, when lines reach
 * the disk, appending, rotation, and how it gives up when the folder cannot be made. The
 * constructor pins the static Clock to one instant, so whole lines can be compared as text. Most
 * tests write to a FileLogSink directly and read the file back through ReadShared; the last goes
 * through the static Log, which Dispose also closes.
 */
#pragma warning disable RS0030 // captures the console to check the one report of a disabled log file
using System.Text;
using Engine.Core;
using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

[Collection("Engine")]
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public FileLogSinkTests() => Clock.SetSource(() => new DateTime(2025, 3, 1, 14, 5, 9, 123));

    public void Dispose()
    {
        Clock.SetSource(null);
        // Closed before the folder is disposed, so a sink opened through Log no longer holds a
        // file inside it if a test failed halfway.
        Log.CloseFile();
        _folder.Dispose();
    }

    private string LogPath => _folder.File("void-siege.log");

    /// <summary>
    /// Reads a file that a sink may still have open for writing. On Windows the open would fail
    /// unless this side shares write access too, so File.ReadAllText would not do. A missing file
    /// throws.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Lines_carry_the_clock_time_and_severity_and_an_error_reaches_the_file_at_once()
    {
        using var sink = new FileLogSink(LogPath);
        sink.Write(LogSeverity.Info, "自动保存数据");
        sink.Write(LogSeverity.Error, "保存失败");

        // no dispose yet: the error pushed both lines out
        Assert.Equal(
            "2025-03-01 14:05:09.123 [INFO] 自动保存数据\n" +
            "2025-03-01 14:05:09.123 [ERROR] 保存失败\n",
            ReadShared(LogPath));
    }

    [Theory]
    [InlineData(LogSeverity.Info)]
    [InlineData(LogSeverity.Warning)]
    public void Every_line_is_in_the_file_as_soon_as_it_is_written(LogSeverity severity)
    {
        // a killed process never reaches Dispose or Flush: what it logged must already be on the OS's side
        using var sink = new FileLogSink(LogPath);
        var expected = new StringBuilder();
        for (int i = 0; i < 3; i++)
        {
            sink.Write(severity, $"第{i}行");
            expected.Append($"2025-03-01 14:05:09.123 [{(severity == LogSeverity.Info ? "INFO" : "WARN")}] 第{i}行\n");
            // Compares the whole file after each write, with the sink still open and no Flush, so
            // a line held back in a buffer fails at once.
            Assert.Equal(expected.ToString(), ReadShared(LogPath));
        }
    }

    [Fact]
    public void Dispose_flushes_and_a_new_sink_appends_to_the_same_file()
    {
        // The first sink is closed before the second opens the same path; if opening truncated the
        // file, "first run" would be missing below.
        using (var first = new FileLogSink(LogPath)) first.Write(LogSeverity.Info, "first run");
        using (var second = new FileLogSink(LogPath)) second.Write(LogSeverity.Warning, "second run");

        var lines = ReadShared(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["2025-03-01 14:05:09.123 [INFO] first run", "2025-03-01 14:05:09.123 [WARN] second run"], lines);
    }

    [Fact]
    public void Rotation_keeps_every_file_under_the_limit_drops_only_the_oldest_lines_and_keeps_three()
    {
        const int limit = 300;
        var written = new List<string>();
        // A line takes 48 or 49 bytes in UTF-8 (each Chinese character is three), so six fit in
        // 300 bytes. Sixty lines therefore overflow the four files that may remain, which hold 24
        // at most.
        using (var sink = new FileLogSink(LogPath, maxBytes: limit))
        {
            for (int i = 0; i < 60; i++)
            {
                var message = $"line {i:D3} 第{i}行";
                written.Add("2025-03-01 14:05:09.123 [INFO] " + message);
                sink.Write(LogSeverity.Info, message);
            }
        }

        // A higher number is an older file, so this order puts the lines back in the order they
        // were written.
        string[] files = [LogPath + ".3", LogPath + ".2", LogPath + ".1", LogPath];
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, limit));
        Assert.False(File.Exists(LogPath + ".4"));

        // oldest to newest, the kept files hold an unbroken tail of what was written
        var kept = files.SelectMany(f => ReadShared(f).Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        Assert.Equal(written.TakeLast(kept.Length), kept);
        // Proves that old lines were really dropped; without rotation the tail comparison above
        // would pass too.
        Assert.True(kept.Length < written.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_once_on_the_console_and_never_throws()
    {
        // An ordinary file stands where a parent folder is needed, so creating the folder fails
        // whatever the user's permissions.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the log folder should be");
        var console = new StringWriter();
        var previous = Console.Error;
        // Redirected before the sink is built, so a report from its constructor is caught as well.
        // Console.Error is shared by the whole process, hence the finally.
        Console.SetError(console);
        try
        {
            using var sink = new FileLogSink(Path.Combine(blocker, "logs", "void-siege.log"));
            for (int i = 0; i < 10; i++) sink.Write(LogSeverity.Error, "lost line");
            sink.Flush();
            Assert.True(sink.IsDisabled);
        }
        finally { Console.SetError(previous); }

        // Ten writes and a flush must leave exactly one line; Assert.Single fails on none or
        // several and hands that line on for the message check.
        var reports = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(FileLogSink.DisabledMessage, Assert.Single(reports));
    }

    [Fact]
    public void UseFileIn_routes_the_log_to_the_data_folder_and_replaces_an_earlier_file()
    {
        var other = Path.Combine(_folder.Path, "other");
        var firstSink = Log.UseFileIn(other, "game.log");
        var sink = Log.UseFileIn(_folder.Path, "game.log");
        Log.Error("from the engine log");
        Log.CloseFile();

        Assert.DoesNotContain(firstSink, Log.Sinks);
        Assert.DoesNotContain(sink, Log.Sinks);
        Assert.Equal(Path.Combine(_folder.Path, "logs", "game.log"), sink.FilePath);
        Assert.Contains("[ERROR] from the engine log", ReadShared(sink.FilePath));
        // The error was logged after the second call, so it must be missing here. ReadShared opens
        // only existing files, so the first sink must also have created its own.
        Assert.DoesNotContain("from the engine log", ReadShared(firstSink.FilePath));
    }
}
