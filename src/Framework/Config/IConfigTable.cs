namespace ExportConfig;

/// <summary>What a generated table reader tells the shared reader code: where its file lives.</summary>
public interface IConfigTable
{
    /// <summary>The asset address of the table's JSON file.</summary>
    static abstract string ConfigPath { get; }
}
