using System.Text.Json;
using System.Text.RegularExpressions;

namespace ContentFuzz.Play;

/// <summary>
/// How one damaged run went: how far it got (<see cref="Reached"/>: "launch", "start-up", "menu", "loading", "fight"),
/// the frames it ran, the faults found (empty: the damage was reported properly, or did no harm) and the first
/// error lines, for the report. Sent from the child to the campaign as one line of JSON.
/// </summary>
public sealed record Verdict(string Reached, int Frames, List<string> Faults, List<string> Errors)
{
    public const string LinePrefix = "verdict ";

    // a file the line names: an address or file name with one of the content's extensions, or a UI package's file
    private static readonly Regex NamesAFile = new(@"[\w\-./]+\.(json|scene|prefab|png|wav|ttf|animtex|txt|mesh)\b", RegexOptions.CultureInvariant);

    public bool Ok => Faults.Count == 0;

    /// <summary>Whether a log line names the file it is about.</summary>
    public static bool NamesFile(string line) => NamesAFile.IsMatch(line);

    public string ToLine() => LinePrefix + JsonSerializer.Serialize(this);

    public static Verdict? FromLine(string line) =>
        line.StartsWith(LinePrefix, StringComparison.Ordinal) ? JsonSerializer.Deserialize<Verdict>(line[LinePrefix.Length..]) : null;
}
