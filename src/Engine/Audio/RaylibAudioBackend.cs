using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Audio;

/// <summary>
/// Sound through raylib's device. raylib plays one stream, and the engine's <see cref="AudioMixer"/> fills it from the
/// device's thread: every voice, the buses and the master level are mixed by the engine, so what the speakers get
/// is what the headless recorder renders in a test.
/// <para>
/// With no audio device the backend stays silent for its whole life after one warning; voices are still numbered.
/// Dispose stops the stream and closes the device; it must run before the window closes.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// raylib's level for a stream in the middle (its pan law); the stream's volume is set to its inverse so raylib
    /// hands the engine's mix to the device unchanged.
    /// </summary>
    internal const float CentreLevel = 0.6875f;

    // raylib's stream callback carries no context, and there is one device per process
    private static AudioMixer? _playing;
    private static Exception? _fillFailure;
    private static float _devicePeak;

    static RaylibAudioBackend() => EngineRuntime.RegisterReset(static () =>
    {
        Volatile.Write(ref _playing, null);
        Volatile.Write(ref _fillFailure, null);
        Volatile.Write(ref _devicePeak, 0f);
    });

    private readonly AudioMixer _mixer = new();
    private readonly bool _ready;
    private AudioStream _stream;
    private bool _metering;
    private bool _disposed;

    public RaylibAudioBackend()
        : this(HasSoundOutput())
    {
    }

    /// <param name="probe">False skips the device: the backend is silent from the start.</param>
    internal RaylibAudioBackend(bool probe)
    {
        // a machine with neither a sound card nor a sound server (a build server, a container) is not probed at all
        if (probe)
        {
            InitAudioDevice();
            _ready = IsAudioDeviceReady() && OpenStream();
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

    /// <summary>The mix the device plays.</summary>
    internal AudioMixer Mixer => _mixer;

    public int Play(in AudioPlayRequest request)
    {
        ReportFillFailure();
        return _mixer.Start(request);
    }

    public void Stop(int voice) => _mixer.Stop(voice);

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public void SetMasterVolume(float volume) => _mixer.MasterVolume = volume;

    public void Pump(int voice) => ReportFillFailure();

    public void Release(AudioClip clip) => _mixer.StopClip(clip);

    /// <summary>
    /// From now on, keeps the loudest sample of everything raylib sends to the device (after its own mixing), for
    /// <see cref="DevicePeak"/>.
    /// </summary>
    internal void MeterDeviceOutput()
    {
        if (!IsDeviceReady || _metering) return;
        Volatile.Write(ref _devicePeak, 0f);
        AttachAudioMixedProcessor(&Meter);
        _metering = true;
    }

    /// <summary>The loudest sample sent to the device since <see cref="MeterDeviceOutput"/>.</summary>
    internal static float DevicePeak => Volatile.Read(ref _devicePeak);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ready) return;
        if (_metering) DetachAudioMixedProcessor(&Meter);
        StopAudioStream(_stream);
        // raylib takes the stream out of its list under its own lock: no fill runs after this
        UnloadAudioStream(_stream);
        Interlocked.CompareExchange(ref _playing, null, _mixer);
        CloseAudioDevice();
    }

    private bool OpenStream()
    {
        _stream = LoadAudioStream(MixSettings.SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            CloseAudioDevice();
            return false;
        }
        SetAudioStreamVolume(_stream, 1f / CentreLevel);
        Volatile.Write(ref _playing, _mixer);
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
        return true;
    }

    private static void ReportFillFailure()
    {
        if (Interlocked.Exchange(ref _fillFailure, null) is { } e) Log.Exception(e, "mixing the sound failed; that stretch played silent");
    }

    /// <summary>raylib asks for the next frames of the stream (32-bit float, stereo) on the device's thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref _playing) is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // an exception must not cross into raylib: the main thread logs it
            output.Clear();
            Volatile.Write(ref _fillFailure, e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Meter(void* data, uint frames)
    {
        var samples = new ReadOnlySpan<float>(data, (int)frames * 2);
        float peak = Volatile.Read(ref _devicePeak);
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Volatile.Write(ref _devicePeak, peak);
    }
}
