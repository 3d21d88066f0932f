namespace Engine.Assets;

/// <summary>A content file's raw bytes.</summary>
public sealed class BytesAsset
{
    public BytesAsset(string address, byte[] bytes)
    {
        Address = address;
        Bytes = bytes;
    }

    public string Address { get; }

    /// <summary>The file name without its extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Address);

    public byte[] Bytes { get; }

    public override string ToString() => Address;
}
