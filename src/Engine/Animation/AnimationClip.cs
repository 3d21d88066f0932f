using System.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Keyframes of node transforms by node path (relative to the animator's object), a length in seconds and a loop
/// flag. A looping clip wraps its time at the length; a one-shot clip holds its pose at the ends.
/// A clip is built first and then handed to a controller; from then on it is shared and read-only, and adding keys
/// throws.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<NodeTrack> _tracks = new();
    private readonly float? _length;

    /// <param name="length">Seconds; null takes the time of the last key.</param>
    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (length is { } l && (!float.IsFinite(l) || l < 0f)) throw new ArgumentOutOfRangeException(nameof(length), l, "a clip's length is a finite number of seconds, 0 or more");
        Name = name;
        _length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; }

    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float last = 0f;
            foreach (var t in _tracks) last = MathF.Max(last, t.LastKeyTime);
            return last;
        }
    }

    public IReadOnlyList<NodeTrack> Tracks => _tracks;

    /// <summary>True once a controller uses the clip.</summary>
    public bool IsFrozen { get; private set; }

    public AnimationClip SetPosition(string path, float time, Vector3 localPosition)
    {
        Track(path, time).SetPosition(time, localPosition);
        return this;
    }

    public AnimationClip SetRotation(string path, float time, Quaternion localRotation)
    {
        Track(path, time).SetRotation(time, localRotation);
        return this;
    }

    /// <summary>A rotation key given as Euler degrees; it is interpolated as a rotation, the short way.</summary>
    public AnimationClip SetEuler(string path, float time, Vector3 localEulerDegrees) =>
        SetRotation(path, time, WorldMath.FromEuler(localEulerDegrees));

    public AnimationClip SetScale(string path, float time, Vector3 localScale)
    {
        Track(path, time).SetScale(time, localScale);
        return this;
    }

    public NodeTrack? FindTrack(string path)
    {
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        return null;
    }

    /// <summary>Where in the clip a state time of <paramref name="time"/> seconds falls.</summary>
    public float LocalTime(float time)
    {
        float length = Length;
        if (length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, length);
        float r = time % length;
        return r < 0f ? r + length : r;
    }

    internal void Freeze() => IsFrozen = true;

    private NodeTrack Track(string path, float time)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (IsFrozen) throw new InvalidOperationException($"clip '{Name}' is in use by a controller and can no longer change");
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "a key's time is a finite number of seconds, 0 or more");
        var track = FindTrack(path);
        if (track is null)
        {
            track = new NodeTrack(path);
            _tracks.Add(track);
        }
        return track;
    }

    public override string ToString() => Name;
}
