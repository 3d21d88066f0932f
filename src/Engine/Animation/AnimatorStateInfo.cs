namespace Engine.Animation;

/// <summary>
/// What an animator plays: the state's name, its length and loop flag, and its normalised time — seconds played
/// divided by the length. The time is not wrapped: it passes 1 at the end of the first pass and keeps growing (2 after
/// two loops of a looping state, and on past 1 while a one-shot state holds its last pose), so "NormalizedTime >= 1"
/// tells that a one-shot state has finished. A state of length 0 reports 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
