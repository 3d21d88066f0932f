/*
 * Turns mesh JSON text into a checked Mesh and back again. Both Read overloads end in TryRead,
 * which runs Parse and turns a broken rule or a JSON syntax error into a null mesh plus a reason;
 * Read then logs that reason. Parse pulls the number arrays out through ReadFloats, checks them
 * against each other and builds the Mesh last, so a refused file yields no partial mesh. Write
 * goes the other way, from the mesh's arrays to text. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Our mesh file: one JSON object with flat number arrays (docs/rendering.md):
/// "positions" (x, y, z per vertex), "normals" (x, y, z), "uvs" (u, v; optional), "colors" (r, g, b, a in 0..1;
/// optional), "indices" (three per triangle, front faces counter-clockwise seen from outside) and an optional "name".
/// A file that breaks any rule is refused whole, with one error line naming the file and the rule.
/// </summary>
public static class MeshFile
{
    /// <summary>The mesh in the file, or null (with an error logged) when the file is malformed.</summary>
    public static Mesh? Read(string json, string address)
    {
        var mesh = TryRead(json, address, out var error);
        if (mesh is null) Log.Error($"mesh file '{address}' refused: {error}");
        return mesh;
    }

    /// <summary>
    /// Bytes that are not valid UTF-8 decode to replacement characters instead of throwing, so such
    /// damage is judged by the JSON parser or ends up in the name.
    /// </summary>
    public static Mesh? Read(byte[] utf8, string address) => Read(Encoding.UTF8.GetString(utf8), address);

    /// <summary>The mesh in the file, or null with the broken rule in <paramref name="error"/>; logs nothing.</summary>
    public static Mesh? TryRead(string json, string address, out string? error)
    {
        error = null;
        string? reason = null;
        // Returns null typed as a mesh so that Parse can record the reason and leave in one
        // statement, return fail(...).
        Mesh? Reject(string why)
        {
            reason = why;
            return null;
        }
        try
        {
            var mesh = Parse(json, address, Reject);
            // Still null after a successful parse, because only Reject sets the reason.
            error = reason;
            return mesh;
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero; adding one gives the numbering
            // editors show.
            error = $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})";
            return null;
        }
    }

    /// <summary>
    /// Whenever this returns null, fail has already been called with the reason; a new check must
    /// keep to that or the caller gets null without an error. Syntax errors leave as JsonException.
    /// </summary>
    private static Mesh? Parse(string json, string address, Func<string, Mesh?> fail)
    {
        // The elements read below belong to this document and die with it, so everything the mesh
        // keeps is copied into fresh arrays or strings before returning.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return fail("the file must hold one JSON object");
        // A missing or non-string name is not an error: the address supplies one, so
        // "props/rock.json" gives "rock".
        string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileNameWithoutExtension(address);

        if (!ReadFloats(root, "positions", 3, required: true, fail, out var pos)) return null;
        if (!ReadFloats(root, "normals", 3, required: true, fail, out var nor)) return null;
        if (!ReadFloats(root, "uvs", 2, required: false, fail, out var uv)) return null;
        if (!ReadFloats(root, "colors", 4, required: false, fail, out var col)) return null;
        if (!root.TryGetProperty("indices", out var ind) || ind.ValueKind != JsonValueKind.Array)
            return fail("\"indices\" is missing or not an array");

        // ReadFloats has already made sure the length is a multiple of three, so this division is
        // exact.
        int vertices = pos!.Length / 3;
        if (nor!.Length != pos.Length) return fail($"{nor.Length / 3} normals for {vertices} vertices");
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        for (int i = 0; i < vertices; i++)
        {
            positions[i] = new Vector3(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
            normals[i] = Normalized(nor, i);
        }
        Vector2[]? uvs = null;
        if (uv is not null)
        {
            if (uv.Length / 2 != vertices) return fail($"{uv.Length / 2} uvs for {vertices} vertices");
            uvs = new Vector2[vertices];
            for (int i = 0; i < vertices; i++) uvs[i] = new Vector2(uv[i * 2], uv[i * 2 + 1]);
        }
        Color[]? colors = null;
        if (col is not null)
        {
            if (col.Length / 4 != vertices) return fail($"{col.Length / 4} colours for {vertices} vertices");
            colors = new Color[vertices];
            for (int i = 0; i < vertices; i++) colors[i] = new Color(col[i * 4], col[i * 4 + 1], col[i * 4 + 2], col[i * 4 + 3]);
        }

        var indices = new int[ind.GetArrayLength()];
        int k = 0;
        foreach (var e in ind.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on a non-number, and TryRead
            // catches only JsonException. A number written as 1.5 is refused too.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) return fail($"index {k} is not a whole number");
            // The cast folds both bounds into one test: -1 becomes 4294967295, which is past any
            // vertex count.
            if ((uint)v >= (uint)vertices) return fail($"index {k} is {v}, outside 0..{vertices - 1}");
            indices[k++] = v;
        }
        if (indices.Length % 3 != 0) return fail($"{indices.Length} indices are not whole triangles");
        // The Mesh constructor enforces these same rules by throwing ArgumentException, which
        // TryRead does not catch, so they have to be settled before it is called.
        if (vertices > Mesh.MaxVertices) return fail($"{vertices} vertices; at most {Mesh.MaxVertices} are drawable");

        return new Mesh(name, positions, normals, uvs, indices, colors);
    }

    /// <summary>The mesh as a file's text (compact, round-trips through <see cref="Read(string, string)"/>).</summary>
    public static string Write(Mesh mesh)
    {
        var sb = new StringBuilder();
        sb.Append("{\"name\":");
        // Serialized rather than appended raw, so quotes and backslashes in the name are escaped.
        sb.Append(JsonSerializer.Serialize(mesh.Name));
        sb.Append(",\"positions\":");
        AppendVectors(sb, mesh.Positions);
        sb.Append(",\"normals\":");
        AppendVectors(sb, mesh.Normals);
        // An absent array is left out altogether, which reads back as null; an empty one would
        // read back as zero uvs and be refused for a mesh with vertices.
        if (mesh.Uvs is not null)
        {
            sb.Append(",\"uvs\":[");
            for (int i = 0; i < mesh.Uvs.Length; i++)
            {
                if (i > 0) sb.Append(',');
                Num(sb, mesh.Uvs[i].X).Append(',');
                Num(sb, mesh.Uvs[i].Y);
            }
            sb.Append(']');
        }
        if (mesh.Colors is not null)
        {
            sb.Append(",\"colors\":[");
            for (int i = 0; i < mesh.Colors.Length; i++)
            {
                var c = mesh.Colors[i];
                if (i > 0) sb.Append(',');
                Num(sb, c.R).Append(',');
                Num(sb, c.G).Append(',');
                Num(sb, c.B).Append(',');
                Num(sb, c.A);
            }
            sb.Append(']');
        }
        sb.Append(",\"indices\":[");
        sb.AppendJoin(',', mesh.Indices);
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>
    /// True with null values means an optional key was absent or JSON null. A key that is present
    /// must be well formed even when optional. The result of fail is ignored here; the false return
    /// tells Parse to stop.
    /// </summary>
    private static bool ReadFloats(JsonElement root, string key, int stride, bool required, Func<string, Mesh?> fail, out float[]? values)
    {
        values = null;
        if (!root.TryGetProperty(key, out var arr) || arr.ValueKind == JsonValueKind.Null)
        {
            if (required) fail($"\"{key}\" is missing");
            return !required;
        }
        if (arr.ValueKind != JsonValueKind.Array) { fail($"\"{key}\" is not an array"); return false; }
        int len = arr.GetArrayLength();
        if (len % stride != 0) { fail($"\"{key}\" holds {len} numbers, not a multiple of {stride}"); return false; }
        var result = new float[len];
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // The finite test catches numbers too large for a float, such as 1e39, which can parse
            // as infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                fail($"\"{key}\"[{i}] is not a finite number");
                return false;
            }
            result[i++] = f;
        }
        values = result;
        return true;
    }

    /// <summary>
    /// Rescales normal i to unit length, so (0, 3, 4) with length 5 becomes (0, 0.6, 0.8). One too
    /// short to divide by becomes straight up instead of producing NaN.
    /// </summary>
    private static Vector3 Normalized(float[] n, int i)
    {
        var v = new Vector3(n[i * 3], n[i * 3 + 1], n[i * 3 + 2]);
        float len = v.Length();
        return len > 1e-8f ? v / len : Vector3.UnitY;
    }

    private static void AppendVectors(StringBuilder sb, Vector3[] v)
    {
        sb.Append('[');
        for (int i = 0; i < v.Length; i++)
        {
            if (i > 0) sb.Append(',');
            Num(sb, v[i].X).Append(',');
            Num(sb, v[i].Y).Append(',');
            Num(sb, v[i].Z);
        }
        sb.Append(']');
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; a comma would split one number into two
    /// array items. "R" writes enough digits to read the same float back. Returns the builder so a
    /// separator can be chained on.
    /// </summary>
    private static StringBuilder Num(StringBuilder sb, float f) => sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
}
