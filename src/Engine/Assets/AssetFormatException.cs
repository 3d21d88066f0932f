namespace Engine.Assets;

/// <summary>Content that is valid JSON but not a valid asset; the message names the node or field at fault.</summary>
public sealed class AssetFormatException(string message) : Exception(message);
