using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Audio;

/// <summary>
/// Sound through raylib's device. Short voices are raylib sounds: each clip is loaded once, and overlapping voices
/// of it use sound aliases (extra voices sharing the clip's data), up to <see cref="MaxVoicesPerClip"/>, after which
/// the oldest voice of that clip is cut. Looping voices are music streams over a pinned WAV image of the clip, because
/// raylib sounds cannot loop; their source pumps them each frame.
/// <para>
/// With no audio device the backend stays silent for its whole life after one warning: nothing is loaded, because
/// raylib cannot make aliases of the empty sounds it loads then. Dispose frees everything and closes the device; it
/// must run before the window closes.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int MaxVoicesPerClip = 16;

    private static readonly byte[] WavFileType = [(byte)'.', (byte)'w', (byte)'a', (byte)'v', 0];

    private sealed class Slot
    {
        public Sound Sound;
        public bool IsAlias;
        public int Owner;
        public long Started;
    }

    private sealed class ClipSounds
    {
        public readonly List<Slot> Slots = new();
    }

    private struct Voice
    {
        public AudioClip Clip;
        public Slot? Slot;
        public Music Music;
    }

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, ClipSounds?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, byte[]> _wavImages = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;
    private long _starts;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        // a machine with neither a sound card nor a sound server (a build server, a container) is not probed at all
        if (HasSoundOutput())
        {
            InitAudioDevice();
            _ready = IsAudioDeviceReady();
        }
        if (!_ready) Log.Warning("no audio device could be opened; the game runs without sound");
    }

    /// <summary>On Linux: a sound card, or a PulseAudio or PipeWire server of this user; elsewhere always true.</summary>
    internal static bool HasSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>False when no device could be opened, and after Dispose.</summary>
    public bool IsDeviceReady => _ready && !_disposed;

    public int Play(in AudioPlayRequest request)
    {
        int id = ++_nextVoice;
        if (!IsDeviceReady || request.Clip.Frames == 0) return id;
        if (request.Loop) StartStream(id, request);
        else StartSound(id, request);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Slot is { } slot)
        {
            if (slot.Owner != voice) return;
            StopSound(slot.Sound);
            slot.Owner = 0;
        }
        else
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Slot is { } slot) SetSoundVolume(slot.Sound, volume);
        else SetMusicVolume(v.Music, volume);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAudioDeviceReady()) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Pump(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Slot is null) UpdateMusicStream(v.Music);
    }

    public void Release(AudioClip clip)
    {
        if (!IsDeviceReady) return;
        StopVoicesOf(clip);
        _wavImages.Remove(clip);
        if (_sounds.Remove(clip, out var sounds) && sounds is not null) Unload(sounds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_ready)
        {
            foreach (var id in _voices.Keys.ToArray()) Stop(id);
            foreach (var sounds in _sounds.Values)
                if (sounds is not null) Unload(sounds);
            _sounds.Clear();
            _wavImages.Clear();
            CloseAudioDevice();
        }
        _disposed = true;
    }

    private void StartSound(int id, in AudioPlayRequest request)
    {
        var sounds = SoundsOf(request.Clip);
        if (sounds is null) return;
        var slot = FreeSlot(sounds);
        if (slot.Owner != 0)
        {
            StopSound(slot.Sound);
            _voices.Remove(slot.Owner);
        }
        slot.Owner = id;
        slot.Started = ++_starts;
        SetSoundVolume(slot.Sound, request.Volume);
        PlaySound(slot.Sound);
        _voices[id] = new Voice { Clip = request.Clip, Slot = slot };
    }

    private void StartStream(int id, in AudioPlayRequest request)
    {
        if (!_wavImages.TryGetValue(request.Clip, out var image))
        {
            // raylib reads the stream from this memory for as long as it plays, so it must never move
            var wav = request.Clip.ToWav();
            image = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
            wav.CopyTo(image, 0);
            _wavImages[request.Clip] = image;
        }
        Music music;
        fixed (byte* type = WavFileType)
        fixed (byte* data = image)
            music = LoadMusicStreamFromMemory((sbyte*)type, data, image.Length);
        if (!IsMusicValid(music))
        {
            Log.Error($"audio clip '{request.Clip.Name}' could not be streamed");
            return;
        }
        music.Looping = true;
        SetMusicVolume(music, request.Volume);
        PlayMusicStream(music);
        _voices[id] = new Voice { Clip = request.Clip, Music = music };
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            // raylib frees the wave's memory itself, so it must come from raylib's allocator
            Data = MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        samples.CopyTo(new Span<short>(wave.Data, samples.Length));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        ClipSounds? sounds = null;
        if (IsSoundValid(sound))
        {
            sounds = new ClipSounds();
            sounds.Slots.Add(new Slot { Sound = sound });
        }
        else Log.Error($"audio clip '{clip.Name}' could not be loaded");
        _sounds[clip] = sounds; // a clip that failed is not tried again
        return sounds;
    }

    private static Slot FreeSlot(ClipSounds sounds)
    {
        Slot oldest = sounds.Slots[0];
        foreach (var s in sounds.Slots)
        {
            if (s.Owner == 0 || !IsSoundPlaying(s.Sound)) return s;
            if (s.Started < oldest.Started) oldest = s;
        }
        if (sounds.Slots.Count >= MaxVoicesPerClip) return oldest;
        // only ever an alias of a valid sound: an alias of an invalid one crashes inside raylib
        var alias = new Slot { Sound = LoadSoundAlias(sounds.Slots[0].Sound), IsAlias = true };
        sounds.Slots.Add(alias);
        return alias;
    }

    private void StopVoicesOf(AudioClip clip)
    {
        List<int>? ids = null;
        foreach (var (id, v) in _voices)
            if (ReferenceEquals(v.Clip, clip)) (ids ??= new()).Add(id);
        if (ids is not null)
            foreach (var id in ids) Stop(id);
    }

    private static void Unload(ClipSounds sounds)
    {
        // aliases before the sound whose data they share
        for (int i = sounds.Slots.Count - 1; i >= 0; i--)
        {
            var s = sounds.Slots[i];
            StopSound(s.Sound);
            if (s.IsAlias) UnloadSoundAlias(s.Sound);
            else UnloadSound(s.Sound);
        }
        sounds.Slots.Clear();
    }
}
