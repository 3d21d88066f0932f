/*
 * Collects a model's animation as plain data and turns it into one Animator component entry.
 * Callers add clips, node sets and states; a Clip gathers its keys into tracks, one per node path,
 * and its bulk methods go through Key. ToComponent then reads the lists into a JObj tree, which
 * ModelWriter puts on the model's root node. The names that tie states to clips and node sets pass
 * through unchecked.
 */
using System.Numerics;

namespace ModelGen.Models;

/// <summary>
/// An animator controller as the engine's "Animator" settings: clips of node keys (paths below the model's root,
/// which carries the animator) and the states that play them.
/// </summary>
public sealed class AnimatorPlan
{
    public sealed class Clip(string name, float length, bool loop)
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        public bool Loop { get; } = loop;
        /// <summary>
        /// Tracks stand in the order their paths were first keyed, and keys in the order they were
        /// added. Nothing sorts them by time, so the order of calls shows in the written file.
        /// </summary>
        internal readonly List<(string Path, List<JObj> Keys)> Tracks = new();

        /// <summary>
        /// Finds the track with exactly this path or starts an empty one, so Rotations and
        /// Positions on the same node land in one track.
        /// </summary>
        private List<JObj> Track(string path)
        {
            foreach (var t in Tracks)
                if (t.Path == path) return t.Keys;
            var keys = new List<JObj>();
            Tracks.Add((path, keys));
            return keys;
        }

        /// <summary>A key at <paramref name="t"/> seconds; null channels are left out.</summary>
        public Clip Key(string path, float t, Vector3? position = null, Vector3? euler = null, Vector3? scale = null)
        {
            var key = new JObj().Add("t", t);
            if (position is { } p) key.Add("position", JObj.Vec(p));
            if (euler is { } e) key.Add("euler", JObj.Vec(e));
            if (scale is { } s) key.Add("scale", JObj.Vec(s));
            Track(path).Add(key);
            return this;
        }

        /// <summary>Rotation keys spread evenly over the clip, the last equal to the first for a seamless loop.</summary>
        public Clip Rotations(string path, params Vector3[] eulers)
        {
            // Three rotations on a 2 second clip fall at 0, 1 and 2 seconds. Length is a float, so
            // the division keeps fractions.
            for (int i = 0; i < eulers.Length; i++) Key(path, Length * i / (eulers.Length - 1), euler: eulers[i]);
            return this;
        }

        public Clip Positions(string path, params Vector3[] positions)
        {
            for (int i = 0; i < positions.Length; i++) Key(path, Length * i / (positions.Length - 1), position: positions[i]);
            return this;
        }

        public Clip Scales(string path, params Vector3[] scales)
        {
            for (int i = 0; i < scales.Length; i++) Key(path, Length * i / (scales.Length - 1), scale: scales[i]);
            return this;
        }
    }

    private readonly List<Clip> _clips = new();
    private readonly List<JObj> _states = new();
    private readonly Dictionary<string, string[]> _sets = new();

    public string DefaultState { get; set; } = "idle";

    public IEnumerable<Clip> Clips => _clips;

    public Clip AddClip(string name, float length, bool loop)
    {
        var c = new Clip(name, length, loop);
        _clips.Add(c);
        return c;
    }

    /// <summary>
    /// A second call with the same name replaces the earlier paths.
    /// </summary>
    public void NodeSet(string name, params string[] paths) => _sets[name] = paths;

    public void State(string name, string clip) => _states.Add(new JObj().Add("name", name).Add("clip", clip));

    /// <summary>
    /// Refers to the node sets by the fixed names "upper" and "lower", so a plan that uses this
    /// state supplies both through NodeSet.
    /// </summary>
    public void UpperLower(string name, string upper, string lower) =>
        _states.Add(new JObj().Add("name", name).Add("type", "upper_lower").Add("upper", upper).Add("lower", lower)
            .Add("upperNodes", "upper").Add("lowerNodes", "lower"));

    public JObj ToComponent()
    {
        var o = new JObj().Add("type", "Animator").Add("defaultState", DefaultState);
        if (_sets.Count > 0)
        {
            var sets = new JObj();
            // Ordinal sorting keeps the output independent of dictionary order and culture.
            foreach (var (k, v) in _sets.OrderBy(p => p.Key, StringComparer.Ordinal)) sets.Add(k, v);
            o.Add("nodeSets", sets);
        }
        o.Add("clips", _clips.Select(c => new JObj().Add("name", c.Name).Add("length", c.Length).Add("loop", c.Loop)
            .Add("tracks", c.Tracks.Select(t => new JObj().Add("path", t.Path).Add("keys", t.Keys)).ToArray())).ToArray());
        o.Add("states", _states.ToArray());
        return o;
    }
}
