/*
 * Holds the result of one run in init-only properties and builds it from a line of JSON. `Parse`
 * checks the format number first, then reads the named fields and turns the small positional
 * arrays into tuples by index. The launcher uses it on a fresh run's file and the program on kept
 * records, so both feed the report the same shape.
 */
using System.Text.Json;

namespace Balance.Runs;

/// <summary>
/// A run's record as the game writes it with <c>--stats-out</c> (one JSON object a line; see the game's
/// <c>RunRecordWriter</c>): times are seconds of the survival clock.
/// </summary>
public sealed class RunData
{
    /// <summary>
    /// A line with any other number is refused, so changing this makes previously kept records
    /// unreadable.
    /// </summary>
    public const int FORMAT = 1;

    public int Seed { get; init; }
    public string Policy { get; init; } = "";
    public int Hero { get; init; }
    public string Outcome { get; init; } = "";
    public string? Reason { get; init; }
    public float Time { get; init; }
    /// <summary>
    /// Speed is worked out from this at 60 frames a second: 36000 frames are 600 s of play, so 20
    /// wall seconds give 30x.
    /// </summary>
    public int Frames { get; init; }
    public int Level { get; init; }
    public int[] Kills { get; init; } = [0, 0, 0];
    /// <summary>
    /// Negative means the hero never fell; the report tests for &gt;= 0, so a fall at 0 still
    /// counts.
    /// </summary>
    public float FirstDeath { get; init; } = -1f;
    public float[] LevelUps { get; init; } = [];
    public (float Time, string Kind)[] Offers { get; init; } = [];
    /// <summary>
    /// The report takes the first entry as the first boss and leaves a negative `Killed` out of the
    /// fight times.
    /// </summary>
    public (int Id, float Arrived, float Killed)[] Bosses { get; init; } = [];
    public (int Id, long Damage)[] Dealt { get; init; } = [];
    public (int Id, long Damage)[] Taken { get; init; } = [];
    public Sample[] Samples { get; init; } = [];
    public int Errors { get; init; }
    public string? FirstError { get; init; }

    /// <summary>
    /// An outcome that is neither of these two makes both false, and the report counts the run as
    /// "other".
    /// </summary>
    public bool Won => Outcome == "win";
    public bool Died => Outcome == "dead";

    public readonly record struct Sample(float Time, int Hp, int MaxHp, int Level, int Pickups, int Enemies);

    /// <summary>Reads one record line; a line of another format or a broken one throws <see cref="InvalidDataException"/>.</summary>
    public static RunData Parse(string line)
    {
        try
        {
            // The document is disposed on return, so each array is built with ToArray; a lazy
            // query would read it too late.
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            int format = r.GetProperty("format").GetInt32();
            // This exception is not among the types caught below, so it reaches the caller with
            // its own message.
            if (format != FORMAT) throw new InvalidDataException($"record format {format}, this tool reads {FORMAT}");
            // Only "reason" and "firstError" may be absent and then stay null; any other missing
            // field throws, so the property defaults never fill a gap.
            return new RunData
            {
                Seed = r.GetProperty("seed").GetInt32(),
                Policy = r.GetProperty("policy").GetString() ?? "",
                Hero = r.GetProperty("hero").GetInt32(),
                Outcome = r.GetProperty("outcome").GetString() ?? "",
                Reason = r.TryGetProperty("reason", out var reason) ? reason.GetString() : null,
                Time = r.GetProperty("time").GetSingle(),
                Frames = r.GetProperty("frames").GetInt32(),
                Level = r.GetProperty("level").GetInt32(),
                Kills = r.GetProperty("kills").EnumerateArray().Select(k => k.GetInt32()).ToArray(),
                FirstDeath = r.GetProperty("firstDeath").GetSingle(),
                LevelUps = r.GetProperty("levelUps").EnumerateArray().Select(t => t.GetSingle()).ToArray(),
                Offers = r.GetProperty("offers").EnumerateArray().Select(o => (o[0].GetSingle(), o[1].GetString() ?? "")).ToArray(),
                Bosses = r.GetProperty("bosses").EnumerateArray().Select(b => (b[0].GetInt32(), b[1].GetSingle(), b[2].GetSingle())).ToArray(),
                Dealt = Pairs(r.GetProperty("dealt")),
                Taken = Pairs(r.GetProperty("taken")),
                Samples = r.GetProperty("samples").EnumerateArray()
                    .Select(s => new Sample(s[0].GetSingle(), s[1].GetInt32(), s[2].GetInt32(), s[3].GetInt32(), s[4].GetInt32(), s[5].GetInt32())).ToArray(),
                Errors = r.GetProperty("errors").GetInt32(),
                FirstError = r.TryGetProperty("firstError", out var error) ? error.GetString() : null,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("not a run record: " + e.Message, e);
        }
    }

    /// <summary>
    /// Reads by position, id then damage: [[3,1200],[0,50]] becomes (3, 1200) and (0, 50).
    /// </summary>
    private static (int, long)[] Pairs(JsonElement array) =>
        array.EnumerateArray().Select(p => (p[0].GetInt32(), p[1].GetInt64())).ToArray();
}
