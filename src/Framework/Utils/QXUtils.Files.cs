namespace QXGame;

/// <summary>File operations for content tools. Paths are taken as given.</summary>
public static partial class QXUtils
{
    private const string CopyMissingMessage = "尝试复制不存在的文件:{0}";
    private const string CopyFailedMessage = "复制文件出错:";

    public static void CreateDir(string path) => Directory.CreateDirectory(path);

    /// <summary>Creates the directory when it is missing and returns its full path.</summary>
    public static string GetDirPathFullName(string path) => Directory.CreateDirectory(path).FullName;

    /// <summary>Copies a file, overwriting the target; a missing source is logged.</summary>
    public static void CopyFile(string source, string target)
    {
        if (!File.Exists(source))
        {
            QXDebug.LogError(CopyMissingMessage, source);
            return;
        }
        File.Copy(source, target, true);
    }

    /// <summary>Copies a directory tree, skipping every entry whose path ends with one of <paramref name="exceptEndings"/>.</summary>
    public static void CopyDirExcept(string sourceDir, string targetDir, params string[] exceptEndings)
    {
        try
        {
            Directory.CreateDirectory(targetDir);
            foreach (var entry in Directory.EnumerateFileSystemEntries(sourceDir))
            {
                if (EndsWithAny(entry, exceptEndings)) continue;
                var target = Path.Combine(targetDir, Path.GetFileName(entry));
                if (Directory.Exists(entry)) CopyDirExcept(entry, target, exceptEndings);
                else File.Copy(entry, target, true);
            }
        }
        catch (Exception e)
        {
            QXDebug.LogError(CopyFailedMessage + e);
        }
    }

    /// <summary>The lower-case extension, with its dot (".png"); empty when there is none.</summary>
    public static string GetFileEndDress(string path) => Path.GetExtension(path).ToLowerInvariant();

    /// <summary>The file's name without directory and extension, or null when the name has no ".".</summary>
    public static string? GetFileName(string path)
    {
        var name = Path.GetFileName(path);
        int dot = name.LastIndexOf('.');
        return dot < 0 ? null : name[..dot];
    }

    /// <summary>The last component of a path ("a/b/c/" gives "c").</summary>
    public static string GetDirName(string path) => Path.GetFileName(Path.TrimEndingDirectorySeparator(path));

    public static byte[] SubBytes(byte[] bytes, int start, int length) => bytes.AsSpan(start, length).ToArray();

    private static bool EndsWithAny(string path, string[] endings)
    {
        foreach (var ending in endings)
            if (path.EndsWith(ending, StringComparison.Ordinal)) return true;
        return false;
    }
}
