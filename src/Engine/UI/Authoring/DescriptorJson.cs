/*
 * Turns a JsonNode tree into indented text, choosing one line or a block separately at each node.
 * The private Write asks TryInline for a one-line form and uses it when it fits InlineLimit;
 * otherwise it opens a block and calls itself for the children one level deeper, where the choice
 * is made afresh. Members keep the tree's order, and no newline ends the text, so PackPackage adds
 * one.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.UI.Authoring;

/// <summary>
/// Writes descriptors the way people read them: objects one member per line, arrays of plain values (sizes, rects,
/// pages, keys) on one line, small objects of plain values (a keyframe, a sprite) on one line, Chinese text as is.
/// </summary>
public static class DescriptorJson
{
    /// <summary>
    /// Compared with the indentation plus the inline text; the member name before it and the comma
    /// after are not counted, so a line can run longer. At indent 2 the inline text may take 106
    /// characters.
    /// </summary>
    private const int InlineLimit = 110;

    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        string? inline = TryInline(node);
        if (inline is not null && inline.Length + indent * 2 <= InlineLimit) { sb.Append(inline); return; }
        string pad = new(' ', indent * 2 + 2), end = new(' ', indent * 2);
        switch (node)
        {
            case JsonObject o:
                sb.Append("{\n");
                int i = 0;
                foreach (var (k, v) in o)
                {
                    sb.Append(pad).Append(JsonSerializer.Serialize(k, ValueOptions)).Append(": ");
                    Write(sb, v, indent + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                sb.Append(end).Append('}');
                break;
            case JsonArray a:
                sb.Append("[\n");
                for (int j = 0; j < a.Count; j++)
                {
                    sb.Append(pad);
                    Write(sb, a[j], indent + 1);
                    sb.Append(j + 1 < a.Count ? ",\n" : "\n");
                }
                sb.Append(end).Append(']');
                break;
            // Only a plain value or null over the limit gets here; it cannot be split, so it is
            // written whole.
            default:
                sb.Append(node is null ? "null" : node.ToJsonString(ValueOptions));
                break;
        }
    }

    /// <summary>One line for values made of plain values only (at most one level of nesting of plain arrays).</summary>
    private static string? TryInline(JsonNode? node, int depth = 0)
    {
        switch (node)
        {
            case null: return "null";
            case JsonValue: return node.ToJsonString(ValueOptions);
            case JsonArray a:
                {
                    // [[1, 2], [3]] passes, its inner arrays being at depth 1. In [[[1]]] the
                    // innermost is at depth 2, so the whole yields null; Write then opens a block
                    // and tries [[1]] again from depth 0, which fits on one line.
                    if (depth > 1) return null;
                    var parts = new List<string>();
                    foreach (var x in a)
                    {
                        if (x is JsonObject) return null;
                        var s = TryInline(x, depth + 1);
                        if (s is null) return null;
                        parts.Add(s);
                    }
                    return "[" + string.Join(", ", parts) + "]";
                }
            case JsonObject o:
                {
                    if (depth > 0) return null;
                    var parts = new List<string>();
                    foreach (var (k, v) in o)
                    {
                        if (v is JsonObject) return null;
                        var s = TryInline(v, depth + 1);
                        if (s is null) return null;
                        parts.Add(JsonSerializer.Serialize(k, ValueOptions) + ": " + s);
                    }
                    return "{ " + string.Join(", ", parts) + " }";
                }
        }
        return null;
    }
}
