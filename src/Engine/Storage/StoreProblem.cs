namespace Engine.Storage;

/// <summary>What keeps a preference store from keeping its data on disk.</summary>
public enum StoreProblemKind
{
    /// <summary>The data folder, or a folder above it, is a file.</summary>
    NotAFolder,

    /// <summary>The folder may not be written: no permission, or a read-only file system.</summary>
    ReadOnly,

    /// <summary>The disk (or the user's quota) is full.</summary>
    Full,

    /// <summary>The preference file is there but cannot be read, so nothing is saved over it.</summary>
    Unreadable,

    /// <summary>Any other failure; <see cref="StoreProblem.Detail"/> says what the system said.</summary>
    Other,
}

/// <summary>Why saves do not reach the disk: the kind, the folder or file concerned, and the system's own words.</summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Path, string Detail)
{
    // errno values (Linux, macOS) and Windows error codes a full disk or quota comes as
    private const int NoSpace = 28, QuotaLinux = 122, QuotaMac = 69, ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>What a failure while writing in <paramref name="folder"/> means.</summary>
    public static StoreProblem FromWriteFailure(string folder, Exception e)
    {
        if (FileInTheWay(folder) is { } file) return new(StoreProblemKind.NotAFolder, file, e.Message);
        var kind = e switch
        {
            UnauthorizedAccessException => StoreProblemKind.ReadOnly,
            IOException { HResult: ReadOnlyFileSystem } => StoreProblemKind.ReadOnly,
            IOException { HResult: NoSpace or QuotaLinux or QuotaMac or WindowsDiskFull or WindowsHandleDiskFull } => StoreProblemKind.Full,
            _ => StoreProblemKind.Other,
        };
        return new(kind, folder, e.Message);
    }

    /// <summary>The nearest of <paramref name="folder"/> and the folders above it that exists as a file, or null.</summary>
    private static string? FileInTheWay(string folder)
    {
        try
        {
            for (var dir = new DirectoryInfo(folder); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(dir.FullName)) return dir.FullName;
                if (Directory.Exists(dir.FullName)) return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        return null;
    }
}
