#pragma warning disable RS0030 // a child process: it holds each save open for a moment of real time
using Engine.Storage;

/// <summary>
/// The real disk, with each save held for a moment after its temporary file is written and flushed, before it is
/// renamed into place, the way a slow disk's flush holds it. On a folder in memory a flush takes no time and the
/// temporary file exists for a sliver of each save, so a kill at a random moment would seldom land inside one; held,
/// most of the loop's time is spent inside a save, on any file system.
/// </summary>
internal sealed class HeldFlushFileSystem(IStoreFileSystem disk, TimeSpan hold) : IStoreFileSystem
{
    public bool FileExists(string path) => disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public Stream CreateTemp(string path) => disk.CreateTemp(path);

    public void Write(Stream file, ReadOnlySpan<byte> bytes) => disk.Write(file, bytes);

    public void FlushToDisk(Stream file)
    {
        disk.FlushToDisk(file);
        Thread.Sleep(hold);
    }

    public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

    public void Move(string source, string destination) => disk.Move(source, destination);

    public void Delete(string path) => disk.Delete(path);

    public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
}
