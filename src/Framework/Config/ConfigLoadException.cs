namespace ExportConfig;

/// <summary>
/// Why a table could not be loaded, with the table's address and, when the fault lies in the text, the place in
/// the file (line and byte within the line, both counted from 1) and the JSON path, so an author can find it.
/// </summary>
public sealed class ConfigLoadException : Exception
{
    private const string Prefix = "配置表加载失败:";

    public ConfigLoadException(string address, string reason, int? line = null, int? bytePosition = null, string? path = null)
        : base(Compose(address, reason, line, bytePosition, path))
    {
        Address = address;
        Reason = reason;
        Line = line;
        BytePosition = bytePosition;
        JsonPath = path;
    }

    public string Address { get; }

    public string Reason { get; }

    /// <summary>Line of the fault, from 1; null when the fault is not in the text (the asset is missing).</summary>
    public int? Line { get; }

    /// <summary>Byte of the fault within its line, from 1.</summary>
    public int? BytePosition { get; }

    public string? JsonPath { get; }

    private static string Compose(string address, string reason, int? line, int? bytePosition, string? path)
    {
        if (line is null) return Prefix + address + ": " + reason;
        var where = " 第" + line + "行第" + bytePosition + "字节";
        if (!string.IsNullOrEmpty(path)) where += " " + path;
        return Prefix + address + where + ": " + reason;
    }
}
