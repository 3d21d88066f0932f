namespace Engine.Animation;

public enum AnimatorStateKind
{
    /// <summary>One clip drives every node it has keys for.</summary>
    Single,

    /// <summary>An upper-body clip drives the upper node set and a lower-body clip the lower node set.</summary>
    UpperLower,
}

/// <summary>
/// A named state of a controller. A single state plays one clip. An "upper_lower" state plays two clips at once,
/// each limited to its node set: a track counts for a set when its path is one of the set's paths or lies below
/// one. Tracks outside their clip's set are ignored; where the two sets overlap the upper clip wins.
/// The state's length and loop flag are those of its (upper) clip, so its normalised time follows the upper body:
/// an attack over walking legs ends when the attack does. Each clip wraps or holds by its own loop flag.
/// </summary>
public sealed class AnimatorState
{
    internal readonly record struct Binding(int Node, NodeTrack Track, AnimationClip Clip);

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Kind = AnimatorStateKind.Single;
        Clip = clip;
        UpperNodes = [];
        LowerNodes = [];
    }

    internal AnimatorState(string name, AnimationClip upper, IReadOnlyList<string> upperNodes, AnimationClip lower, IReadOnlyList<string> lowerNodes)
    {
        Name = name;
        Kind = AnimatorStateKind.UpperLower;
        Clip = upper;
        LowerClip = lower;
        UpperNodes = upperNodes;
        LowerNodes = lowerNodes;
    }

    public string Name { get; }

    public AnimatorStateKind Kind { get; }

    /// <summary>The state's clip; for an upper_lower state, the upper-body clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The lower-body clip of an upper_lower state; null for a single state.</summary>
    public AnimationClip? LowerClip { get; }

    public IReadOnlyList<string> UpperNodes { get; }

    public IReadOnlyList<string> LowerNodes { get; }

    public float Length => Clip.Length;

    public bool Loop => Clip.Loop;

    /// <summary>The tracks this state samples, each with the controller's index of its node; lower before upper.</summary>
    internal Binding[] Bindings { get; set; } = [];

    /// <summary>Every track this state lets write, in sampling order.</summary>
    internal IEnumerable<(NodeTrack Track, AnimationClip Clip)> DrivingTracks()
    {
        if (Kind == AnimatorStateKind.Single)
        {
            foreach (var t in Clip.Tracks) yield return (t, Clip);
            yield break;
        }
        foreach (var t in LowerClip!.Tracks)
            if (InSet(t.Path, LowerNodes)) yield return (t, LowerClip);
        foreach (var t in Clip.Tracks)
            if (InSet(t.Path, UpperNodes)) yield return (t, Clip);
    }

    internal static bool InSet(string path, IReadOnlyList<string> set)
    {
        foreach (var root in set)
        {
            if (root.Length == 0 || path == root) return true;
            if (path.Length > root.Length && path[root.Length] == '/' && path.StartsWith(root, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public override string ToString() => Name;
}
