using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays the named states of an <see cref="AnimatorController"/> on the nodes below its object.
/// Each Update advances the current state by <see cref="Time.DeltaTime"/> × <see cref="Speed"/> and writes the
/// sampled local poses; nothing is written before the first Update after a change. Nodes are found by path when the
/// animator first samples (or on <see cref="Rebind"/>), and their pose at that moment is their rest pose: a state that
/// has no keys for a channel some other state animates puts that channel back to rest. Channels no state animates are
/// never touched.
/// <para>
/// A cross-fade blends from the pose of the state being left (which keeps playing) to the new state, the new state's
/// weight rising linearly from 0 to 1 over the transition. A cross-fade that interrupts another one blends from the
/// pose on screen at that moment. <see cref="GetCurrentStateInfo"/> reports the state asked for last, also while
/// the transition into it runs.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private struct Playback
    {
        public AnimatorState? State;
        public float Time;
    }

    private AnimatorController? _controller;
    private Playback _current;
    private Playback _source;
    private bool _transitioning;
    private bool _sourceIsSnapshot;
    private float _transitionElapsed;
    private float _transitionLength;
    private bool _poseStale = true;

    private Transform?[] _nodes = [];
    private Vector3[] _restPosition = [], _position = [], _sourcePosition = [];
    private Quaternion[] _restRotation = [], _rotation = [], _sourceRotation = [];
    private Vector3[] _restScale = [], _scale = [], _sourceScale = [];
    private bool _bound;

    /// <summary>Setting a controller freezes it and starts its default state from the beginning.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            value?.Freeze();
            _controller = value;
            _bound = false;
            _transitioning = false;
            _current = default;
            if (value?.DefaultState is { } name && value.TryGetState(name, out var state)) _current.State = state;
            _poseStale = true;
        }
    }

    /// <summary>Multiplies the advance of state time and transitions; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True while a cross-fade is blending into the current state.</summary>
    public bool IsInTransition => _transitioning;

    public bool HasState(string name) => _controller?.HasState(name) ?? false;

    /// <summary>Length in seconds of the controller's clip of that name, or 0 when there is none.</summary>
    public float GetClipLength(string clipName) => _controller?.FindClip(clipName)?.Length ?? 0f;

    /// <summary>Switches to <paramref name="state"/> at once, at <paramref name="normalizedTime"/> × its length.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!TryFind(state, out var target)) return;
        _transitioning = false;
        _current = new Playback { State = target, Time = normalizedTime * target.Length };
        _poseStale = true;
    }

    /// <summary>
    /// Blends into <paramref name="state"/>, starting at <paramref name="normalizedTime"/>, over
    /// <paramref name="normalizedTransition"/> × the target state's length. A transition of 0 or less plays at once.
    /// </summary>
    public void CrossFade(string state, float normalizedTransition, float normalizedTime = 0f)
    {
        if (!TryFind(state, out var target)) return;
        StartTransition(target, normalizedTransition * target.Length, normalizedTime);
    }

    /// <summary>As <see cref="CrossFade"/>, with the transition given in seconds.</summary>
    public void CrossFadeInFixedTime(string state, float transitionSeconds, float normalizedTime = 0f)
    {
        if (!TryFind(state, out var target)) return;
        StartTransition(target, transitionSeconds, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var state = _current.State;
        if (state is null) return new AnimatorStateInfo("", 0f, 0f, false);
        float length = state.Length;
        return new AnimatorStateInfo(state.Name, length > 0f ? _current.Time / length : 1f, length, state.Loop);
    }

    /// <summary>Finds the nodes again and takes their present poses as the rest poses.</summary>
    public void Rebind()
    {
        _bound = false;
        _poseStale = true;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> × <see cref="Speed"/> and writes the pose (what Update does each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || _current.State is null) return;
        if (!_bound) Bind();
        float step = deltaTime * Speed;
        if (step == 0f && !_poseStale) return;
        _poseStale = false;

        _current.Time += step;
        if (_transitioning)
        {
            if (!_sourceIsSnapshot) _source.Time += step;
            _transitionElapsed += MathF.Abs(step);
            if (_transitionElapsed >= _transitionLength) _transitioning = false;
        }

        Sample(_current, _position, _rotation, _scale);
        if (_transitioning)
        {
            if (!_sourceIsSnapshot) Sample(_source, _sourcePosition, _sourceRotation, _sourceScale);
            float w = _transitionElapsed / _transitionLength;
            for (int i = 0; i < _nodes.Length; i++)
            {
                _position[i] = Vector3.Lerp(_sourcePosition[i], _position[i], w);
                _rotation[i] = Quaternion.Slerp(_sourceRotation[i], _rotation[i], w);
                _scale[i] = Vector3.Lerp(_sourceScale[i], _scale[i], w);
            }
        }
        Write();
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>A copy shares the controller and starts its default state afresh.</summary>
    protected internal override void CopySettingsTo(Component copy)
    {
        var a = (Animator)copy;
        a.Controller = Controller;
        a.Speed = Speed;
    }

    private bool TryFind(string state, out AnimatorState target)
    {
        if (_controller is not null && _controller.TryGetState(state, out target)) return true;
        Log.Warning($"Animator on '{Name}': no state named '{state}'; the current state goes on");
        target = null!;
        return false;
    }

    private void StartTransition(AnimatorState target, float seconds, float normalizedTime)
    {
        if (!(seconds > 0f) || _current.State is null)
        {
            Play(target.Name, normalizedTime);
            return;
        }
        if (!_bound) Bind();
        if (_transitioning)
        {
            // the pose last written is what the player sees: blend on from there without a jump
            Array.Copy(_position, _sourcePosition, _nodes.Length);
            Array.Copy(_rotation, _sourceRotation, _nodes.Length);
            Array.Copy(_scale, _sourceScale, _nodes.Length);
            _sourceIsSnapshot = true;
        }
        else
        {
            _source = _current;
            _sourceIsSnapshot = false;
        }
        _current = new Playback { State = target, Time = normalizedTime * target.Length };
        _transitioning = true;
        _transitionElapsed = 0f;
        _transitionLength = seconds;
        _poseStale = true;
    }

    private void Sample(in Playback playback, Vector3[] position, Quaternion[] rotation, Vector3[] scale)
    {
        int n = _nodes.Length;
        Array.Copy(_restPosition, position, n);
        Array.Copy(_restRotation, rotation, n);
        Array.Copy(_restScale, scale, n);
        var bindings = playback.State!.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref readonly var b = ref bindings[i];
            b.Track.Sample(b.Clip.LocalTime(playback.Time), ref position[b.Node], ref rotation[b.Node], ref scale[b.Node]);
        }
    }

    private void Write()
    {
        var channels = _controller!.NodeChannels;
        for (int i = 0; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            if (node is null) continue;
            var c = channels[i];
            // unchanged values are not written, so a still pose leaves the transforms (and their dependants) alone
            if ((c & PoseChannels.Position) != 0 && node.LocalPosition != _position[i]) node.LocalPosition = _position[i];
            if ((c & PoseChannels.Rotation) != 0 && node.LocalRotation != _rotation[i]) node.LocalRotation = _rotation[i];
            if ((c & PoseChannels.Scale) != 0 && node.LocalScale != _scale[i]) node.LocalScale = _scale[i];
        }
    }

    private void Bind()
    {
        _bound = true;
        var paths = _controller!.NodePaths;
        int n = paths.Count;
        if (_nodes.Length != n)
        {
            _nodes = new Transform?[n];
            _restPosition = new Vector3[n]; _position = new Vector3[n]; _sourcePosition = new Vector3[n];
            _restRotation = new Quaternion[n]; _rotation = new Quaternion[n]; _sourceRotation = new Quaternion[n];
            _restScale = new Vector3[n]; _scale = new Vector3[n]; _sourceScale = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            var node = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            _nodes[i] = node;
            if (node is null)
            {
                Log.Warning($"Animator on '{Name}': no node at '{paths[i]}'; its keys are skipped");
                _restPosition[i] = Vector3.Zero; _restRotation[i] = Quaternion.Identity; _restScale[i] = Vector3.One;
                continue;
            }
            _restPosition[i] = node.LocalPosition;
            _restRotation[i] = node.LocalRotation;
            _restScale[i] = node.LocalScale;
        }
        Array.Copy(_restPosition, _position, n);
        Array.Copy(_restRotation, _rotation, n);
        Array.Copy(_restScale, _scale, n);
    }
}
