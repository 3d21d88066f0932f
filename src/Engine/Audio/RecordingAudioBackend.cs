using Engine.Core;

namespace Engine.Audio;

/// <summary>One started voice as the recorder saw it: <see cref="Volume"/> is the volume it started with.</summary>
public sealed record AudioPlayRecord(int Voice, AudioClip Clip, float Volume, bool Loop, bool OneShot, string SourceName, int Frame)
{
    public string ClipName => Clip.Name;
}

/// <summary>A voice stopped before it ended by itself.</summary>
public sealed record AudioStopRecord(int Voice, string ClipName, string SourceName, int Frame);

/// <summary>
/// The headless backend (the default after an engine reset): plays nothing and records every voice started and
/// stopped, with the frame it happened in, for tests. A voice sounds from its start until it is stopped or, unless it
/// loops, until its clip's length of unscaled engine time has passed — the same clock <see cref="AudioSource"/> uses.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class VoiceState
    {
        public required AudioPlayRecord Record;
        public double Start;
        public float Volume;
        public bool Stopped;
    }

    private readonly List<AudioPlayRecord> _plays = new();
    private readonly List<AudioStopRecord> _stops = new();
    private readonly Dictionary<int, VoiceState> _voices = new();
    private int _nextVoice;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>Every voice stopped while it was still sounding, in order.</summary>
    public IReadOnlyList<AudioStopRecord> Stops => _stops;

    public int Play(in AudioPlayRequest request)
    {
        int voice = ++_nextVoice;
        var record = new AudioPlayRecord(voice, request.Clip, request.Volume, request.Loop, request.OneShot, request.SourceName, Time.FrameCount);
        _plays.Add(record);
        _voices[voice] = new VoiceState { Record = record, Start = Time.RealtimeSinceStartup, Volume = request.Volume };
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !Sounding(v)) return;
        v.Stopped = true;
        _stops.Add(new AudioStopRecord(voice, v.Record.ClipName, v.Record.SourceName, Time.FrameCount));
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Pump(int voice) { }

    /// <summary>The last master level handed over.</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Release(AudioClip clip)
    {
        foreach (var (id, v) in _voices)
            if (ReferenceEquals(v.Record.Clip, clip)) Stop(id);
    }

    public bool IsSounding(int voice) => _voices.TryGetValue(voice, out var v) && Sounding(v);

    /// <summary>The voice's volume now (after changes while it played), or null for a voice never started.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Sounding()
    {
        var list = new List<AudioPlayRecord>();
        foreach (var p in _plays)
            if (_voices.TryGetValue(p.Voice, out var v) && Sounding(v)) list.Add(p);
        return list;
    }

    /// <summary>Forgets everything recorded; voice numbers go on from where they were.</summary>
    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
        _voices.Clear();
    }

    public void Dispose() { }

    private static bool Sounding(VoiceState v) =>
        !v.Stopped && (v.Record.Loop || Time.RealtimeSinceStartup < v.Start + v.Record.Clip.Length);
}
