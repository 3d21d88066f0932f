/*
 * Runs the file helpers of QXUtils on real files in a temporary folder: copying, hashing, creating
 * directories and splitting path texts. Write puts a file there and returns its path for the call
 * under test, while PathOf also names files that are meant to be missing. Failures are expected as
 * error lines in the context's log instead of exceptions, so tests read both the result and the
 * log.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class QXUtilsFileTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _ctx.Dispose();
        _folder.Dispose();
    }

    private string PathOf(string relative) => _folder.File(relative);

    private string Write(string relative, string text) => PathOf(_folder.Write(relative, text));

    [Fact]
    public void CopyFile_overwrites_and_a_missing_source_is_logged()
    {
        var source = Write("a.txt", "new");
        var target = Write("b.txt", "old");
        var missing = PathOf("none.txt");

        QXUtils.CopyFile(source, target);
        QXUtils.CopyFile(missing, PathOf("c.txt"));

        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(PathOf("c.txt")));
        Assert.Equal([(LogSeverity.Error, "尝试复制不存在的文件:" + missing)], _ctx.Logs.Lines);
    }

    [Fact]
    public void CopyDirExcept_copies_the_tree_but_the_excluded_endings()
    {
        Write("src/a.png", "a");
        Write("src/a.png.meta", "m");
        Write("src/sub/b.txt", "b");
        // Here the excluded ending is on a directory: c.txt must stay behind with skip.tmp
        // although .txt itself is not excluded.
        Write("src/skip.tmp/c.txt", "c");

        QXUtils.CopyDirExcept(PathOf("src"), PathOf("dst"), ".meta", ".tmp");

        // Relative paths with forward slashes, put in order, keep the comparison independent of
        // the platform's separator and of the enumeration order.
        var copied = Directory.EnumerateFiles(PathOf("dst"), "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(PathOf("dst"), p).Replace('\\', '/'))
            .Order();
        Assert.Equal(["a.png", "sub/b.txt"], copied);
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void CopyDirExcept_logs_a_failure()
    {
        QXUtils.CopyDirExcept(PathOf("missing"), PathOf("dst"));

        var line = Assert.Single(_ctx.Logs.Lines);
        Assert.Equal(LogSeverity.Error, line.Severity);
        // Only the start is compared, because the exception text goes on with details such as the
        // temporary path.
        Assert.StartsWith("复制文件出错:System.IO.DirectoryNotFoundException", line.Message);
    }

    [Fact]
    public void MD5_of_a_file_matches_its_bytes_and_a_missing_file_gives_an_empty_text()
    {
        var path = Write("h.txt", "abc");
        var missing = PathOf("none.bin");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", QXUtils.GetMD5FromFile(path));
        Assert.Equal("", QXUtils.GetMD5FromFile(missing));
        Assert.Equal([(LogSeverity.Error, "尝试计算不存在文件的MD5:" + missing)], _ctx.Logs.Lines);
    }

    [Fact]
    public void GetDirPathFullName_creates_the_directory_and_returns_its_full_path()
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, PathOf("x/y"));

        var full = QXUtils.GetDirPathFullName(relative);

        Assert.Equal(PathOf("x/y"), full);
        Assert.True(Directory.Exists(full));
    }

    /// <summary>
    /// Without a dot the extension is empty but the name is null, while GetDirName still gives the
    /// last segment. Only the last dot splits, so a.b.txt has the name a.b, and a trailing slash is
    /// ignored: dir/sub/ gives sub.
    /// </summary>
    [Theory]
    [InlineData("dir/Pic.PNG", ".png", "Pic", "Pic.PNG")]
    [InlineData("dir/a.b.txt", ".txt", "a.b", "a.b.txt")]
    [InlineData("dir/noext", "", null, "noext")]
    [InlineData("dir/sub/", "", null, "sub")]
    public void Path_names_are_split_from_the_text(string path, string extension, string? name, string dirName)
    {
        Assert.Equal(extension, QXUtils.GetFileEndDress(path));
        Assert.Equal(name, QXUtils.GetFileName(path));
        Assert.Equal(dirName, QXUtils.GetDirName(path));
    }
}
