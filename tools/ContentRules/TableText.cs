using System.Text.Json;

namespace ContentRules;

/// <summary>One text value of a table: where it stands (file, row id or -1, field) and the text.</summary>
public readonly record struct TableString(string File, int Row, string Field, string Text)
{
    public string Where => Row >= 0 ? $"row {Row} {Field}" : Field;
}

/// <summary>Every text value of the nineteen table files, with its place, for the sprite and font rules.</summary>
public static class TableText
{
    public static List<TableString> Collect(ContentSet c)
    {
        var list = new List<TableString>();
        foreach (var table in ExportConfig.ConfigTables.LoadOrder)
        {
            var path = c.FullPath(table.Address);
            if (!File.Exists(path)) continue;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(File.ReadAllText(path)); }
            catch (JsonException) { continue; } // the table rules have reported it
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Array) continue;
                bool single = table.Address == ContentSet.ConstFile;
                foreach (var row in doc.RootElement.EnumerateArray())
                {
                    if (row.ValueKind != JsonValueKind.Object) continue;
                    int id = !single && row.TryGetProperty("id", out var i) && i.TryGetInt32(out var v) ? v : -1;
                    foreach (var field in row.EnumerateObject())
                    {
                        if (field.Value.ValueKind == JsonValueKind.String)
                            list.Add(new TableString(table.Address, id, field.Name, field.Value.GetString()!));
                        else if (field.Value.ValueKind == JsonValueKind.Array)
                        {
                            int n = 0;
                            foreach (var item in field.Value.EnumerateArray())
                            {
                                if (item.ValueKind == JsonValueKind.String)
                                    list.Add(new TableString(table.Address, id, $"{field.Name}[{n}]", item.GetString()!));
                                n++;
                            }
                        }
                    }
                    if (single) break;
                }
            }
        }
        return list;
    }

    /// <summary>The fields whose text the screens show to the player (names, descriptions, labels).</summary>
    public static readonly HashSet<string> ShownFields = new(StringComparer.Ordinal)
    {
        "name", "skill_name", "type_desc", "skill_desc", "rate_desc", "display_cooltime",
    };
}
