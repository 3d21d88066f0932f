using System.Text;

namespace ContentRules;

/// <summary>
/// The problems found by one check, in the order the rules found them, and the notes of rule groups that could
/// not run (their inputs are not there yet). <see cref="Format"/> groups the problems by file.
/// </summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> _problems = new();
    private readonly List<string> _notes = new();

    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>Rule groups that did not run, each with the reason.</summary>
    public IReadOnlyList<string> Notes => _notes;

    public bool Ok => _problems.Count == 0;

    public void Add(string file, string where, string rule) => _problems.Add(new ContentProblem(file, where, rule));

    public void Row(string file, int id, string rule) => Add(file, "row " + id, rule);

    public void Note(string note) => _notes.Add(note);

    public string Format()
    {
        var text = new StringBuilder();
        foreach (var group in _problems.GroupBy(p => p.File))
        {
            text.Append(group.Key).Append('\n');
            foreach (var p in group)
            {
                text.Append("  ");
                if (p.Where.Length > 0) text.Append(p.Where).Append(": ");
                text.Append(p.Rule).Append('\n');
            }
        }
        foreach (var note in _notes) text.Append("note: ").Append(note).Append('\n');
        text.Append(_problems.Count == 0 ? "content ok" : _problems.Count == 1 ? "1 problem" : _problems.Count + " problems");
        text.Append('\n');
        return text.ToString();
    }
}
