#pragma warning disable RS0030 // a child process: the test reads its progress from standard output
using System.Text;
using Engine.Storage;

// Usage: StoreCrashChild <directory>
// Opens the store in <directory>, prints "ready <n>" with the counter it found, then saves versions n+1, n+2, ...
// as fast as it can and prints each version number once Flush has reported it on disk. It never stops by itself.
// Each save holds its written temporary file for 2 ms before the rename, so most of the loop is spent inside a save.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashChild <directory>");
    return 2;
}

var store = new PreferenceStore(args[0], fileSystem: new HeldFlushFileSystem(PhysicalStoreFileSystem.Instance, TimeSpan.FromMilliseconds(2)));
int version = store.GetInt(CrashChildContents.CounterKey);
var stdout = Console.Out;
stdout.WriteLine("ready " + version);
stdout.Flush();
while (true)
{
    version++;
    store.SetInt(CrashChildContents.CounterKey, version);
    store.SetString(CrashChildContents.PayloadKey, CrashChildContents.Payload(version));
    if (store.Flush())
    {
        stdout.WriteLine(version);
        stdout.Flush();
    }
}

/// <summary>What version n of the store holds; the test computes the same to check a file it finds.</summary>
public static class CrashChildContents
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    // Large enough that a save takes several writes' worth of time, so a kill can land inside the writing too.
    public static string Payload(int version)
    {
        var text = new StringBuilder();
        for (int i = 0; i < 2000; i++) text.Append("第").Append(version).Append("版 \"存档\"\n");
        return text.ToString();
    }
}
