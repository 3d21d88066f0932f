using System.Text.Json;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Registers the "AudioSource" prefab component and the audio clip asset kind (WAV files).
/// Settings, all optional: {"clip": asset address, "volume": 0 to 1, "loop": bool, "playOnAwake": bool}; an unknown
/// member or a value of the wrong kind fails the component with a <see cref="FormatException"/>. A clip already loaded
/// is set at once; otherwise it is loaded and set when it arrives, and a source meant to play on awake starts then.
/// </summary>
public static class AudioPrefabReaders
{
    public static void Register()
    {
        PrefabComponents.Register("AudioSource", ReadSource);
        AssetDecoders.Register(DecodeClip, release: AudioSystem.Release);
    }

    private static AudioClip DecodeClip(byte[] bytes, string address) =>
        AudioClip.FromWav(bytes, Path.GetFileNameWithoutExtension(address));

    private static void ReadSource(SceneObject target, JsonElement settings, string address)
    {
        if (settings.ValueKind != JsonValueKind.Object) throw Bad(address, "", "an object");
        string? clip = null;
        float volume = 1f;
        bool loop = false, playOnAwake = false;
        foreach (var m in settings.EnumerateObject())
        {
            switch (m.Name)
            {
                case "type": break; // the component entry's own type name
                case "clip":
                    if (m.Value.ValueKind != JsonValueKind.String || m.Value.GetString()!.Length == 0) throw Bad(address, ".clip", "an asset address");
                    clip = m.Value.GetString();
                    break;
                case "volume":
                    if (m.Value.ValueKind != JsonValueKind.Number || !m.Value.TryGetSingle(out volume) || !(volume is >= 0f and <= 1f))
                        throw Bad(address, ".volume", "a number from 0 to 1");
                    break;
                case "loop": loop = Bool(m.Value, address, ".loop"); break;
                case "playOnAwake": playOnAwake = Bool(m.Value, address, ".playOnAwake"); break;
                default: throw new FormatException($"{address}: AudioSource has an unknown member '{m.Name}'");
            }
        }
        var source = target.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        if (clip is null) return;
        if (AssetStore.TryGet<AudioClip>(clip, out var loaded))
        {
            source.Clip = loaded;
            return;
        }
        // the object wakes before the clip is here: the late clip starts the play the wake-up could not
        var load = AssetStore.LoadAsync<AudioClip>(clip);
        load.WhenDone(_ =>
        {
            if (load.Result is null)
            {
                Log.Error($"{address}: AudioSource clip failed to load: {load.Error}");
                return;
            }
            if (source.IsDestroying || source.Clip is not null) return;
            source.Clip = load.Result;
            if (source.PlayOnAwake && source.IsActiveAndEnabled && !source.IsPlaying) source.Play();
        });
    }

    private static bool Bool(JsonElement e, string address, string member) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(address, member, "true or false"),
    };

    private static FormatException Bad(string address, string member, string expected) =>
        new($"{address}: AudioSource{member} must be {expected}");
}
