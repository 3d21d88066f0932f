/*
 * Builds JSON in memory and prints it as text. Callers chain Add to fill a JObj, then Write starts
 * the recursive WriteValue at indent 0. WriteValue picks the form by runtime type: small objects
 * and lists of scalars stay on one line, while larger ones put each entry on its own line, two
 * spaces deeper. IsSmall and IsScalar decide the layout; Number and WriteString render the leaves.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace ModelGen.Models;

/// <summary>
/// A small ordered JSON tree and its writer. Members keep the order they were added in, numbers are written rounded
/// to 1/10000 with the invariant culture, and arrays of plain numbers stay on one line: the files come out the same
/// byte for byte on every run and every machine, and read well in a diff.
/// </summary>
public sealed class JObj
{
    /// <summary>
    /// A list rather than a dictionary, since order matters; a key added twice is written twice.
    /// </summary>
    private readonly List<(string Key, object Value)> _members = new();

    /// <summary>
    /// A null value drops the member, so callers can pass optional settings without testing them
    /// first.
    /// </summary>
    public JObj Add(string key, object? value)
    {
        if (value is not null) _members.Add((key, value));
        return this;
    }

    public IReadOnlyList<(string Key, object Value)> Members => _members;

    public static string Number(float v)
    {
        // 0.1f widens to about 0.1000000015 as a double and rounds back to 0.1; 2.50004 comes out
        // as "2.5", since the format drops trailing zeros.
        double r = Math.Round(v, 4);
        // Turns negative zero into plain zero: -0.00001 rounds to -0, which equals 0 but could
        // otherwise print as "-0".
        if (r == 0) r = 0;
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The floats are boxed into object[] because IsSmall tests for that type; a float[] would not
    /// match, and the object holding it would spread over several lines.
    /// </summary>
    public static object[] Vec(Vector3 v) => [v.X, v.Y, v.Z];

    public static object[] Vec(Vector2 v) => [v.X, v.Y];

    public string Write()
    {
        var sb = new StringBuilder();
        WriteValue(sb, this, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The caller has already placed the cursor, so only inner lines and the closing bracket are
    /// padded here, with indent as the column of the closing one.
    /// </summary>
    private static void WriteValue(StringBuilder sb, object value, int indent)
    {
        switch (value)
        {
            case JObj o:
                if (o._members.Count == 0) { sb.Append("{}"); return; }
                // The test estimates width from key lengths alone, 8 characters being allowed per
                // member. A key with t, position and euler counts 9 + 16 + 13 = 38, well under
                // 110, and stays on one line.
                if (IsSmall(o))
                {
                    sb.Append("{ ");
                    for (int i = 0; i < o._members.Count; i++)
                    {
                        if (i > 0) sb.Append(", ");
                        WriteString(sb, o._members[i].Key);
                        sb.Append(": ");
                        WriteValue(sb, o._members[i].Value, indent);
                    }
                    sb.Append(" }");
                    return;
                }
                sb.Append("{\n");
                for (int i = 0; i < o._members.Count; i++)
                {
                    sb.Append(' ', indent + 2);
                    WriteString(sb, o._members[i].Key);
                    sb.Append(": ");
                    WriteValue(sb, o._members[i].Value, indent + 2);
                    if (i < o._members.Count - 1) sb.Append(',');
                    sb.Append('\n');
                }
                sb.Append(' ', indent).Append('}');
                return;
            // Without the guard a non-empty string, itself a sequence of characters, would match
            // here and its chars would end in the throwing default.
            case System.Collections.IEnumerable list when value is not string:
                var items = list.Cast<object>().ToList();
                if (items.Count == 0) { sb.Append("[]"); return; }
                // Scalars share a line however many there are, objects only up to four and only if
                // all are small: three short keys take one line, five take five.
                if (items.All(IsScalar) || (items.Count <= 4 && items.All(i => i is JObj s && IsSmall(s))))
                {
                    sb.Append('[');
                    for (int i = 0; i < items.Count; i++)
                    {
                        if (i > 0) sb.Append(", ");
                        WriteValue(sb, items[i], indent);
                    }
                    sb.Append(']');
                    return;
                }
                sb.Append("[\n");
                for (int i = 0; i < items.Count; i++)
                {
                    sb.Append(' ', indent + 2);
                    WriteValue(sb, items[i], indent + 2);
                    if (i < items.Count - 1) sb.Append(',');
                    sb.Append('\n');
                }
                sb.Append(' ', indent).Append(']');
                return;
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case float f: sb.Append(Number(f)); return;
            case int n: sb.Append(n.ToString(CultureInfo.InvariantCulture)); return;
            default: throw new ArgumentException($"cannot write a {value.GetType().Name} as JSON");
        }
    }

    /// <summary>
    /// Keep this in step with the scalar cases of WriteValue: a type added only there would be
    /// written, but lists of it would break over lines.
    /// </summary>
    private static bool IsScalar(object v) => v is string or bool or float or int;

    /// <summary>An object of a few scalar members (a key, a short setting) written on one line.</summary>
    private static bool IsSmall(JObj o) =>
        o._members.Count <= 6 && o._members.All(m => IsScalar(m.Value) || (m.Value is object[] a && a.All(IsScalar) && a.Length <= 4))
        && o._members.Sum(m => m.Key.Length + 8) < 110;

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (ch < 0x20) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }
}
