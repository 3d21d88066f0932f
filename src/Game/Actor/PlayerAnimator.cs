using Engine.Animation;

namespace Main;

/// <summary>
/// The hero's animation: an upper-body name (idle or the attack playing) and a leg name, combined into the state
/// "upper_leg"; a whole-body state (death, lie-down) overrides both halves while it lasts.
/// </summary>
public sealed class PlayerAnimator
{
    public const string IDLE = "idle";
    public const string MOVE_F = "movef";
    public const string MOVE_R = "mover";
    public const string MOVE_L = "movel";
    public const string MOVE_B = "moveb";
    public const string DIE = "die";
    public const string LIEDOWN = "liedown";

    /// <summary>Leg name of models that have one walk for every direction.</summary>
    public const string RUN = "run";

    private const float Transition = 0.1f;

    public readonly ViewPlayer owner;

    public readonly Animator? rawAnimator;

    private string _downAnimName = IDLE;
    private string _upAnimName = IDLE;
    private bool _needUpdate = true;
    private bool _isForce;
    private string? _currentAnim;
    private bool _isFullState;

    // each pair of halves met so far, with its state name and the state the model plays for it: an attack starting
    // and ending many times a second builds its names once
    private readonly Dictionary<(string up, string down), (string name, string resolved)> _names = new();

    public PlayerAnimator(ViewPlayer owner)
    {
        this.owner = owner;
        rawAnimator = owner.rootObj?.GetComponentInChildren<Animator>();
    }

    public string downAnimName => _downAnimName;

    public string upAnimName => _upAnimName;

    public bool isFullState => _isFullState;

    public void SetDownState(string name)
    {
        if (name == _downAnimName) return;
        _downAnimName = name;
        _needUpdate = true;
    }

    public void SetUpState(string name)
    {
        if (name == _upAnimName) return;
        _upAnimName = name;
        _needUpdate = true;
        _isForce = true;
    }

    public void SetFullState(string name)
    {
        _isFullState = true;
        rawAnimator?.CrossFade(name, Transition);
    }

    /// <summary>
    /// Ends the whole-body state. The halves are played again at the next update, so a hero getting up does not
    /// keep lying until one of them changes.
    /// </summary>
    public void CancelFullState()
    {
        if (!_isFullState) return;
        _isFullState = false;
        _needUpdate = true;
        _currentAnim = null;
    }

    public void UpdateAnim()
    {
        if (_isFullState || !_needUpdate) return;
        _needUpdate = false;
        var (name, resolved) = _Names();
        if (_isForce)
        {
            rawAnimator?.Play(resolved, 0f);
        }
        else if (name != _currentAnim && rawAnimator is not null)
        {
            // the legs keep their phase across the change
            rawAnimator.CrossFade(resolved, Transition, rawAnimator.GetCurrentStateInfo().NormalizedTime);
        }
        _currentAnim = name;
    }

    private (string name, string resolved) _Names()
    {
        var halves = (_upAnimName, _downAnimName);
        if (!_names.TryGetValue(halves, out var names))
        {
            var name = string.Concat(_upAnimName, "_", _downAnimName);
            names = (name, _Resolve(name));
            _names.Add(halves, names);
        }
        return names;
    }

    // A model with a single walk for every direction has "<upper>_run" in place of the four directional states.
    private string _Resolve(string name)
    {
        if (rawAnimator is null || rawAnimator.HasState(name)) return name;
        if (_downAnimName is MOVE_F or MOVE_R or MOVE_L or MOVE_B)
        {
            var run = string.Concat(_upAnimName, "_", RUN);
            if (rawAnimator.HasState(run)) return run;
        }
        return name;
    }
}
