/*
 * Turns layer-matrix JSON text into a LayerMatrix and reports bad content as a FormatException
 * that says where the fault lies. Parse reads the name table first, because the pair lists may
 * refer to layers by name, then fills the whole matrix and has ApplyPairs edit it twice. Each pass
 * overwrites what earlier ones set, so the order of these calls decides the result.
 */
using System.Text.Json;

namespace Engine.Physics;

/// <summary>
/// The layer-matrix asset: {"layers": {"Wall": 8, ...}, "default": true, "ignore": [["Player","Enemy"]],
/// "collide": [["DeadEnemy","Wall"]]}. A layer is a name from "layers" or a number 0..31; "*" stands for
/// every layer. The rules apply in order: "default" for every pair, then each "ignore" pair, then each
/// "collide" pair, so a layer can be cut off with ["X","*"] and given back one partner.
/// </summary>
internal static class LayerMatrixJson
{
    private const string Wildcard = "*";

    public static LayerMatrix Parse(string json)
    {
        // A null text raises ArgumentNullException, which LayerMatrix.TryParse lets through; it
        // turns only a FormatException into an error message.
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0, so 1 is added to both. The position is
            // in bytes, not characters.
            throw new FormatException($"layer matrix: malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}", e);
        }

        // The elements read below are views into the document, so all reading must finish before
        // it is disposed; the returned matrix holds only its own integers.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("layer matrix: the root must be an object");

            var names = ReadNames(root);
            var matrix = new LayerMatrix();
            bool all = true;
            if (root.TryGetProperty("default", out var def))
            {
                // GetBoolean throws InvalidOperationException on other kinds, so testing first
                // keeps the fault a FormatException.
                if (def.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new FormatException("layer matrix: \"default\" must be true or false");
                all = def.GetBoolean();
            }
            matrix.SetAll(all);
            ApplyPairs(root, "ignore", false, names, matrix);
            ApplyPairs(root, "collide", true, names, matrix);
            return matrix;
        }
    }

    private static Dictionary<string, int> ReadNames(JsonElement root)
    {
        // Names are case-sensitive. Without "layers" the table stays empty, and pairs can still
        // use numbers and the wildcard.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!root.TryGetProperty("layers", out var layers)) return names;
        if (layers.ValueKind != JsonValueKind.Object) throw new FormatException("layer matrix: \"layers\" must be an object of name: number");
        foreach (var p in layers.EnumerateObject())
        {
            if (p.Name == Wildcard) throw new FormatException("layer matrix: \"*\" cannot name a layer");
            // The cast to uint folds both bounds into one test: -1 becomes 4294967295 and fails
            // just as 32 does. TryGetInt32 turns away fractions such as 1.5.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n) || (uint)n >= LayerMatrix.LayerCount)
                throw new FormatException($"layer matrix: layer \"{p.Name}\" must be a number in 0..31");
            names[p.Name] = n;
        }
        return names;
    }

    private static void ApplyPairs(JsonElement root, string key, bool collide, Dictionary<string, int> names, LayerMatrix matrix)
    {
        if (!root.TryGetProperty(key, out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"layer matrix: \"{key}\" must be a list of pairs");
        int index = 0;
        foreach (var pair in list.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new FormatException($"layer matrix: \"{key}\"[{index}] must be a pair of two layers");
            int a = ReadLayer(pair[0], key, index, names);
            int b = ReadLayer(pair[1], key, index, names);
            // A value of -1 leaves its loop unfiltered. With Wall as 8, ["Wall","*"] keeps only i
            // = 8 and runs j through 0..31: 32 SetPair calls that write row 8 and bit 8 of every
            // row, layer 8 against itself included. Two plain layers make one call.
            for (int i = 0; i < LayerMatrix.LayerCount; i++)
            {
                if (a >= 0 && i != a) continue;
                for (int j = 0; j < LayerMatrix.LayerCount; j++)
                {
                    if (b >= 0 && j != b) continue;
                    matrix.SetPair(i, j, collide);
                }
            }
            index++;
        }
    }

    /// <summary>The layer number, or -1 for the wildcard.</summary>
    private static int ReadLayer(JsonElement e, string key, int index, Dictionary<string, int> names)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt32(out int n) && (uint)n < LayerMatrix.LayerCount) return n;
            throw new FormatException($"layer matrix: \"{key}\"[{index}] has layer {e.GetRawText()} outside 0..31");
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            if (name == Wildcard) return -1;
            // A quoted "8" is looked up here as a name, not read as the number 8.
            if (names.TryGetValue(name, out int n)) return n;
            throw new FormatException($"layer matrix: \"{key}\"[{index}] names unknown layer \"{name}\"");
        }
        throw new FormatException($"layer matrix: \"{key}\"[{index}] must hold layer names or numbers");
    }
}
