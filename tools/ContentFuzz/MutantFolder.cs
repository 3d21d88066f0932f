namespace ContentFuzz;

/// <summary>
/// A content folder (the folder that holds <c>Assets/</c>) that is the shipped one with some files replaced or
/// removed. Only the folders on the way to a replaced file are made; every other file and folder is a link to the
/// shipped one (a copy where the file system makes no links), so a mutant costs a few entries, not the whole
/// content. Deleting it removes the links, never what they point at.
/// </summary>
public sealed class MutantFolder : IDisposable
{
    /// <param name="shippedRoot">the folder holding the shipped <c>Assets/</c>.</param>
    /// <param name="files">by address ("Assets/_data/config/LevelConfig.json"): the new bytes, or null to leave the file out.</param>
    /// <param name="root">where to make it; a new temporary folder when null.</param>
    public MutantFolder(string shippedRoot, IReadOnlyDictionary<string, byte[]?> files, string? root = null)
    {
        Root = root ?? Directory.CreateTempSubdirectory("void-siege-mutant-").FullName;
        if (Directory.Exists(Root)) Delete(Root);
        Directory.CreateDirectory(Root);
        var wanted = files.ToDictionary(kv => kv.Key.Replace('\\', '/').TrimStart('/'), kv => kv.Value, StringComparer.Ordinal);
        Mirror(Path.Combine(shippedRoot, "Assets"), Path.Combine(Root, "Assets"), "Assets", wanted);
        // a replaced file the shipped content does not have is added
        foreach (var (address, bytes) in wanted)
        {
            var path = Path.Combine(Root, address);
            if (bytes is null || File.Exists(path)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Delete(Root);
    }

    private static void Mirror(string shipped, string made, string address, Dictionary<string, byte[]?> wanted)
    {
        Directory.CreateDirectory(made);
        foreach (var entry in new DirectoryInfo(shipped).EnumerateFileSystemInfos())
        {
            string child = address + "/" + entry.Name;
            string target = Path.Combine(made, entry.Name);
            if (wanted.TryGetValue(child, out var bytes))
            {
                if (bytes is not null) File.WriteAllBytes(target, bytes);
            }
            else if (entry is DirectoryInfo dir && wanted.Keys.Any(k => k.StartsWith(child + "/", StringComparison.Ordinal)))
            {
                Mirror(dir.FullName, target, child, wanted);
            }
            else Link(entry, target);
        }
    }

    private static void Link(FileSystemInfo entry, string target)
    {
        try
        {
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            if (entry is DirectoryInfo dir) CopyTree(dir, target);
            else File.Copy(entry.FullName, target);
        }
    }

    private static void CopyTree(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in from.EnumerateFiles()) f.CopyTo(Path.Combine(to, f.Name));
        foreach (var d in from.EnumerateDirectories()) CopyTree(d, Path.Combine(to, d.Name));
    }

    // links are removed as links: following one would delete the shipped content
    private static void Delete(string path)
    {
        foreach (var entry in new DirectoryInfo(path).EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget is not null || entry is FileInfo) entry.Delete();
            else Delete(entry.FullName);
        }
        Directory.Delete(path);
    }
}
