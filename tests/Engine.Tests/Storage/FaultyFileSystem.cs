using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The steps of loading and saving at which <see cref="FaultyFileSystem"/> can be told to fail.</summary>
public enum StoreStep
{
    CreateDirectory,
    CreateTemp,
    Write,
    FlushToDisk,
    Replace,
    Rename,
    Read,
}

/// <summary>The real disk, except that the chosen step throws, as a full disk or a locked file would.</summary>
public sealed class FaultyFileSystem : IStoreFileSystem
{
    private readonly PhysicalStoreFileSystem _disk = PhysicalStoreFileSystem.Instance;

    public StoreStep? FailAt { get; set; }

    /// <summary>Only reads of paths ending like this fail (null: every read).</summary>
    public string? FailReadsOf { get; set; }

    public Exception Fault { get; set; } = new IOException("No space left on device");

    private void Trip(StoreStep step)
    {
        if (FailAt == step) throw Fault;
    }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        if (FailReadsOf is null || path.EndsWith(FailReadsOf, StringComparison.Ordinal)) Trip(StoreStep.Read);
        return _disk.ReadAllBytes(path);
    }

    public void CreateDirectory(string path)
    {
        Trip(StoreStep.CreateDirectory);
        _disk.CreateDirectory(path);
    }

    public Stream CreateTemp(string path)
    {
        Trip(StoreStep.CreateTemp);
        return _disk.CreateTemp(path);
    }

    // A disk that fills up mid-write leaves part of the bytes behind.
    public void Write(Stream file, ReadOnlySpan<byte> bytes)
    {
        if (FailAt == StoreStep.Write)
        {
            _disk.Write(file, bytes[..(bytes.Length / 2)]);
            throw Fault;
        }
        _disk.Write(file, bytes);
    }

    public void FlushToDisk(Stream file)
    {
        Trip(StoreStep.FlushToDisk);
        _disk.FlushToDisk(file);
    }

    public void Replace(string source, string destination, string backup)
    {
        Trip(StoreStep.Replace);
        _disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Trip(StoreStep.Rename);
        _disk.Move(source, destination);
    }

    public void Delete(string path) => _disk.Delete(path);

    public void FlushDirectory(string directory) => _disk.FlushDirectory(directory);
}
