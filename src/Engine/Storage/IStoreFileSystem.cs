namespace Engine.Storage;

/// <summary>
/// The file operations the preference store performs, one member per step of a save, so a test can make any
/// single step fail (disk full while writing, a locked file at the replace, a read error at start-up).
/// Every member may throw; the store catches and reports.
/// </summary>
public interface IStoreFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>Creates (or truncates) the temporary file a save is written to.</summary>
    Stream CreateTemp(string path);

    void Write(Stream file, ReadOnlySpan<byte> bytes);

    /// <summary>Pushes the written bytes through to the disk itself, not just the OS cache.</summary>
    void FlushToDisk(Stream file);

    /// <summary>Atomically puts <paramref name="source"/> in place of the existing <paramref name="destination"/>,
    /// keeping the replaced file as <paramref name="backup"/>. The destination must exist at every moment.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file; used when there is no destination yet, and to set a bad file aside.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Makes a rename inside <paramref name="directory"/> durable. Best effort: never throws.</summary>
    void FlushDirectory(string directory);
}
