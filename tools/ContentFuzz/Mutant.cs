namespace ContentFuzz;

/// <summary>
/// One damaged version of one shipped file: its name ("fixed:launch-scene-comment" for a fixed case, "seed 7 #12"
/// for a random one), the file's address, what was done to it and the bytes that result (null: the file is gone).
/// </summary>
public sealed record Mutant(string Name, string Address, string Change, byte[]? Bytes)
{
    public override string ToString() => $"{Name} {Address}: {Change}";
}
