namespace Engine.Assets;

/// <summary>A text file from the content, decoded as UTF-8 (a leading byte-order mark is dropped).</summary>
public sealed class TextAsset
{
    public TextAsset(string address, string text)
    {
        Address = address;
        Text = text;
    }

    public string Address { get; }

    /// <summary>The file name without its extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Address);

    public string Text { get; }

    public override string ToString() => Address;
}
