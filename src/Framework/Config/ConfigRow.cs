namespace ExportConfig;

/// <summary>
/// Base of the rows of every list table: the row key, unique within its table. Rows are plain records filled from
/// the table file, shared read-only by every consumer once loaded.
/// </summary>
public abstract class ConfigRow
{
    /// <summary>row key</summary>
    public int id;
}
