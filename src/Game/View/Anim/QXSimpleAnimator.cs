using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// Plays the baked animation of a model drawn with <see cref="BakedAnimationShader"/>: keeps the clip table of its
/// data, steps frames at each clip's frame rate (at most one frame per update), cross-fades between clips, shows a
/// clip at a given progress when driven from outside, fades a red hit flash, and moves the sockets along with the
/// baked frames. Every animator fills one shared property block and applies it to its own renderers, so animating
/// a model is a handful of writes and no allocation; the renderers stay in their mesh's one instanced draw.
/// Runs every engine frame with the frame time, whether or not the game is paused (<see cref="speed"/> 0 freezes it).
/// </summary>
public sealed partial class QXSimpleAnimator : Component
{
    /// <summary>The flash time that shows as full red.</summary>
    public const float MAX_RED_TIME = 0.625f;

    private static MaterialPropertyBlock? _SHARE_BLOCK_;
    private static int _FrameIndexID, _BlendFrameIndexID, _BlendProgressID, _RedProgressID;
    private static readonly Dictionary<TextAsset, GpuSkinningAnimData?> ParsedData = new(ReferenceEqualityComparer.Instance);

    public SceneObject? controlObj { get; private set; }
    public GpuSkinningAnimData? data { get; private set; }
    public TextAsset? jsonAsset;

    /// <summary>External-progress mode: show <see cref="forceAnimName"/> at <see cref="animProgress"/> instead of playing.</summary>
    public bool outControl;

    /// <summary>0 to 1 through the clip in external-progress mode.</summary>
    public float animProgress;

    public string forceAnimName = "";

    /// <summary>Baked local positions of all sockets, socket after socket, one entry per baked frame.</summary>
    public List<Vector3> bakePosList = new();

    public List<Quaternion> bakeRotList = new();

    public Transform[] bakeSockets = [];

    /// <summary>Paths below this object of the sockets, found on enable when <see cref="bakeSockets"/> is empty.</summary>
    public string[] bakeSocketPaths = [];

    private string _animName = "";
    private float _speed = 1f;
    private MeshRenderer? _render;
    private MeshRenderer[] _renders = [];
    private int _currentFrameIndex;
    private int _blendFrameIndex;
    private float _blendProgress;
    private int _crossFrameIndex;
    private float _cacheTimer;
    private float _changeTime = 1f / 30f;
    private GpuSkinningAnimClip? _cacheClip;
    private GpuSkinningAnimClip? _crossFadeClip;
    private float _remainCrossFadeTime;
    private float _crossTime;
    private bool _isPlaying;
    private Vector3[][] _splitPosList = [];
    private Quaternion[][] _splitRotList = [];
    private float _redTime;
    private string? _missingForceName;

    static QXSimpleAnimator() => EngineRuntime.RegisterReset(static () =>
    {
        _SHARE_BLOCK_ = null;
        _FrameIndexID = _BlendFrameIndexID = _BlendProgressID = _RedProgressID = 0;
        lock (ParsedData) ParsedData.Clear();
    });

    /// <summary>Name of the current clip ("" before any plays).</summary>
    public string animName => _animName;

    /// <summary>Playback speed; 0 freezes frames and fades (the hit flash still fades out).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    public bool isPlaying => _isPlaying;

    public int currentFrameIndex => _currentFrameIndex;

    public int blendFrameIndex => _blendFrameIndex;

    public float blendProgress => _blendProgress;

    /// <summary>Remaining hit-flash seconds.</summary>
    public float redTime
    {
        get => _redTime;
        set => _redTime = value;
    }

    /// <summary>The red shown now: the flash time over <see cref="MAX_RED_TIME"/>, 0 to 1.</summary>
    public float redProgress => Math.Clamp(_redTime / MAX_RED_TIME, 0f, 1f);

    /// <summary>True while the previous clip is still being faded out.</summary>
    public bool isCrossFading => _crossFadeClip is not null;

    /// <summary>The renderer that receives the values (the first one found).</summary>
    public MeshRenderer? render => _render;

    protected override void OnEnable()
    {
        if (_SHARE_BLOCK_ is null)
        {
            _SHARE_BLOCK_ = new MaterialPropertyBlock();
            _FrameIndexID = ShaderProperty.ToId(BakedAnimationShader.FrameIndex);
            _BlendFrameIndexID = ShaderProperty.ToId(BakedAnimationShader.BlendFrameIndex);
            _BlendProgressID = ShaderProperty.ToId(BakedAnimationShader.BlendProgress);
            _RedProgressID = ShaderProperty.ToId(BakedAnimationShader.RedProgress);
        }
        controlObj = SceneObject;
        if (jsonAsset is not null) data = DataOf(jsonAsset);
        _speed = 1f;
        // a copy taken out of a pool starts afresh, not half way through the fade or flash it was put away in
        _crossFadeClip = null;
        _redTime = 0f;
        FindRenderers();
        PlayClipByIndex(0);
        ResolveSockets();
        SplitSockets();
    }

    protected override void Update() => LogicUpdate(Time.DeltaTime);

    public void Play(string name)
    {
        int index = _FindClip(name);
        if (index >= 0) PlayClipByIndex(index);
    }

    public void PlayClipByIndex(int index)
    {
        if (data is null) return;
        if ((uint)index >= (uint)data.clips.Length)
        {
            QXDebug.LogError("动画index异常" + index + _DataFile());
            return;
        }
        _isPlaying = true;
        _cacheClip = data.clips[index];
        _animName = _cacheClip.name;
        _cacheTimer = 0f;
        _currentFrameIndex = _cacheClip.startFrame;
        _changeTime = 1f / _cacheClip.frameRate;
    }

    /// <summary>Switches to the clip, fading from the one playing over <paramref name="crossTime"/> seconds.</summary>
    public void CrossFade(string name, float crossTime)
    {
        int index = _FadeTarget(name);
        if (index >= 0) _StartFade(index, crossTime);
    }

    /// <summary>As <see cref="CrossFade"/>, the fade lasting <paramref name="progress"/> × the new clip's length.</summary>
    public void CrossFadeV2(string name, float progress)
    {
        int index = _FadeTarget(name);
        if (index >= 0) _StartFade(index, data!.clips[index].length * progress);
    }

    /// <summary>The clip to fade to, or −1: with no clip playing yet there is nothing to fade from, so it just starts.</summary>
    private int _FadeTarget(string name)
    {
        if (_cacheClip is null)
        {
            Play(name);
            return -1;
        }
        return _FindClip(name);
    }

    /// <summary>Stops and shows the current clip's start frame.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _crossFadeClip = null;
        if (_cacheClip is null) return;
        _currentFrameIndex = _cacheClip.startFrame;
        _cacheTimer = 0f;
        if (_SetFrameIndex()) _Apply();
    }

    public void Pause() => _isPlaying = false;

    public void Resume()
    {
        if (_cacheClip is not null) _isPlaying = true;
    }

    /// <summary>Starts a hit flash of <paramref name="redTime"/> seconds (0.625 s and more show full red).</summary>
    public void SetRed(float redTime) => _redTime = redTime;

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void LogicUpdate(float dt)
    {
        if (!_isPlaying || _cacheClip is null) return;
        _redTime -= dt;
        _cacheTimer += _speed * dt;
        if (_cacheTimer > _changeTime)
        {
            _cacheTimer %= _changeTime;
            _currentFrameIndex = _NextFrame(_cacheClip, _currentFrameIndex);
            if (_crossFadeClip is not null) _crossFrameIndex = _NextFrame(_crossFadeClip, _crossFrameIndex);
        }
        if (!_SetFrameIndex()) return;
        if (_crossFadeClip is not null)
        {
            _remainCrossFadeTime -= _speed * dt;
            if (_remainCrossFadeTime < 0f) _crossFadeClip = null;
        }
        _Apply();
    }

    private void _StartFade(int index, float crossTime)
    {
        // a fade of no time is a plain switch: a weight of 0 / 0 would reach the shader
        if (crossTime > 0f)
        {
            _crossFadeClip = _cacheClip;
            _crossFrameIndex = _currentFrameIndex;
            _remainCrossFadeTime = crossTime;
            _crossTime = crossTime;
        }
        else _crossFadeClip = null;
        PlayClipByIndex(index);
    }

    private static int _NextFrame(GpuSkinningAnimClip clip, int frame)
    {
        int next = frame + 1;
        if (next >= clip.endFrame) next = clip.isLoop ? clip.startFrame : clip.endFrame;
        return next;
    }

    /// <summary>The frame after <paramref name="frame"/> to blend toward, by the clip's wrap rule.</summary>
    private static int _BlendTarget(GpuSkinningAnimClip clip, int frame)
    {
        int next = frame + 1;
        if (next >= clip.endFrame) next = clip.isLoop ? clip.startFrame : frame;
        return next;
    }

    /// <summary>Computes the four shader values and poses the sockets; false when nothing can be shown this update.</summary>
    private bool _SetFrameIndex()
    {
        var clip = _cacheClip!;
        if (outControl)
        {
            if (clip.name != forceAnimName)
            {
                int index = _FindForced();
                if (index < 0) return false;
                PlayClipByIndex(index);
                clip = _cacheClip!;
            }
            float x = clip.startFrame + (clip.endFrame - clip.startFrame) * Math.Clamp(animProgress, 0f, 1f);
            float floor = MathF.Floor(x);
            _currentFrameIndex = (int)floor;
            _blendFrameIndex = _BlendTarget(clip, _currentFrameIndex);
            _blendProgress = x - floor;
        }
        else if (_crossFadeClip is not null)
        {
            _blendFrameIndex = _crossFrameIndex;
            _blendProgress = Math.Clamp(_remainCrossFadeTime / _crossTime, 0f, 1f);
        }
        else
        {
            _blendFrameIndex = _BlendTarget(clip, _currentFrameIndex);
            _blendProgress = _cacheTimer / _changeTime;
        }
        _PlaceSockets();
        return true;
    }

    private void _Apply()
    {
        var block = _SHARE_BLOCK_;
        if (block is null || _renders.Length == 0) return;
        block.SetInt(_FrameIndexID, _currentFrameIndex);
        block.SetInt(_BlendFrameIndexID, _blendFrameIndex);
        block.SetFloat(_BlendProgressID, _blendProgress);
        block.SetFloat(_RedProgressID, redProgress);
        for (int i = 0; i < _renders.Length; i++) _renders[i].SetPropertyBlock(block);
    }

    // the clip table the name or index was looked up in, for the end of an error line
    private string _DataFile() => jsonAsset is { } file ? " (" + file.Address + ")" : "";

    private int _FindClip(string name)
    {
        int index = data?.IndexOf(name) ?? -1;
        if (index < 0) QXDebug.LogError("无效的动画名字" + name + _DataFile());
        return index;
    }

    /// <summary>The forced clip's index; a missing name is reported once, not every frame it stays missing.</summary>
    private int _FindForced()
    {
        int index = data?.IndexOf(forceAnimName) ?? -1;
        if (index >= 0)
        {
            _missingForceName = null;
            return index;
        }
        if (_missingForceName != forceAnimName)
        {
            _missingForceName = forceAnimName;
            QXDebug.LogError("无效的动画名字" + forceAnimName + _DataFile());
        }
        return -1;
    }

    private void FindRenderers()
    {
        var found = new List<MeshRenderer>();
        Collect(Transform, found);
        _render = found.Count > 0 ? found[0] : null;
        var baked = found.Where(r => ReferenceEquals(r.Material?.Shader, BakedAnimationShader.Shader)).ToArray();
        _renders = baked.Length > 0 ? baked : _render is not null ? [_render] : [];

        static void Collect(Transform t, List<MeshRenderer> into)
        {
            if (t.SceneObject.GetComponent<MeshRenderer>() is { } r) into.Add(r);
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
        }
    }

    private static GpuSkinningAnimData? DataOf(TextAsset asset)
    {
        lock (ParsedData)
        {
            if (ParsedData.TryGetValue(asset, out var known)) return known;
            var parsed = GpuSkinningAnimData.Parse(asset.Text, out var error);
            if (parsed is null) QXDebug.LogError("烘焙动画数据无效:" + asset.Address + " " + error);
            ParsedData[asset] = parsed;
            return parsed;
        }
    }
}
