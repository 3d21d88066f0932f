namespace Engine.Audio;

/// <summary>
/// The engine's own mixer: every voice summed into one interleaved stereo stream of float samples at
/// <see cref="MixSettings.SampleRate"/>. The sound device reads it (<see cref="RaylibAudioBackend"/>), and the headless
/// recorder can render it offline, so a test hears what a player would.
/// <para>
/// Time counts in frames of the mix. A voice starts at a frame: the next one rendered, or one the caller gives (the
/// recorder starts each voice at the engine time it was asked for, so a stretch rendered afterwards sounds as a device
/// would have played it then). Clips at another rate are resampled by linear interpolation. A stopped voice fades out
/// over <see cref="MixSettings.RampSeconds"/> instead of stopping dead, and so does a volume change.
/// </para>
/// <para>
/// Headroom: at most <see cref="MixSettings.MaxStartsPerClip"/> starts of one clip within
/// <see cref="MixSettings.StartWindowSeconds"/>, <see cref="MixSettings.MaxCopiesPerClip"/> copies of it and
/// <see cref="MixSettings.MaxVoices"/> voices in all; a crowd of effects is levelled (<see cref="CrowdLeveller"/>);
/// the music bus dips under the effects (<see cref="MusicDucker"/>); the sum goes through a <see cref="PeakLimiter"/>
/// with its ceiling at <see cref="MixSettings.CeilingDb"/>, then the master level. No sample of the mix reaches full
/// scale.
/// </para>
/// <para>
/// Threads: the main thread starts, stops and changes voices while the device's own thread renders. One lock guards
/// the voices; rendering holds it for a block of at most <see cref="BlockFrames"/> frames at a time (tens of
/// microseconds). Every buffer is made with the mixer, so neither side allocates.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames mixed under one hold of the lock.</summary>
    public const int BlockFrames = 256;

    private readonly Lock _gate = new();
    // twice the voice budget: a voice that is cut keeps its slot while it fades
    private readonly MixerVoice[] _voices = new MixerVoice[2 * MixSettings.MaxVoices];
    private readonly float[] _music = new float[BlockFrames * 2];
    private readonly float[] _effects = new float[BlockFrames * 2];
    private readonly int _rampFrames = Math.Max(1, (int)MathF.Round(MixSettings.RampSeconds * MixSettings.SampleRate));
    private readonly float _rampStep;
    private readonly long _startWindow = Math.Max(1, (long)MathF.Round(MixSettings.StartWindowSeconds * MixSettings.SampleRate));
    private readonly CrowdLeveller _leveller = new(MixSettings.SampleRate);
    private readonly MusicDucker _ducker = new(MixSettings.SampleRate);
    private readonly PeakLimiter _limiter = new(
        MathF.Pow(10f, MixSettings.CeilingDb / 20f),
        Math.Max(1, (int)MathF.Round(MixSettings.LimiterLookaheadSeconds * MixSettings.SampleRate)),
        MixSettings.LimiterReleaseSeconds * MixSettings.SampleRate);
    private long _position;
    private int _nextId;
    private float _master = 1f;
    private float _masterTarget = 1f;

    public AudioMixer()
    {
        _rampStep = 1f / _rampFrames;
    }

    /// <summary>Frames rendered so far: where the next <see cref="Render"/> starts.</summary>
    public long Position
    {
        get
        {
            lock (_gate) return _position;
        }
    }

    /// <summary>The level over the whole mix (0 to 1), reached over a ramp so muting does not click.</summary>
    public float MasterVolume
    {
        get
        {
            lock (_gate) return _masterTarget;
        }
        set
        {
            lock (_gate) _masterTarget = Level(value);
        }
    }

    /// <summary>The limiter's gain on the last frame rendered: 1 while it rests.</summary>
    public float LimiterGain
    {
        get
        {
            lock (_gate) return _limiter.Gain;
        }
    }

    /// <summary>The crowd leveller's gain on the effects at the last frame rendered: 1 while it rests.</summary>
    public float LevellerGain
    {
        get
        {
            lock (_gate) return _leveller.Gain;
        }
    }

    /// <summary>The music's gain under the effects on the last frame rendered: 1 with no effects sounding.</summary>
    public float MusicGain
    {
        get
        {
            lock (_gate) return _ducker.Gain;
        }
    }

    /// <summary>Voices sounding or still to start (fading ones left out).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate) return CountLive();
        }
    }

    /// <summary>
    /// Whether the voice is sounding or still to start, as far as the mix has been rendered (false once it ended, was
    /// stopped, cut or refused).
    /// </summary>
    public bool IsActive(int voice)
    {
        lock (_gate)
        {
            int i = IndexOf(voice);
            return i >= 0 && !_voices[i].Releasing;
        }
    }

    /// <summary>The mix frame at <paramref name="seconds"/> since the mix began.</summary>
    public static long FrameAt(double seconds) => (long)Math.Round(seconds * MixSettings.SampleRate);

    /// <summary>
    /// Starts a voice at mix frame <paramref name="at"/> (the next frame rendered when null) and returns its number;
    /// a number is given even to a start the caps refuse, so callers treat every start alike.
    /// </summary>
    public int Start(in AudioPlayRequest request, long? at = null)
    {
        var clip = request.Clip;
        lock (_gate)
        {
            int id = _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
            if (clip.Frames == 0) return id;
            long start = at ?? _position;
            FreeLapsed(start);
            if (StartsOf(clip, start) >= MixSettings.MaxStartsPerClip) return id;
            if (CopiesOf(clip, out int oldestCopy) >= MixSettings.MaxCopiesPerClip) Release(ref _voices[oldestCopy], start);
            if (CountLive() >= MixSettings.MaxVoices)
            {
                int victim = OldestLiveEffect();
                if (victim < 0) return id;
                Release(ref _voices[victim], start);
            }
            _voices[FreeSlot()] = MixerVoice.Begin(id, request, start);
            return id;
        }
    }

    /// <summary>Fades the voice out from mix frame <paramref name="at"/> (the next frame rendered when null).</summary>
    public void Stop(int voice, long? at = null)
    {
        lock (_gate)
        {
            int i = IndexOf(voice);
            if (i >= 0) Release(ref _voices[i], at ?? _position);
        }
    }

    /// <summary>Moves the voice's level to <paramref name="volume"/> over a short ramp.</summary>
    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            int i = IndexOf(voice);
            if (i >= 0) _voices[i].Target = Level(volume);
        }
    }

    /// <summary>Fades out every voice of the clip.</summary>
    public void StopClip(AudioClip clip)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Id != 0 && ReferenceEquals(_voices[i].Clip, clip)) Release(ref _voices[i], _position);
        }
    }

    /// <summary>Moves <see cref="Position"/> to <paramref name="frame"/> without rendering what lies between.</summary>
    public void SkipTo(long frame)
    {
        lock (_gate)
            if (frame > _position) _position = frame;
    }

    /// <summary>Fills <paramref name="stereo"/> (left and right interleaved) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0) throw new ArgumentException("stereo frames need an even number of samples", nameof(stereo));
        for (int done = 0; done < stereo.Length; done += 2 * BlockFrames)
        {
            var block = stereo.Slice(done, Math.Min(2 * BlockFrames, stereo.Length - done));
            lock (_gate) RenderBlock(block);
        }
    }

    private void RenderBlock(Span<float> output)
    {
        int n = output.Length / 2;
        var music = _music.AsSpan(0, 2 * n);
        var effects = _effects.AsSpan(0, 2 * n);
        music.Clear();
        effects.Clear();
        int crowd = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            if (!v.MixInto(v.Bus == AudioBus.Music ? music : effects, _position, _rampStep, _rampFrames)) v.Id = 0;
            else if (v.Begun && !v.Releasing && v.Bus == AudioBus.Effects) crowd++;
        }
        _leveller.Process(effects, crowd);
        for (int i = 0; i < n; i++)
        {
            float duck = _ducker.Next(effects[2 * i], effects[2 * i + 1]);
            output[2 * i] = effects[2 * i] + music[2 * i] * duck;
            output[2 * i + 1] = effects[2 * i + 1] + music[2 * i + 1] * duck;
        }
        _limiter.Process(output);
        // the master level comes after the limiter, like a volume knob: the mix keeps its shape at any level
        for (int i = 0; i < n; i++)
        {
            if (_master != _masterTarget) _master = MixerVoice.Approach(_master, _masterTarget, _rampStep);
            output[2 * i] *= _master;
            output[2 * i + 1] *= _master;
        }
        _position += n;
    }

    private void FreeLapsed(long at)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id != 0 && _voices[i].LapsedBy(at, _rampFrames)) _voices[i].Id = 0;
        }
    }

    private static void Release(ref MixerVoice v, long at)
    {
        // one that would only have begun later is simply dropped
        if (!v.Begun && v.Start >= at) v.Id = 0;
        else v.Release(at);
    }

    /// <summary>Voices of the clip that started within the start window before <paramref name="at"/>.</summary>
    private int StartsOf(AudioClip clip, long at)
    {
        int n = 0;
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.Id != 0 && ReferenceEquals(v.Clip, clip) && v.Start > at - _startWindow) n++;
        return n;
    }

    private int CopiesOf(AudioClip clip, out int oldest)
    {
        int n = 0;
        oldest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Id == 0 || v.Releasing || !ReferenceEquals(v.Clip, clip)) continue;
            n++;
            if (oldest < 0 || v.Start < _voices[oldest].Start) oldest = i;
        }
        return n;
    }

    private int CountLive()
    {
        int n = 0;
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.Id != 0 && !v.Releasing) n++;
        return n;
    }

    private int OldestLiveEffect()
    {
        int oldest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Id == 0 || v.Releasing || v.Bus == AudioBus.Music) continue;
            if (oldest < 0 || v.Start < _voices[oldest].Start) oldest = i;
        }
        return oldest;
    }

    /// <summary>A free slot, else the quietest of the fading voices, cut short.</summary>
    private int FreeSlot()
    {
        int quietest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0) return i;
            if (_voices[i].Releasing && (!_voices[quietest].Releasing || _voices[i].Gain < _voices[quietest].Gain)) quietest = i;
        }
        return quietest;
    }

    private int IndexOf(int voice)
    {
        if (voice == 0) return -1;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    private static float Level(float volume) => MixerVoice.Level(volume);
}
