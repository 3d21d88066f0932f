/*
 * Turns a run record into compact JSON and appends it to a text file. Append prepares the folder,
 * gets the text from ToJsonLine and adds the line break; ToJsonLine builds the object in memory
 * and hands the id/value lists to Pairs. Nothing is sorted: properties come out in the order of
 * the calls and lists in their own order, so reordering either changes the bytes. No state is kept
 * between calls.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Main;

/// <summary>
/// A run record as one line of JSON (a JSON-lines file holds one run a line), names in Chinese left readable.
/// Numbers are written so they read back to the same bits; the same run gives the same bytes.
/// </summary>
public static class RunRecordWriter
{
    /// <summary>
    /// The relaxed encoder still escapes control characters, so a line break inside a string such
    /// as firstError becomes \n and cannot split the record over two lines.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    public static string ToJsonLine(RunRecord r)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that would lose the unflushed JSON.
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("format", RunRecord.FORMAT);
            w.WriteNumber("seed", r.seed);
            w.WriteString("policy", r.policy);
            w.WriteNumber("hero", r.hero);
            w.WriteString("outcome", r.outcome);
            // A null reason leaves the property out altogether, so readers must accept a missing
            // key; firstError works the same way.
            if (r.reason is not null) w.WriteString("reason", r.reason);
            w.WriteNumber("time", r.time);
            w.WriteNumber("frames", r.frames);
            w.WriteNumber("level", r.level);
            // Position alone tells the kinds apart: [40,3,1] is 40 normal, 3 special and 1 boss
            // kill.
            w.WriteStartArray("kills");
            w.WriteNumberValue(r.killsNormal);
            w.WriteNumberValue(r.killsSpecial);
            w.WriteNumberValue(r.killsBoss);
            w.WriteEndArray();
            w.WriteNumber("firstDeath", r.firstDeath);
            w.WriteStartArray("levelUps");
            // JSON has no NaN or infinity: such a float makes the writer throw, and no line is
            // returned.
            foreach (float t in r.levelUps) w.WriteNumberValue(t);
            w.WriteEndArray();
            w.WriteStartArray("offers");
            foreach (var (t, kind) in r.offers)
            {
                w.WriteStartArray();
                w.WriteNumberValue(t);
                w.WriteStringValue(kind);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartArray("bosses");
            foreach (var (id, arrived, killed) in r.bosses)
            {
                w.WriteStartArray();
                w.WriteNumberValue(id);
                w.WriteNumberValue(arrived);
                w.WriteNumberValue(killed);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            Pairs(w, "dealt", r.dealt);
            Pairs(w, "taken", r.taken);
            w.WriteStartArray("samples");
            // Samples are arrays without names, so inserting or swapping a value here shifts the
            // meaning for whoever reads by index.
            foreach (var s in r.samples)
            {
                w.WriteStartArray();
                w.WriteNumberValue(s.time);
                w.WriteNumberValue(s.hp);
                w.WriteNumberValue(s.maxHp);
                w.WriteNumberValue(s.level);
                w.WriteNumberValue(s.pickups);
                w.WriteNumberValue(s.enemies);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteNumber("errors", r.errors);
            if (r.firstError is not null) w.WriteString("firstError", r.firstError);
            w.WriteStartObject("end");
            w.WriteNumber("frame", r.end.frame);
            w.WriteNumber("state", r.end.state);
            w.WriteNumber("aliveTime", r.end.aliveTime);
            w.WriteNumber("heroX", r.end.heroX);
            w.WriteNumber("heroZ", r.end.heroZ);
            w.WriteNumber("hp", r.end.hp);
            w.WriteNumber("random", r.end.random);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Appends the record as a line to <paramref name="path"/> (its folder is made).</summary>
    public static void Append(string path, RunRecord r)
    {
        // The full path gives a bare file name the current directory as its folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The line is built before the file is opened, so a failed serialization leaves no partial
        // line. The encoding writes no byte order mark, and the fixed "\n" is the same on every
        // platform.
        File.AppendAllText(path, ToJsonLine(r) + "\n", new UTF8Encoding(false));
    }

    /// <summary>
    /// Writes a list as nested arrays: (3, 120) and (7, 45) become [[3,120],[7,45]], an empty list
    /// [], and repeated ids stay separate entries.
    /// </summary>
    private static void Pairs(Utf8JsonWriter w, string name, List<(int Id, long Value)> pairs)
    {
        w.WriteStartArray(name);
        foreach (var (id, value) in pairs)
        {
            w.WriteStartArray();
            w.WriteNumberValue(id);
            w.WriteNumberValue(value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
