namespace Engine.Animation;

/// <summary>
/// The clips and named states an <see cref="Animator"/> plays. Build it completely, then give it to animators:
/// once an animator uses it, it is frozen and shared read-only by every animator that has it (prefab copies share
/// one), and adding to it throws.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimationClip> _clips = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private string[] _nodePaths = [];
    private PoseChannels[] _nodeChannels = [];
    private string? _defaultState;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in: the one named here, or else the first state added.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            ThrowIfFrozen();
            _defaultState = value;
        }
    }

    public bool IsFrozen { get; private set; }

    /// <summary>Every node path some state writes, indexed as the states' bindings are.</summary>
    internal IReadOnlyList<string> NodePaths => _nodePaths;

    /// <summary>Per node path, the channels at least one state writes; the animator leaves the others alone.</summary>
    internal IReadOnlyList<PoseChannels> NodeChannels => _nodeChannels;

    /// <summary>Adds a clip that states may refer to by name (also reported by <see cref="FindClip"/>).</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ThrowIfFrozen();
        if (!_clips.Contains(clip))
        {
            if (FindClip(clip.Name) is not null) throw new ArgumentException($"the controller already has a clip named '{clip.Name}'", nameof(clip));
            clip.Freeze();
            _clips.Add(clip);
        }
        return clip;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckNewState(name);
        AddClipIfNew(clip);
        return Add(new AnimatorState(name, clip));
    }

    /// <summary>An "upper_lower" state: <paramref name="upper"/> drives <paramref name="upperNodes"/>, <paramref name="lower"/> drives <paramref name="lowerNodes"/>.</summary>
    public AnimatorState AddUpperLowerState(string name, AnimationClip upper, IReadOnlyList<string> upperNodes, AnimationClip lower, IReadOnlyList<string> lowerNodes)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(upperNodes);
        ArgumentNullException.ThrowIfNull(lowerNodes);
        CheckNewState(name);
        AddClipIfNew(upper);
        AddClipIfNew(lower);
        return Add(new AnimatorState(name, upper, upperNodes.ToArray(), lower, lowerNodes.ToArray()));
    }

    public bool HasState(string name) => name is not null && _byName.ContainsKey(name);

    public bool TryGetState(string name, out AnimatorState state)
    {
        if (name is not null && _byName.TryGetValue(name, out state!)) return true;
        state = null!;
        return false;
    }

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Fixes the node table and every state's bindings; called when the first animator takes the controller.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        IsFrozen = true;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string>();
        var channels = new List<PoseChannels>();
        foreach (var state in _states)
        {
            var bindings = new List<AnimatorState.Binding>();
            foreach (var (track, clip) in state.DrivingTracks())
            {
                if (track.Channels == PoseChannels.None) continue;
                if (!index.TryGetValue(track.Path, out int node))
                {
                    node = paths.Count;
                    index[track.Path] = node;
                    paths.Add(track.Path);
                    channels.Add(PoseChannels.None);
                }
                channels[node] |= track.Channels;
                bindings.Add(new AnimatorState.Binding(node, track, clip));
            }
            state.Bindings = bindings.ToArray();
        }
        _nodePaths = paths.ToArray();
        _nodeChannels = channels.ToArray();
    }

    private void CheckNewState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfFrozen();
        if (_byName.ContainsKey(name)) throw new ArgumentException($"the controller already has a state named '{name}'", nameof(name));
    }

    private void AddClipIfNew(AnimationClip clip)
    {
        if (!_clips.Contains(clip)) AddClip(clip);
    }

    private AnimatorState Add(AnimatorState state)
    {
        _states.Add(state);
        _byName[state.Name] = state;
        return state;
    }

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException("the controller is in use by an animator and can no longer change");
    }
}
