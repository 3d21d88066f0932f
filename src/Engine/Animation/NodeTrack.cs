using System.Numerics;

namespace Engine.Animation;

/// <summary>Which parts of a node's local pose a track (or any state of a controller) writes.</summary>
[Flags]
public enum PoseChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}

/// <summary>
/// The keys of one node of a clip: local position, rotation and scale, each keyed on its own times.
/// Between keys values are interpolated linearly (rotations by slerp, the short way); before the first key and
/// after the last the end value holds. A channel with no keys is left to the node's rest pose.
/// </summary>
public sealed class NodeTrack
{
    private readonly KeyList<Vector3> _positions = new();
    private readonly KeyList<Quaternion> _rotations = new();
    private readonly KeyList<Vector3> _scales = new();

    internal NodeTrack(string path) => Path = path;

    /// <summary>The node's path below the animator's object, names joined by '/'; "" is the object itself.</summary>
    public string Path { get; }

    public PoseChannels Channels =>
        (_positions.Count > 0 ? PoseChannels.Position : 0)
        | (_rotations.Count > 0 ? PoseChannels.Rotation : 0)
        | (_scales.Count > 0 ? PoseChannels.Scale : 0);

    /// <summary>The time of the last key of any channel.</summary>
    public float LastKeyTime => MathF.Max(_positions.LastTime, MathF.Max(_rotations.LastTime, _scales.LastTime));

    internal void SetPosition(float time, Vector3 value) => _positions.Set(time, value);

    internal void SetRotation(float time, Quaternion value) => _rotations.Set(time, Quaternion.Normalize(value));

    internal void SetScale(float time, Vector3 value) => _scales.Set(time, value);

    /// <summary>Overwrites the keyed channels of the pose with their values at <paramref name="time"/>.</summary>
    public void Sample(float time, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        if (_positions.Count > 0)
        {
            _positions.Find(time, out int i, out float f);
            position = f <= 0f ? _positions.Values[i] : Vector3.Lerp(_positions.Values[i], _positions.Values[i + 1], f);
        }
        if (_rotations.Count > 0)
        {
            _rotations.Find(time, out int i, out float f);
            rotation = f <= 0f ? _rotations.Values[i] : Quaternion.Slerp(_rotations.Values[i], _rotations.Values[i + 1], f);
        }
        if (_scales.Count > 0)
        {
            _scales.Find(time, out int i, out float f);
            scale = f <= 0f ? _scales.Values[i] : Vector3.Lerp(_scales.Values[i], _scales.Values[i + 1], f);
        }
    }

    /// <summary>Keys sorted by time; a key set at an existing time replaces it.</summary>
    private sealed class KeyList<T>
    {
        private float[] _times = [];
        public T[] Values = [];

        public int Count { get; private set; }

        public float LastTime => Count == 0 ? 0f : _times[Count - 1];

        public void Set(float time, T value)
        {
            int i = Count;
            while (i > 0 && _times[i - 1] > time) i--;
            if (i > 0 && _times[i - 1] == time)
            {
                Values[i - 1] = value;
                return;
            }
            if (Count == _times.Length)
            {
                int size = Math.Max(4, Count * 2);
                Array.Resize(ref _times, size);
                Array.Resize(ref Values, size);
            }
            Array.Copy(_times, i, _times, i + 1, Count - i);
            Array.Copy(Values, i, Values, i + 1, Count - i);
            _times[i] = time;
            Values[i] = value;
            Count++;
        }

        /// <summary>The key at or before <paramref name="time"/> and the fraction of the way to the next one (0 at the ends).</summary>
        public void Find(float time, out int index, out float fraction)
        {
            fraction = 0f;
            if (time <= _times[0]) { index = 0; return; }
            int last = Count - 1;
            if (time >= _times[last]) { index = last; return; }
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_times[mid] <= time) lo = mid;
                else hi = mid;
            }
            index = lo;
            fraction = (time - _times[lo]) / (_times[hi] - _times[lo]);
        }
    }
}
