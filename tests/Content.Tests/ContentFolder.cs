using System.Text.Json;
using System.Text.Json.Nodes;

namespace Content.Tests;

/// <summary>
/// A throw-away content folder holding a copy of the shipped tables, which a test edits row by row to show one
/// fault, and any model, sprite or font files it writes.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TempFolder _folder = new();

    public ContentFolder()
    {
        foreach (var f in Directory.GetFiles(Repository.Path("Assets/_data/config"), "*.json"))
            _folder.Write(TablePath(Path.GetFileNameWithoutExtension(f)), File.ReadAllBytes(f));
    }

    public string Root => _folder.Path;

    public static string TablePath(string table) => $"Assets/_data/config/{table}.json";

    public JsonArray Rows(string table) => JsonNode.Parse(File.ReadAllText(Path.Combine(Root, TablePath(table))))!.AsArray();

    public void Save(string table, JsonArray rows) => Write(TablePath(table), rows.ToJsonString(Pretty));

    /// <summary>Sets one field of the row with <paramref name="id"/> to a JSON value (null removes the field).</summary>
    public void Set(string table, int id, string field, string? json)
    {
        var rows = Rows(table);
        var row = rows.Single(r => (int)r!["id"]! == id)!.AsObject();
        if (json is null) row.Remove(field);
        else row[field] = JsonNode.Parse(json);
        Save(table, rows);
    }

    public void RemoveRow(string table, int id)
    {
        var rows = Rows(table);
        rows.Remove(rows.Single(r => (int)r!["id"]! == id));
        Save(table, rows);
    }

    public void Write(string address, string text) => _folder.Write(address, text);

    public void Write(string address, byte[] bytes) => _folder.Write(address, bytes);

    public void Dispose() => _folder.Dispose();
}
