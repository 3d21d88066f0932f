namespace ContentRules;

/// <summary>
/// One broken rule: the file it is in (an address from the repository root), the place inside it (a row as
/// "row 12", a node path, or empty for the file as a whole) and what is wrong, in words a designer can act on.
/// </summary>
public sealed record ContentProblem(string File, string Where, string Rule)
{
    public override string ToString() => Where.Length == 0 ? $"{File}: {Rule}" : $"{File}: {Where}: {Rule}";
}
