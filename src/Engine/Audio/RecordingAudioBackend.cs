using Engine.Core;

namespace Engine.Audio;

/// <summary>One started voice as the recorder saw it: <see cref="Volume"/> is the volume it started with.</summary>
public readonly record struct AudioPlayRecord(int Voice, AudioClip Clip, float Volume, bool Loop, bool OneShot, string SourceName, int Frame, AudioBus Bus)
{
    public string ClipName => Clip.Name;
}

/// <summary>A voice stopped before it ended by itself.</summary>
public readonly record struct AudioStopRecord(int Voice, string ClipName, string SourceName, int Frame);

/// <summary>
/// The headless backend (the default after an engine reset): plays nothing and records the voices started and
/// stopped, with the frame it happened in, for tests. A voice sounds from its start until it is stopped or, unless it
/// loops, until its clip's length of unscaled engine time has passed — the same clock <see cref="AudioSource"/> uses.
/// <para>
/// Every voice also goes to a <see cref="Mixer"/> of its own, timed on that clock, so a test can render what a device
/// would have played (<see cref="RenderUntilNow"/>); nothing is mixed unless asked. The records hold every play
/// asked for, also one that the mix's caps leave unheard.
/// </para>
/// <para>
/// A fight plays a few sounds every frame for as long as it runs, so the recorder keeps only the last
/// <see cref="Capacity"/> plays and stops, and forgets a voice once it is silent and that far back. Its memory stays
/// put once warm and it allocates nothing per sound.
/// </para>
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int DefaultCapacity = 256;

    private sealed class VoiceState
    {
        public AudioPlayRecord Record;
        public double Start;
        public float Volume;
        public bool Stopped;
    }

    private readonly RecordRing<AudioPlayRecord> _plays;
    private readonly RecordRing<AudioStopRecord> _stops;
    // the voices still known, oldest first; a silent one far enough back goes to the spares for the next play
    private readonly List<VoiceState> _voices = new();
    private readonly Dictionary<int, VoiceState> _byVoice = new();
    private readonly Stack<VoiceState> _spares = new();
    private readonly List<AudioPlayRecord> _sounding = new();
    private readonly AudioMixer _mixer = new();
    private int _sweepAt;

    public RecordingAudioBackend(int capacity = DefaultCapacity)
    {
        _plays = new RecordRing<AudioPlayRecord>(capacity);
        _stops = new RecordRing<AudioStopRecord>(capacity);
        _sweepAt = 2 * capacity;
    }

    /// <summary>How many plays and stops are kept, and how far back a silent voice is still known.</summary>
    public int Capacity => _plays.Capacity;

    /// <summary>The last <see cref="Capacity"/> voices started, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>Voices started since the recorder was made or cleared, the ones no longer kept included.</summary>
    public long PlayCount => _plays.Added;

    /// <summary>The last <see cref="Capacity"/> voices stopped while they were still sounding, oldest first.</summary>
    public IReadOnlyList<AudioStopRecord> Stops => _stops;

    /// <summary>Voice records held right now; stays near twice <see cref="Capacity"/> however long it runs.</summary>
    public int KnownVoices => _voices.Count;

    /// <summary>The mix of every voice recorded, on the engine's unscaled clock.</summary>
    public AudioMixer Mixer => _mixer;

    /// <summary>The mix frame of the engine's time now.</summary>
    public static long FrameNow => AudioMixer.FrameAt(Time.RealtimeSinceStartup);

    /// <summary>
    /// Renders the mix from where the last render ended up to the engine's time now, or as much of it as fits in
    /// <paramref name="stereo"/>; returns the frames written.
    /// </summary>
    public int RenderUntilNow(Span<float> stereo)
    {
        long behind = Math.Max(0, FrameNow - _mixer.Position);
        int frames = (int)Math.Min(behind, stereo.Length / 2);
        _mixer.Render(stereo[..(2 * frames)]);
        return frames;
    }

    public int Play(in AudioPlayRequest request)
    {
        // the mixer numbers the voices, so one the recorder has forgotten can still be stopped there
        int voice = _mixer.Start(request, FrameNow);
        var record = new AudioPlayRecord(voice, request.Clip, request.Volume, request.Loop, request.OneShot, request.SourceName, Time.FrameCount, request.Bus);
        _plays.Add(record);
        if (_voices.Count >= _sweepAt) Sweep();
        var state = _spares.Count > 0 ? _spares.Pop() : new VoiceState();
        state.Record = record;
        state.Start = Time.RealtimeSinceStartup;
        state.Volume = request.Volume;
        state.Stopped = false;
        _voices.Add(state);
        _byVoice[voice] = state;
        return voice;
    }

    public void Stop(int voice)
    {
        _mixer.Stop(voice, FrameNow);
        if (!_byVoice.TryGetValue(voice, out var v) || !Sounding(v)) return;
        v.Stopped = true;
        _stops.Add(new AudioStopRecord(voice, v.Record.ClipName, v.Record.SourceName, Time.FrameCount));
    }

    public void SetVolume(int voice, float volume)
    {
        _mixer.SetVolume(voice, volume);
        if (_byVoice.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Pump(int voice) { }

    /// <summary>The last master level handed over.</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        _mixer.MasterVolume = volume;
    }

    public void Release(AudioClip clip)
    {
        _mixer.StopClip(clip);
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Record.Clip, clip)) Stop(_voices[i].Record.Voice);
    }

    public bool IsSounding(int voice) => _byVoice.TryGetValue(voice, out var v) && Sounding(v);

    /// <summary>
    /// The voice's volume now (after changes while it played), or null for a voice never started or silent and more
    /// than <see cref="Capacity"/> plays back.
    /// </summary>
    public float? VolumeOf(int voice) => _byVoice.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>The voices sounding now, oldest first, in a list the recorder keeps: it holds until the next call.</summary>
    public IReadOnlyList<AudioPlayRecord> Sounding()
    {
        Sounding(_sounding);
        return _sounding;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the voices sounding now, oldest first.</summary>
    public void Sounding(List<AudioPlayRecord> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < _voices.Count; i++)
            if (Sounding(_voices[i])) into.Add(_voices[i].Record);
    }

    /// <summary>Forgets everything recorded (the mix plays on); voice numbers go on from where they were.</summary>
    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
        foreach (var v in _voices) _spares.Push(v);
        _voices.Clear();
        _byVoice.Clear();
        _sounding.Clear();
    }

    public void Dispose() { }

    private static bool Sounding(VoiceState v) =>
        !v.Stopped && (v.Record.Loop || Time.RealtimeSinceStartup < v.Start + v.Record.Clip.Length);

    /// <summary>
    /// Forgets the voices that are silent and out of the kept plays, keeping the rest in order. Run when the list
    /// reaches twice the capacity, so it costs a pass per <see cref="Capacity"/> plays; only a crowd of voices that
    /// all keep sounding makes the list grow.
    /// </summary>
    private void Sweep()
    {
        // voices are numbered in order, so the oldest play kept is the first of the ring
        int oldestKept = _plays.Count == 0 ? int.MaxValue : _plays[0].Voice - 1;
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Record.Voice <= oldestKept && !Sounding(v))
            {
                _byVoice.Remove(v.Record.Voice);
                v.Record = default;
                _spares.Push(v);
            }
            else _voices[kept++] = v;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
        _sweepAt = Math.Max(2 * _plays.Capacity, 2 * kept);
    }
}
