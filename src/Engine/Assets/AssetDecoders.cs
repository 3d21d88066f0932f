using System.Text;

namespace Engine.Assets;

/// <summary>
/// How file bytes become an asset of each kind. A decoder runs off the main thread when reads are threaded, so it
/// must touch no engine state; work that needs the main thread (a GPU upload) goes into the finish step, and a release
/// step frees what the asset holds outside managed memory when the store drops it. A decoder that throws fails the
/// load with the exception's message. Registrations stay for the life of the process, like component readers. The
/// store decodes text, bytes, prefabs and scenes itself; each subsystem registers its own kinds (textures and meshes,
/// audio clips) when the host registers the subsystems.
/// </summary>
public static class AssetDecoders
{
    internal sealed record Entry(
        Func<byte[], string, object> Decode,
        Action<object>? FinishOnMainThread,
        Action<object>? Release);

    private static readonly Dictionary<Type, Entry> Entries = new();

    static AssetDecoders()
    {
        Register((bytes, address) => new TextAsset(address, DecodeUtf8(bytes)));
        Register((bytes, address) => new BytesAsset(address, bytes));
        Register(PrefabReader.ReadPrefab);
        Register(PrefabReader.ReadScene);
    }

    /// <summary>
    /// Makes <see cref="AssetStore.LoadAsync{T}"/> work for <typeparamref name="T"/>; a second registration for the
    /// same kind replaces the first. <paramref name="decodeOffThread"/> receives the file's bytes and the asset address.
    /// </summary>
    public static void Register<T>(Func<byte[], string, T> decodeOffThread, Action<T>? finishOnMainThread = null, Action<T>? release = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(decodeOffThread);
        var entry = new Entry(
            (bytes, address) => decodeOffThread(bytes, address),
            finishOnMainThread is null ? null : asset => finishOnMainThread((T)asset),
            release is null ? null : asset => release((T)asset));
        lock (Entries) Entries[typeof(T)] = entry;
    }

    public static bool IsRegistered<T>() => TryGet(typeof(T), out _);

    internal static bool TryGet(Type kind, out Entry entry)
    {
        lock (Entries) return Entries.TryGetValue(kind, out entry!);
    }

    internal static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return Encoding.UTF8.GetString(span);
    }

    internal static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];
}
