using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays sound through <see cref="AudioSystem.Backend"/>. <see cref="Play"/> starts the source's own clip (again from
/// the start if it is playing); <see cref="PlayOneShot"/> starts extra voices that overlap freely and ignore
/// <see cref="Loop"/>. <see cref="Stop"/>, and disabling or destroying the source, cut every voice it started.
/// <para>
/// Timing runs on unscaled engine time, so a non-looping clip stops counting as playing once its length has passed,
/// the same with every backend (a missing sound device changes nothing the game can see).
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    private struct Voice
    {
        public int Id;
        public IAudioBackend Backend;
        public double Ends;
    }

    private readonly List<Voice> _oneShots = new();
    private Voice _main;
    private bool _mainLoops;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1 (values outside are clamped). A change reaches the clip already playing, not one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsPlaying) _main.Backend.SetVolume(_main.Id, _volume);
        }
    }

    /// <summary>Read when <see cref="Play"/> starts the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The part of the mix the source's voices join (effects unless set); read as each voice starts.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (one-shots do not count).</summary>
    public bool IsPlaying => _main.Id != 0 && (_mainLoops || Now < _main.Ends);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip is null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play");
            return;
        }
        StopMain();
        var backend = AudioSystem.Backend;
        _mainLoops = Loop;
        _main = new Voice
        {
            Id = backend.Play(new AudioPlayRequest(Clip, _volume, Loop, OneShot: false, Name, Bus)),
            Backend = backend,
            Ends = Now + Clip.Length,
        };
    }

    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volumeScale"/> × <see cref="Volume"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{Name}' was given no clip to play once");
            return;
        }
        PruneOneShots();
        float volume = _volume * (float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        var backend = AudioSystem.Backend;
        int id = backend.Play(new AudioPlayRequest(clip, volume, Loop: false, OneShot: true, Name, Bus));
        _oneShots.Add(new Voice { Id = id, Backend = backend, Ends = Now + clip.Length });
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        PruneOneShots();
        foreach (var v in _oneShots) v.Backend.Stop(v.Id);
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <summary>A copy gets the clip and settings; what this source is playing stays with it.</summary>
    protected internal override void CopySettingsTo(Component copy)
    {
        var a = (AudioSource)copy;
        a.Clip = Clip;
        a.Volume = Volume;
        a.Loop = Loop;
        a.PlayOnAwake = PlayOnAwake;
        a.Bus = Bus;
    }

    protected internal override void Update()
    {
        if (_main.Id == 0) return;
        if (!IsPlaying) _main = default;
        else if (_mainLoops) _main.Backend.Pump(_main.Id);
    }

    protected internal override void OnDisable() => Stop();

    private static double Now => Time.RealtimeSinceStartup;

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{Name}' is disabled or inactive and cannot play");
        return false;
    }

    private void StopMain()
    {
        if (IsPlaying) _main.Backend.Stop(_main.Id);
        _main = default;
    }

    private void PruneOneShots()
    {
        // by hand, not RemoveAll: a capturing lambda would allocate on every shot
        double now = Now;
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Ends > now) _oneShots[kept++] = _oneShots[i];
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }
}
