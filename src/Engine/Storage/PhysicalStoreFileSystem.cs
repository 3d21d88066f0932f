using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The real disk.</summary>
public sealed partial class PhysicalStoreFileSystem : IStoreFileSystem
{
    public static readonly PhysicalStoreFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateTemp(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);

    public void Write(Stream file, ReadOnlySpan<byte> bytes) => file.Write(bytes);

    // Flush(true) ends in fsync(2) on Unix and FlushFileBuffers on Windows; plain Flush() only empties the
    // managed buffer into the OS cache, which a power cut loses.
    public void FlushToDisk(Stream file)
    {
        if (file is FileStream fs) fs.Flush(flushToDisk: true);
        else file.Flush();
    }

    // On Unix File.Replace hard-links the current file to the backup name and then renames the new file over
    // it, so the destination name always points at a complete file.
    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    // A rename lives in the directory's own data; until the directory is synced a power cut can bring back
    // the old name. .NET cannot open a directory as a stream, so this goes to libc directly.
    public void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(directory, 0x80000 /* O_RDONLY | O_CLOEXEC, the same on every Linux ABI we ship */);
            if (fd < 0) return;
            try { _ = FSync(fd); }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No usable libc: the file itself is already synced, only the rename's durability is weaker.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
