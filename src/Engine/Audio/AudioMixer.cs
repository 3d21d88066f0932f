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
/// Threads: the main thread starts, stops and changes voices while the device's own thread renders. One lock guards
/// the voices; rendering holds it for a block of at most <see cref="BlockFrames"/> frames at a time (tens of
/// microseconds). Every buffer is made with the mixer, so neither side allocates.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames mixed under one hold of the lock.</summary>
    public const int BlockFrames = 256;

    private const int FractionBits = 32;
    private const float FractionScale = 1f / (1L << FractionBits);
    private const float SampleScale = MixSettings.CentreGain / 32768f;

    private struct Voice
    {
        public int Id; // 0: the slot is free
        public AudioClip Clip;
        public AudioBus Bus;
        public bool Loop;
        public long Start;   // mix frame of its first sample
        public long End;     // mix frame after its last sample; long.MaxValue while it loops
        public long Cursor;  // clip frames in 32.32 fixed point, once it has begun
        public long Step;    // clip frames per mix frame, 32.32
        public bool Begun;
        public float Gain;
        public float Target;
        public bool Releasing;
        public long ReleasedAt;
    }

    private readonly Lock _gate = new();
    // twice the voice budget: a voice that is cut keeps its slot while it fades
    private readonly Voice[] _voices = new Voice[2 * MixSettings.MaxVoices];
    private readonly float[] _music = new float[BlockFrames * 2];
    private readonly float[] _effects = new float[BlockFrames * 2];
    private readonly int _rampFrames = Math.Max(1, (int)MathF.Round(MixSettings.RampSeconds * MixSettings.SampleRate));
    private readonly float _rampStep;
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

    /// <summary>Voices sounding or still to start (fading ones left out).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (ref readonly var v in _voices.AsSpan())
                    if (v.Id != 0 && !v.Releasing) n++;
                return n;
            }
        }
    }

    /// <summary>The mix frame at <paramref name="seconds"/> since the mix began.</summary>
    public static long FrameAt(double seconds) => (long)Math.Round(seconds * MixSettings.SampleRate);

    /// <summary>
    /// Starts a voice at mix frame <paramref name="at"/> (the next frame rendered when null) and returns its number;
    /// a number is given even when the voice is not kept, so callers treat every start alike.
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
            if (CopiesOf(clip, out int oldestCopy) >= MixSettings.MaxCopiesPerClip) Release(ref _voices[oldestCopy], start);
            if (CountLive() >= MixSettings.MaxVoices)
            {
                int victim = OldestLiveEffect();
                if (victim < 0) return id;
                Release(ref _voices[victim], start);
            }
            ref var v = ref _voices[FreeSlot()];
            long step = ((long)clip.SampleRate << FractionBits) / MixSettings.SampleRate;
            float volume = Level(request.Volume);
            v = new Voice
            {
                Id = id,
                Clip = clip,
                Bus = request.Bus,
                Loop = request.Loop,
                Start = start,
                End = request.Loop ? long.MaxValue : start + (long)((((Int128)clip.Frames << FractionBits) + step - 1) / step),
                Step = step,
                Gain = volume,
                Target = volume,
            };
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
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            if (!MixVoice(ref v, v.Bus == AudioBus.Music ? music : effects, n)) v.Id = 0;
        }
        for (int i = 0; i < n; i++)
        {
            if (_master != _masterTarget) _master = Approach(_master, _masterTarget, _rampStep);
            output[2 * i] = (effects[2 * i] + music[2 * i]) * _master;
            output[2 * i + 1] = (effects[2 * i + 1] + music[2 * i + 1]) * _master;
        }
        _position += n;
    }

    /// <summary>Adds the voice's part of the block [position, position + n) to its bus; false once it has ended.</summary>
    private bool MixVoice(ref Voice v, Span<float> bus, int n)
    {
        if (v.Releasing && v.ReleasedAt + _rampFrames <= _position) return false;
        int from = 0;
        if (!v.Begun)
        {
            if (v.End <= _position) return false;
            if (v.Start >= _position + n) return true;
            if (v.Start >= _position) from = (int)(v.Start - _position);
            else if (!Skip(ref v, _position - v.Start)) return false;
            v.Begun = true;
        }
        var samples = v.Clip.Samples;
        int frames = v.Clip.Frames;
        long length = (long)frames << FractionBits;
        bool stereo = v.Clip.Channels == 2;
        for (int i = from; i < n; i++)
        {
            if (v.Gain != v.Target) v.Gain = Approach(v.Gain, v.Target, _rampStep);
            if (v.Releasing && v.Gain <= 0f) return false;
            if (v.Cursor >= length)
            {
                if (!v.Loop) return false;
                v.Cursor %= length;
            }
            int at = (int)(v.Cursor >> FractionBits);
            float t = (uint)v.Cursor * FractionScale;
            int next = at + 1;
            if (next == frames) next = v.Loop ? 0 : -1;
            float g = v.Gain * SampleScale;
            if (stereo)
            {
                float l0 = samples[2 * at], r0 = samples[2 * at + 1];
                float l1 = next < 0 ? 0f : samples[2 * next], r1 = next < 0 ? 0f : samples[2 * next + 1];
                bus[2 * i] += (l0 + (l1 - l0) * t) * g;
                bus[2 * i + 1] += (r0 + (r1 - r0) * t) * g;
            }
            else
            {
                float s0 = samples[at], s1 = next < 0 ? 0f : samples[next];
                float s = (s0 + (s1 - s0) * t) * g;
                bus[2 * i] += s;
                bus[2 * i + 1] += s;
            }
            v.Cursor += v.Step;
        }
        return true;
    }

    /// <summary>Starts a voice that should have begun <paramref name="frames"/> ago where it would be now; false if it would be over.</summary>
    private static bool Skip(ref Voice v, long frames)
    {
        Int128 cursor = (Int128)frames * v.Step;
        Int128 length = (Int128)v.Clip.Frames << FractionBits;
        if (v.Loop) cursor %= length;
        else if (cursor >= length) return false;
        v.Cursor = (long)cursor;
        return true;
    }

    private void FreeLapsed(long at)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id != 0 && (v.End <= at || (v.Releasing && v.ReleasedAt + _rampFrames <= at))) v.Id = 0;
        }
    }

    private void Release(ref Voice v, long at)
    {
        // one that would only have begun later is simply dropped
        if (!v.Begun && v.Start >= at)
        {
            v.Id = 0;
            return;
        }
        v.Releasing = true;
        v.Target = 0f;
        v.ReleasedAt = at;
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

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static float Approach(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
}
