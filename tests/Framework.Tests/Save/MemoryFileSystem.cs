/*
 * Keeps a preference store's files in a dictionary, so tests can count saves without touching the
 * disk. A save gets a stream from CreateTemp, disposes it to put its bytes under the temporary
 * path, then uses Move or Replace to give them their final name.
 */
using Engine.Storage;

namespace Framework.Tests.Save;

/// <summary>Files in memory, counting the saves that reach them.</summary>
public sealed class MemoryFileSystem : IStoreFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new();

    /// <summary>Save attempts: each flush that writes starts with a temporary file.</summary>
    public int Writes { get; private set; }

    public bool FileExists(string path) => _files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) => _files[path];

    public void CreateDirectory(string path) { }

    public Stream CreateTemp(string path)
    {
        Writes++;
        return new Pending(this, path);
    }

    public void Write(Stream file, ReadOnlySpan<byte> bytes) => file.Write(bytes);

    public void FlushToDisk(Stream file) => file.Flush();

    /// <summary>
    /// The destination must already exist, since the lookup throws otherwise; its old bytes stay
    /// under the backup path.
    /// </summary>
    public void Replace(string source, string destination, string backup)
    {
        _files[backup] = _files[destination];
        Move(source, destination);
    }

    public void Move(string source, string destination)
    {
        _files[destination] = _files[source];
        _files.Remove(source);
    }

    public void Delete(string path) => _files.Remove(path);

    public void FlushDirectory(string directory) { }

    private sealed class Pending(MemoryFileSystem owner, string path) : MemoryStream
    {
        /// <summary>
        /// Bytes become visible under the path only here, so the stream must be disposed before its
        /// file is moved. ToArray copies the whole content whatever the stream position.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            owner._files[path] = ToArray();
            base.Dispose(disposing);
        }
    }
}
