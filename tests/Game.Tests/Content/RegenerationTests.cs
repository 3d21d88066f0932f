/*
 * Holds the output of the model generator against the committed content. Each test has its own
 * temp folder, which WriteAll fills when it is called, and FilesUnder lists a folder as sorted
 * paths relative to its root. Such lists compare directly between the temp folder and the
 * repository, and each entry opens under either root.
 */
using ModelGen;

namespace Game.Tests.Content;

public sealed class RegenerationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static List<string> FilesUnder(string root, string folder)
    {
        var full = Path.Combine(root, folder);
        // A missing folder counts as empty, so it surfaces as a failed list comparison rather than
        // an exception.
        if (!Directory.Exists(full)) return [];
        // Forward slashes and ordinal order keep the lists the same on each platform, whatever
        // order the file system returns.
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Regenerating_the_models_and_scenes_gives_the_committed_files_byte_for_byte()
    {
        Generator.WriteAll(_folder.Path);

        foreach (var folder in Generator.OwnedFolders)
        {
            var generated = FilesUnder(_folder.Path, folder);
            var committed = FilesUnder(Repository.Root, folder);
            Assert.NotEmpty(generated);
            // a file the tool no longer writes, or one it writes that was never committed
            Assert.Equal(generated, committed);
            foreach (var address in generated)
            {
                var a = File.ReadAllBytes(Path.Combine(_folder.Path, address));
                var b = File.ReadAllBytes(Path.Combine(Repository.Root, address));
                Assert.True(a.AsSpan().SequenceEqual(b), $"{address} differs from what the generator writes: run tools/ModelGen");
            }
        }
    }

    [Fact]
    public void Writing_over_existing_content_removes_files_the_tool_no_longer_makes_and_keeps_the_rest()
    {
        // Planted before the run inside a folder the generator owns, while the config file below
        // lies outside them.
        var stale = Path.Combine(_folder.Path, "Assets/_data/model/enemy/old_enemy.prefab");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "{}");
        var elsewhere = Path.Combine(_folder.Path, "Assets/_data/config/PlayerConfig.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "[]");

        Generator.WriteAll(_folder.Path);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(elsewhere), "files outside the tool's folders are not its to remove");
        Assert.True(File.Exists(Path.Combine(_folder.Path, "Assets/_data/model/enemy/crawler.prefab")));
    }

    [Fact]
    public void Two_runs_in_one_process_write_the_same_bytes()
    {
        var first = Generator.Files();
        var second = Generator.Files();
        // The keys are compared in sequence, so the order of the files must repeat as well as
        // their bytes.
        Assert.Equal(first.Keys, second.Keys);
        foreach (var (address, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(second[address]), address);
    }
}
